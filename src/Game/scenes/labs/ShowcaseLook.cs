using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Lets the showcase be walked: mouse look with the pointer locked, WASD on the ground plane, Esc frees the pointer, a click takes it back.</summary>
public sealed class ShowcaseLook : Behaviour
{
    public float DegreesPerAxisUnit = 1.5f;
    public float MetresPerSecond = 5f;
    public float PitchLimitDegrees = 80f;

    float yawDegrees, pitchDegrees;

    protected override void OnStart()
    {
        var e = Transform.LocalEulerAngles;
        yawDegrees = e.Y;
        pitchDegrees = e.X > 180f ? e.X - 360f : e.X;
        Input.CursorLocked = true;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Input.CursorLocked = false;
        // A click on the control panel is for the panel; a click anywhere else takes the pointer back for looking.
        else if (!Input.CursorLocked && Input.GetMouseButtonDown(0) && EventSystem.Current?.IsPointerOverGameObject() != true) Input.CursorLocked = true;

        if (Input.CursorLocked)
        {
            // Positive "Mouse Y" is looking up, and our positive pitch looks down.
            yawDegrees += Input.GetAxis("Mouse X") * DegreesPerAxisUnit;
            pitchDegrees = Math.Clamp(pitchDegrees - Input.GetAxis("Mouse Y") * DegreesPerAxisUnit, -PitchLimitDegrees, PitchLimitDegrees);
            Transform.LocalEulerAngles = new Vector3(pitchDegrees, yawDegrees, 0f);
        }

        var move = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        float yaw = yawDegrees * (MathF.PI / 180f);
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Transform.LocalPosition += (forward * move.Y + right * move.X) * (MetresPerSecond * Time.DeltaTime);
    }
}

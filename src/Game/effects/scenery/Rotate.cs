using Ashfront.Engine;

namespace VellFPS;

/// <summary>Turns a prop about the vertical at 100 degrees per second of game time, from the pose it started in.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>The Euler angles the object shows; the yaw grows every frame.</summary>
    public System.Numerics.Vector3 angle;
    /// <summary>Degrees per second about the vertical.</summary>
    public float degreesPerSecond = 100f;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        // Kept within a turn so a prop left spinning for hours does not lose precision in its yaw.
        angle.Y = (angle.Y + degreesPerSecond * dt) % 360f;
        Transform.EulerAngles = angle;
    }
}

using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Spins a prop or a pickup in place: a pickup (tagged "Item") turns about its vertical, anything else rolls about its forward axis.</summary>
/// <remarks>
/// Both turns are per second of game time. Stepping by the physics step once per rendered frame made a pickup spin
/// twice as fast at 120 fps as at 60, and not at all slower while paused.
/// </remarks>
public sealed class SimpleRotation : Behaviour
{
    /// <summary>Which way a prop rolls, seen from its front.</summary>
    public bool antiClockWise = true;
    /// <summary>A prop's roll, degrees per second.</summary>
    public float rotSpeed = 180f;
    /// <summary>A pickup's spin, degrees per second.</summary>
    public float itemSpinSpeed = 100f;

    [NonSerialized] bool isItem;

    protected override void OnStart() => isItem = SceneObject.Tag == "Item";

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (isItem)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(itemSpinSpeed * dt)) * Transform.LocalRotation;
            return;
        }
        float roll = (antiClockWise ? rotSpeed : -rotSpeed) * dt;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rad(roll));
    }

    static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}

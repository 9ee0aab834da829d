using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Spins a helicopter's rotor about its own vertical axis.</summary>
/// <remarks>Turns in game time, so the blades stop with a pause and slow with the bullet camera.</remarks>
public sealed class HeliRotor : Behaviour
{
    /// <summary>Turn rate, degrees per second.</summary>
    public float speed = 360f;

    protected override void OnUpdate()
    {
        float step = speed * Time.DeltaTime;
        if (step == 0f || !float.IsFinite(step)) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * (MathF.PI / 180f));
    }
}

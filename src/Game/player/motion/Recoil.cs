using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The weapon model's recoil spring: each shot kicks the weapon holder's turn and the spring brings it back.</summary>
/// <remarks>
/// The return closes <see cref="recoilReleaseSpeed"/> of the gap per second, compounding, so a burst settles in the same
/// time at 30 and at 144 fps. Game time: a pause holds the kick. A long burst's kicks add up to at most
/// <see cref="maxRecoilDegrees"/>, so a full magazine never points the weapon at the sky.
/// </remarks>
public sealed class Recoil : Behaviour
{
    public float recoilReleaseSpeed = 2f;
    /// <summary>The turn one shot adds through <see cref="Kick"/>, Euler degrees: up, and a little to the side, alternating.</summary>
    public Vector3 shotKick = new(-0.7f, 0.25f, 0f);
    public float maxRecoilDegrees = 10f;

    [NonSerialized] bool kickRight;

    /// <summary>Adds a turn of Euler degrees <paramref name="v"/> to the weapon.</summary>
    public void AddRecoil(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return;
        var next = Transform.LocalRotation * EulerMath.FromEuler(v);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(next.W), 0f, 1f)) * (180f / MathF.PI);
        if (angle > maxRecoilDegrees) next = Quaternion.Slerp(Quaternion.Identity, next, maxRecoilDegrees / angle);
        Transform.LocalRotation = next;
    }

    /// <summary>One shot's kick; the weapons call it on every shot.</summary>
    public void Kick()
    {
        kickRight = !kickRight;
        AddRecoil(new Vector3(shotKick.X, kickRight ? shotKick.Y : -shotKick.Y, shotKick.Z));
    }

    protected override void OnUpdate()
    {
        float f = MotionMath.Approach(recoilReleaseSpeed, Time.DeltaTime);
        if (f <= 0f) return;
        var q = Transform.LocalRotation;
        if (q == Quaternion.Identity) return;
        Transform.LocalRotation = Quaternion.Slerp(q, Quaternion.Identity, f);
    }
}

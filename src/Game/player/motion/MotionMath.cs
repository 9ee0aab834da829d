using System.Numerics;

namespace VellFPS;

/// <summary>The small steps the view and scenery motions share, each written so that its result after a second is the same at any frame rate.</summary>
public static class MotionMath
{
    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxStep)
    {
        float d = target - current;
        return MathF.Abs(d) <= maxStep ? target : current + MathF.Sign(d) * maxStep;
    }

    /// <summary>The fraction of the way left to cover this frame when a value closes <paramref name="ratePerSecond"/> of its gap per second, compounding: 1 − e^(−rate·dt).</summary>
    /// <remarks>Lerping by rate × dt instead overshoots on a long frame and settles at a different pace at 30 and 144 fps.</remarks>
    public static float Approach(float ratePerSecond, float dt) => ratePerSecond > 0f && dt > 0f ? 1f - MathF.Exp(-ratePerSecond * dt) : 0f;

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, degrees in [−180, 180); 350° to 10° is +20°.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d >= 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary><paramref name="from"/> turned toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> that takes about <paramref name="smoothSeconds"/> to arrive; <paramref name="velocity"/> is its state.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothSeconds, float dt)
    {
        if (dt <= 0f) return current;
        if (smoothSeconds < 1e-4f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        // The exact response of the spring over dt, so the path does not depend on how the time is cut into frames.
        float omega = 2f / smoothSeconds;
        float x = omega * dt;
        float decay = MathF.Exp(-x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}

using System.Numerics;

namespace Ashfront.Engine.Animation;

/// <summary>The analytic two-bone limb solver (shoulder-elbow-hand, hip-knee-foot) behind the animator's IK goals.</summary>
public static class TwoBoneIK
{
    const float Epsilon = 1e-6f;

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="target"/>, bending toward <paramref name="hint"/>; a goal out of reach gets the limb
    /// stretched straight at it. <paramref name="weight"/> 0..1 moves the end part of the way from where it was.
    /// </summary>
    /// <remarks>All positions are world space. Only rotations change, so the bone lengths stay as they are.</remarks>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 hint, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(end);
        weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        if (weight <= 0f || !IsFinite(target)) return;

        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
        if (upperLength < Epsilon || lowerLength < Epsilon) return;

        Vector3 goal = Vector3.Lerp(c, target, weight);
        Vector3 toGoal = goal - a;
        float distance = toGoal.Length();
        if (distance < Epsilon) return;
        Vector3 dir = toGoal / distance;

        float reach = upperLength + lowerLength;
        float shortest = MathF.Abs(upperLength - lowerLength);
        float d = Math.Clamp(distance, shortest + Epsilon, reach);

        Vector3 bend = BendDirection(dir, hint - a, b - a, c - b);
        float cosA = Math.Clamp((upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d), -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        Vector3 mid = a + dir * (upperLength * cosA) + bend * (upperLength * sinA);
        Vector3 endTarget = a + dir * d;

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, mid - a) * upper.Rotation);
        Vector3 lowerPos = lower.Position;
        lower.Rotation = Quaternion.Normalize(FromTo(end.Position - lowerPos, endTarget - lowerPos) * lower.Rotation);
    }

    /// <summary>The unit direction, square to the reach line, the middle joint should bend out along.</summary>
    static Vector3 BendDirection(Vector3 dir, Vector3 toHint, Vector3 upperBone, Vector3 lowerBone)
    {
        var p = toHint - dir * Vector3.Dot(toHint, dir);
        if (p.LengthSquared() > 1e-10f) return Vector3.Normalize(p);
        // The hint sits on the reach line: keep the limb's present bend.
        p = upperBone - dir * Vector3.Dot(upperBone, dir);
        if (p.LengthSquared() > 1e-10f) return Vector3.Normalize(p);
        var n = Vector3.Cross(upperBone, lowerBone);
        if (n.LengthSquared() > 1e-10f)
        {
            p = Vector3.Cross(n, dir);
            if (p.LengthSquared() > 1e-10f) return Vector3.Normalize(p);
        }
        // A straight limb along the reach line: any square direction will do.
        p = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(p);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Epsilon || lt < Epsilon) return Quaternion.Identity;
        from /= lf; to /= lt;
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

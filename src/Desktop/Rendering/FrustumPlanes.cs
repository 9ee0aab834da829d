using System.Numerics;

namespace Ashfront.Desktop;

/// <summary>The six planes of a camera's view volume, to skip renderers the camera cannot see.</summary>
struct FrustumPlanes
{
    Vector4 left, right, bottom, top, near, far;

    /// <summary>Planes of a row-vector world-to-clip matrix with GL depth (-w..w), pointing inward.</summary>
    public static FrustumPlanes FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new FrustumPlanes
        {
            left = Normalize(c4 + c1), right = Normalize(c4 - c1),
            bottom = Normalize(c4 + c2), top = Normalize(c4 - c2),
            near = Normalize(c4 + c3), far = Normalize(c4 - c3),
        };
    }

    static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane; tighter than the sphere round it for long walls and flat floors.</summary>
    public readonly bool IntersectsBox(Vector3 center, Vector3 extents) =>
        Reaches(left, center, extents) && Reaches(right, center, extents) && Reaches(bottom, center, extents) &&
        Reaches(top, center, extents) && Reaches(near, center, extents) && Reaches(far, center, extents);

    static bool Reaches(Vector4 p, Vector3 c, Vector3 e) =>
        Distance(p, c) >= -(MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z);

    static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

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

    public readonly bool IntersectsSphere(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

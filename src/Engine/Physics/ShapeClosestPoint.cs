using System.Numerics;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>The point of a shape nearest to a world point: the same point inside the shape, else on its surface.</summary>
/// <remarks>Poses are as of the last fixed step, like every query. Meshes are tested triangle by triangle.</remarks>
internal static class ShapeClosestPoint
{
    public static Vector3 Of(PhysicsShape shape, Vector3 point)
    {
        var body = shape.Body;
        Quaternion bodyRotation = body.Rotation;
        Vector3 bodyPosition = body.Position;
        if (shape.Kind == ShapeKind.Mesh) return OnMesh(shape, point, bodyPosition, bodyRotation);

        Quaternion rotation = bodyRotation * shape.LocalRotation;
        Vector3 centre = bodyPosition + Vector3.Transform(shape.Center, bodyRotation);
        Vector3 local = Vector3.Transform(point - centre, Quaternion.Conjugate(rotation));
        Vector3 nearest = shape.Kind switch
        {
            ShapeKind.Box => Vector3.Clamp(local, -shape.Size * 0.5f, shape.Size * 0.5f),
            ShapeKind.Sphere => InBall(local, Vector3.Zero, shape.Radius),
            _ => InCapsule(local, shape.Radius, shape.Height),
        };
        return centre + Vector3.Transform(nearest, rotation);
    }

    static Vector3 InBall(Vector3 p, Vector3 centre, float radius)
    {
        Vector3 d = p - centre;
        float length = d.Length();
        return length <= radius ? p : centre + d * (radius / length);
    }

    // The capsule stands along its local Y; its core segment ends a radius short of either end.
    static Vector3 InCapsule(Vector3 p, float radius, float height)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        var onCore = new Vector3(0f, Math.Clamp(p.Y, -half, half), 0f);
        return InBall(p, onCore, radius);
    }

    static Vector3 OnMesh(PhysicsShape shape, Vector3 point, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Vector3 local = Vector3.Transform(point - bodyPosition, Quaternion.Conjugate(bodyRotation));
        Vector3 best = local;
        float bestSq = float.PositiveInfinity;
        var parts = shape.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] is not ColliderTriangleShape t) continue;
            ref readonly var tri = ref t.Mesh.Indices[t.Index];
            JVector a = t.Mesh.Vertices[tri.IndexA], b = t.Mesh.Vertices[tri.IndexB], c = t.Mesh.Vertices[tri.IndexC];
            Vector3 q = OnTriangle(local, a, b, c);
            float sq = Vector3.DistanceSquared(q, local);
            if (sq < bestSq) { bestSq = sq; best = q; }
        }
        return bodyPosition + Vector3.Transform(best, bodyRotation);
    }

    // The nearest point of triangle abc to p, by the region p projects into (vertex, edge or face).
    static Vector3 OnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>One triangle of a mesh collider.</summary>
internal sealed class ColliderTriangleShape(PhysicsShape owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    // Barycentric slack: a ray exactly on the edge two triangles share must hit one of them.
    const float EdgeSlack = 1e-5f;

    public PhysicsShape Owner { get; } = owner;

    /// <summary>Ray against the triangle's front face, edges included.</summary>
    /// <remarks>We replace Jitter's test because a ray down a shared edge (a floor seam at x = 0) missed both triangles.</remarks>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly TriangleMesh.Triangle t = ref Mesh.Indices[Index];
        JVector a = Mesh.Vertices[t.IndexA], b = Mesh.Vertices[t.IndexB], c = Mesh.Vertices[t.IndexC];
        JVector ab = b - a, ac = c - a;
        JVector n = JVector.Cross(ab, ac);
        float facing = JVector.Dot(direction, n);
        if (!(facing < 0f)) return false; // back face or parallel

        JVector p = JVector.Cross(direction, ac);
        float det = JVector.Dot(ab, p);
        float inv = 1f / det;
        JVector s = origin - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -EdgeSlack || u > 1f + EdgeSlack) return false;
        JVector q = JVector.Cross(s, ab);
        float v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack) return false;
        float tHit = JVector.Dot(ac, q) * inv;
        if (!(tHit > 0f)) return false;
        lambda = tHit;
        normal = JVector.Normalize(n);
        return true;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>One collider's geometry in a <see cref="PhysicsWorld"/>: a box, sphere, capsule or static mesh on a body, with its layer, tag and trigger flag.</summary>
/// <remarks>Sizes are in the body's frame, already scaled. A mesh shape is many Jitter triangles that answer as one collider.</remarks>
public sealed class PhysicsShape
{
    public const string DefaultTag = "Untagged";

    RigidBodyShape[] parts = [];
    int layer;
    bool enabled = true;

    // Mesh source data, kept so a new centre or rotation can rebuild the triangles.
    Vector3[]? meshVertices;
    int[]? meshIndices;

    internal PhysicsShape(PhysicsBody body, ShapeKind kind)
    {
        Body = body;
        Kind = kind;
    }

    public PhysicsBody Body { get; }
    public ShapeKind Kind { get; }

    /// <summary>Number given by the world, unique while the world lives; orders pairs in events.</summary>
    internal int Id { get; set; }

    /// <summary>What this shape stands for in the game (the collider component); handed back in hits and events.</summary>
    public object? Owner { get; set; }

    /// <summary>The surface tag reported by hits ("Concrete", "Flesh", ...).</summary>
    public string Tag { get; set; } = DefaultTag;

    /// <summary>Trigger shapes touch nothing; they report what overlaps them through the world's trigger events.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>True once removed from its body or its body from the world.</summary>
    public bool IsRemoved { get; private set; }

    public int Layer
    {
        get => layer;
        set
        {
            PhysicsLayers.CheckLayer(value, nameof(Layer));
            layer = value;
        }
    }

    /// <summary>A disabled shape is taken out of the simulation and out of every query until enabled again.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsRemoved) return;
            if (value) Body.AttachParts(parts);
            else Body.DetachParts(parts);
        }
    }

    /// <summary>The shape's centre in the body's frame.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>The shape's rotation in the body's frame.</summary>
    public Quaternion LocalRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Full box size, for boxes.</summary>
    public Vector3 Size { get; private set; }

    /// <summary>Radius, for spheres and capsules.</summary>
    public float Radius { get; private set; }

    /// <summary>Total capsule height including both caps, along the capsule's local Y.</summary>
    public float Height { get; private set; }

    public int TriangleCount => Kind == ShapeKind.Mesh ? parts.Length : 0;

    internal ReadOnlySpan<RigidBodyShape> Parts => parts;

    /// <summary>World-space bounds of the whole shape, as of the last step or move.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (parts.Length == 0) return (Body.Position, Body.Position);
            JBoundingBox box = parts[0].WorldBoundingBox;
            for (int i = 1; i < parts.Length; i++) JBoundingBox.CreateMerged(box, parts[i].WorldBoundingBox, out box);
            return (box.Min, box.Max);
        }
    }

    /// <summary>The point of this shape nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point) => ShapeClosestPoint.Of(this, point);

    public void SetBox(Vector3 size)
    {
        RequireKind(ShapeKind.Box);
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box needs a finite size above zero on every axis.");
        Size = size;
        if (parts.Length == 1 && parts[0] is ColliderBoxShape box) { box.Size = size; Resized(); }
        else Rebuild();
    }

    public void SetSphere(float radius)
    {
        RequireKind(ShapeKind.Sphere);
        CheckRadius(radius);
        Radius = radius;
        if (parts.Length == 1 && parts[0] is ColliderSphereShape sphere) { sphere.Radius = radius; Resized(); }
        else Rebuild();
    }

    /// <summary>Sets a capsule's radius and total height; a height below two radii makes it a sphere.</summary>
    public void SetCapsule(float radius, float height)
    {
        RequireKind(ShapeKind.Capsule);
        CheckRadius(radius);
        if (!float.IsFinite(height) || height < 0f)
            throw new ArgumentOutOfRangeException(nameof(height), height, "A capsule height is a finite number of metres, zero or more.");
        Radius = radius;
        Height = MathF.Max(height, 2f * radius);
        if (parts.Length == 1 && parts[0] is ColliderCapsuleShape capsule)
        {
            // Crouching resizes the player's capsule every frame; changing it in place keeps that free of garbage.
            capsule.Radius = radius;
            capsule.Length = Height - 2f * radius;
            Resized();
        }
        else Rebuild();
    }

    /// <summary>Places the shape in its body's frame.</summary>
    public void SetLocalPose(Vector3 center, Quaternion rotation)
    {
        if (!float.IsFinite(center.X + center.Y + center.Z))
            throw new ArgumentOutOfRangeException(nameof(center), center, "A shape centre must be finite.");
        Center = center;
        LocalRotation = rotation.LengthSquared() > 0f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        Rebuild();
    }

    internal void InitBox(Vector3 size, Vector3 center, Quaternion rotation)
    {
        Center = center;
        LocalRotation = rotation;
        SetBox(size);
    }

    internal void InitSphere(float radius, Vector3 center)
    {
        Center = center;
        SetSphere(radius);
    }

    internal void InitCapsule(float radius, float height, Vector3 center, Quaternion rotation)
    {
        Center = center;
        LocalRotation = rotation;
        SetCapsule(radius, height);
    }

    internal void InitMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Vector3 center, Quaternion rotation)
    {
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"A mesh collider needs whole triangles: {indices.Length} indices is not a positive multiple of 3.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh index {i} is {indices[i]}, outside the {vertices.Length} vertices.", nameof(indices));
        }
        meshVertices = vertices.ToArray();
        meshIndices = indices.ToArray();
        Center = center;
        LocalRotation = rotation;
        Rebuild();
    }

    internal void MarkRemoved() => IsRemoved = true;

    void Resized()
    {
        if (IsRemoved) throw new InvalidOperationException("This shape was removed from its world; make a new one.");
        if (enabled) Body.PartResized(parts[0]);
    }

    void Rebuild()
    {
        if (IsRemoved) throw new InvalidOperationException("This shape was removed from its world; make a new one.");
        RigidBodyShape[] old = parts;
        parts = Kind switch
        {
            ShapeKind.Box => [Place(new ColliderBoxShape(this, new JVector(Size.X, Size.Y, Size.Z)))],
            ShapeKind.Sphere => [Place(new ColliderSphereShape(this, Radius))],
            ShapeKind.Capsule => [Place(new ColliderCapsuleShape(this, Radius, Height - 2f * Radius))],
            _ => BuildMesh(),
        };
        Body.ReplaceParts(this, old, parts, enabled);
    }

    RigidBodyShape Place(RigidBodyShape inner)
    {
        if (Center == Vector3.Zero && LocalRotation.IsIdentity) return inner;
        JMatrix rotation = JMatrix.CreateFromQuaternion(LocalRotation);
        return new ColliderTransformedShape(this, inner, new JVector(Center.X, Center.Y, Center.Z), rotation);
    }

    RigidBodyShape[] BuildMesh()
    {
        var source = meshVertices!;
        var placed = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++)
            placed[i] = Vector3.Transform(source[i], LocalRotation) + Center;
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(placed, meshIndices!, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            throw new ArgumentException($"The mesh collider's triangles could not be built: {e.Message}", e);
        }
        int count = mesh.Indices.Length;
        if (count == 0) throw new ArgumentException("Every triangle of the mesh collider is degenerate (zero area); nothing would be solid.");
        var result = new RigidBodyShape[count];
        for (int i = 0; i < count; i++) result[i] = new ColliderTriangleShape(this, mesh, i);
        return result;
    }

    void RequireKind(ShapeKind kind)
    {
        if (Kind != kind) throw new InvalidOperationException($"This is a {Kind} shape; it has no {kind} size.");
    }

    static void CheckRadius(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radius must be a finite number of metres above zero.");
    }
}

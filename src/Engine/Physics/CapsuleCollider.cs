using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>A capsule collider along one of the object's axes: limbs, bodies, barrels on their side.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    /// <summary>Radius in metres before scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Radius), value, "A capsule collider needs a radius above zero.");
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Total height including both caps, in metres before scale; below two radii it is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Height), value, "A capsule height is zero or more metres.");
            height = value;
            GeometryChanged();
        }
    }

    /// <summary>The object axis the capsule runs along: 0 = X, 1 = Y (upright), 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            GeometryChanged();
        }
    }

    internal override PhysicsShape Build(PhysicsBody body, in ColliderPlacement p)
    {
        var (r, h) = Scaled(p);
        return body.AddCapsule(r, h, p.Place(Center), p.Rotation * AxisTurn());
    }

    internal override bool Refit(PhysicsShape shape, in ColliderPlacement p)
    {
        var (r, h) = Scaled(p);
        if (MathF.Abs(shape.Radius - r) > 1e-6f || MathF.Abs(shape.Height - MathF.Max(h, 2f * r)) > 1e-6f) shape.SetCapsule(r, h);
        Repose(shape, p.Place(Center), p.Rotation * AxisTurn());
        return true;
    }

    // Our capsules run along Y; this turns Y onto the chosen axis.
    Quaternion AxisTurn() => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    (float Radius, float Height) Scaled(in ColliderPlacement p)
    {
        Vector3 s = Vector3.Abs(p.Scale);
        float along = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float across = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        return (MathF.Max(1e-4f, radius * across), height * along);
    }
}

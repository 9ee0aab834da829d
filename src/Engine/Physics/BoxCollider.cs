using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>A box collider: walls, crates, floors.</summary>
public sealed class BoxCollider : Collider, INavGeometrySource
{
    Vector3 size = Vector3.One;

    /// <summary>Full size in the object's frame, in metres before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
                throw new ArgumentOutOfRangeException(nameof(Size), value, "A box collider needs a size above zero on every axis.");
            size = value;
            GeometryChanged();
        }
    }

    internal override PhysicsShape Build(PhysicsBody body, in ColliderPlacement p) =>
        body.AddBox(Scaled(p), p.Place(Center), p.Rotation);

    internal override bool Refit(PhysicsShape shape, in ColliderPlacement p)
    {
        Vector3 scaled = Scaled(p);
        if (!ColliderPlacement.Near(shape.Size, scaled)) shape.SetBox(scaled);
        Repose(shape, p.Place(Center), p.Rotation);
        return true;
    }

    Vector3 Scaled(in ColliderPlacement p) => Vector3.Max(Vector3.Abs(size * p.Scale), new Vector3(1e-4f));

    /// <summary>Static, solid boxes are level geometry for the navigation bake; triggers and bodies are not.</summary>
    public void CollectNavGeometry(NavBakeInput input, NavSurfaceKind kind)
    {
        if (!ActiveAndEnabledOnceAwake || IsTrigger || SceneObject.GetComponentInParent<Rigidbody>() is not null) return;
        var t = Transform;
        input.AddBox(t.TransformPoint(Center), Vector3.Abs(size * t.LossyScale), t.Rotation, kind);
    }
}

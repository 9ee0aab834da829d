/*
 * Turns a radius and centre into a physics sphere: Build adds it to a body, Refit updates an
 * existing shape in place, and both size it through Scaled.
 */
namespace Ashfront.Engine.Physics;

/// <summary>A sphere collider: balls, probes, heads.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in metres before the object's scale (the largest scale axis counts).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(Radius), value, "A sphere collider needs a radius above zero.");
            radius = value;
            GeometryChanged();
        }
    }

    internal override PhysicsShape Build(PhysicsBody body, in ColliderPlacement p) =>
        body.AddSphere(Scaled(p), p.Place(Center));

    internal override bool Refit(PhysicsShape shape, in ColliderPlacement p)
    {
        float scaled = Scaled(p);
        // A radius within 1e-6 of the current one skips SetSphere, so a plain move only reposes
        // the shape.
        if (MathF.Abs(shape.Radius - scaled) > 1e-6f) shape.SetSphere(scaled);
        Repose(shape, p.Place(Center), System.Numerics.Quaternion.Identity);
        return true;
    }

    /// <summary>
    /// Radius 0.5 under scale (1, 2, -3) gives 1.5; a zero scale still yields 1e-4, keeping the
    /// radius positive.
    /// </summary>
    float Scaled(in ColliderPlacement p) => MathF.Max(1e-4f, radius * MathF.Max(MaxAbs(p.Scale.X, p.Scale.Y), MathF.Abs(p.Scale.Z)));
}

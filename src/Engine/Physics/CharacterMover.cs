using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

/// <summary>An upright capsule moved by code with collide-and-slide: it climbs steps up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and knows when it stands on ground.</summary>
/// <remarks>
/// The capsule is also a kinematic body in the world, so casts, triggers and rigid bodies see it.
/// A move happens at once (not at the next step), against the world as it is now.
/// </remarks>
public sealed class CharacterMover
{
    const int MaxSlides = 4;
    const int MaxDepenetrations = 4;

    readonly PhysicsWorld world;
    readonly ProxyBuffer nearby = new();
    float slopeLimit = 45f;
    float cosSlopeLimit = MathF.Cos(45f * MathF.PI / 180f);
    float stepOffset = 0.3f;
    float skinWidth = 0.02f;
    int collideMask;

    Vector3 center;

    public CharacterMover(PhysicsWorld world, Vector3 position, float radius = 0.5f, float height = 2f, Vector3 center = default)
    {
        ArgumentNullException.ThrowIfNull(world);
        CheckFinite(center, nameof(center));
        this.world = world;
        this.center = center;
        // The body sits at the capsule's centre so the capsule needs no offset and can be resized in place.
        Body = world.CreateBody(BodyMotion.Kinematic, position + center);
        Body.Owner = this;
        Shape = Body.AddCapsule(radius, height);
        Shape.Owner = this;
    }

    /// <summary>The kinematic body carrying the capsule; its owner is this mover until the game sets another.</summary>
    public PhysicsBody Body { get; }

    /// <summary>The capsule collider; set its <see cref="PhysicsShape.Layer"/> and <see cref="PhysicsShape.Tag"/> like any collider's.</summary>
    public PhysicsShape Shape { get; }

    /// <summary>The mover's origin (the object's position); the capsule sits at <see cref="Center"/> from it.</summary>
    public Vector3 Position
    {
        get => Body.Position - center;
        set => Body.Position = value + center;
    }

    public float Radius => Shape.Radius;
    public float Height => Shape.Height;
    public Vector3 Center => center;

    /// <summary>Resizes the capsule (crouching) about the same origin; lower <paramref name="center"/> with the height to keep the feet down.</summary>
    public void SetCapsule(float radius, float height, Vector3 center)
    {
        CheckFinite(center, nameof(center));
        Vector3 origin = Position;
        Shape.SetCapsule(radius, height);
        this.center = center;
        Body.Position = origin + center;
    }

    /// <summary>Highest ledge, in metres, the capsule walks onto without jumping.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set
        {
            CheckStepOffset(value);
            stepOffset = value;
        }
    }

    /// <summary>Steepest slope, in degrees from level, that counts as ground; steeper ones are walls.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set
        {
            CheckSlopeLimit(value);
            slopeLimit = value;
            cosSlopeLimit = MathF.Cos(value * MathF.PI / 180f);
        }
    }

    /// <summary>Gap, in metres, the capsule keeps from what it touches so the next move starts free.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set
        {
            CheckSkinWidth(value);
            skinWidth = value;
        }
    }

    /// <summary>Shapes this says yes to are walked through: the character's own parts (a camera collider inside the capsule).</summary>
    /// <remarks>Called for each nearby shape during a move; keep it cheap and allocation-free.</remarks>
    public Func<PhysicsShape, bool>? Ignores { get; set; }

    /// <summary>Whether the last move ended standing on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Normal of the ground under the capsule after the last move; up when not grounded.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>How far the last move actually went.</summary>
    public Vector3 LastMotion { get; private set; }

    /// <summary>Moves by <paramref name="motion"/>, sliding along what is in the way.</summary>
    /// <returns>Where the capsule touched during this move.</returns>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentOutOfRangeException(nameof(motion), motion, "A move must be finite.");
        if (Shape.IsRemoved) throw new InvalidOperationException("This mover's body was removed from its world.");

        collideMask = world.Collisions.MaskFor(Shape.Layer).Value;
        Vector3 pos = Body.Position;
        Vector3 origin = pos;
        Depenetrate(ref pos);

        if (motion == Vector3.Zero)
        {
            Finish(origin, pos, Flags & CollisionFlags.Below, IsGrounded, GroundNormal);
            return Flags;
        }

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        bool stepping = IsGrounded && stepOffset > 0f && horizontal.LengthSquared() > 1e-10f;
        Vector3 start = pos;

        CollisionFlags flags = Walk(ref pos, horizontal, vertical, stepping ? stepOffset : 0f, out bool grounded, out Vector3 groundNormal, out bool steppedOntoSteep);
        if (steppedOntoSteep)
        {
            // The lift let us reach a slope we may not climb; walk again without it.
            pos = start;
            flags = Walk(ref pos, horizontal, vertical, 0f, out grounded, out groundNormal, out _);
        }
        Finish(origin, pos, flags, grounded, groundNormal);
        return flags;
    }

    // Both positions are of the capsule's centre.
    void Finish(Vector3 before, Vector3 after, CollisionFlags flags, bool grounded, Vector3 groundNormal)
    {
        if (after != before) Body.Position = after;
        LastMotion = after - before;
        Flags = flags;
        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
    }

    // Lift by the step, slide sideways, then come down by the step plus any downward motion.
    CollisionFlags Walk(ref Vector3 pos, Vector3 horizontal, float vertical, float step, out bool grounded, out Vector3 groundNormal, out bool steppedOntoSteep)
    {
        CollisionFlags flags = CollisionFlags.None;
        grounded = false;
        groundNormal = Vector3.UnitY;
        steppedOntoSteep = false;
        float footStartY = pos.Y - 0.5f * Height;

        float rise = MathF.Max(vertical, 0f);
        float lifted = 0f;
        if (rise + step > 0f)
        {
            lifted = MoveStraight(ref pos, Vector3.UnitY, rise + step, out bool blocked);
            if (blocked && vertical > 0f) flags |= CollisionFlags.Above;
        }
        float stepTaken = Math.Clamp(lifted - rise, 0f, step);

        if (horizontal != Vector3.Zero) flags |= SlideSideways(ref pos, horizontal);

        float drop = MathF.Max(-vertical, 0f) + stepTaken;
        if (drop > 0f)
        {
            flags |= SlideDown(ref pos, drop, footStartY, out grounded, out groundNormal, out bool touchedSteep);
            steppedOntoSteep = stepTaken > 0f && touchedSteep;
        }
        return flags;
    }

    // Straight sweep without sliding; returns the distance covered.
    float MoveStraight(ref Vector3 pos, Vector3 dir, float distance, out bool blocked)
    {
        blocked = Sweep(pos, dir, distance, out float lambda, out Vector3 normal, out _);
        if (!blocked)
        {
            pos += dir * distance;
            return distance;
        }
        float moved = Math.Clamp(lambda - skinWidth, 0f, distance);
        pos += dir * moved;
        return moved;
    }

    CollisionFlags SlideSideways(ref Vector3 pos, Vector3 motion)
    {
        CollisionFlags flags = CollisionFlags.None;
        Vector3 remaining = motion;
        Vector3 firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float distance = remaining.Length();
            if (distance < 1e-6f) break;
            Vector3 dir = remaining / distance;
            if (!Sweep(pos, dir, distance, out float lambda, out Vector3 normal, out _))
            {
                pos += remaining;
                break;
            }
            AdvanceToHit(ref pos, dir, distance, lambda, normal);
            remaining = dir * MathF.Max(0f, distance - lambda);

            Vector3 plane = normal;
            if (normal.Y < cosSlopeLimit)
            {
                // Too steep (or a ceiling): a wall. Sliding along its level direction keeps the steep part from lifting us.
                flags |= CollisionFlags.Sides;
                var level = new Vector3(normal.X, 0f, normal.Z);
                if (level.LengthSquared() > 1e-8f) plane = Vector3.Normalize(level);
            }
            remaining = ClipAgainst(remaining, plane, ref firstPlane);
        }
        return flags;
    }

    CollisionFlags SlideDown(ref Vector3 pos, float distance, float footStartY, out bool grounded, out Vector3 groundNormal, out bool touchedSteep)
    {
        CollisionFlags flags = CollisionFlags.None;
        grounded = false;
        touchedSteep = false;
        groundNormal = Vector3.UnitY;
        Vector3 remaining = -Vector3.UnitY * distance;
        Vector3 firstPlane = Vector3.Zero;
        for (int i = 0; i < MaxSlides; i++)
        {
            float left = remaining.Length();
            if (left < 1e-6f) break;
            Vector3 dir = remaining / left;
            if (!Sweep(pos, dir, left, out float lambda, out Vector3 normal, out Vector3 point))
            {
                pos += remaining;
                break;
            }
            // Only a slanted contact needs a look at the face under it; a walkable normal already is ground.
            Vector3 surface = normal.Y >= cosSlopeLimit ? normal : SurfaceUnder(point, pos + dir * MathF.Min(lambda, left), normal);
            // Ground must be walkable and no higher above where the feet started than a step: resting the round
            // bottom on a tall ledge's edge must not count, or two lifts would climb it.
            if (surface.Y >= cosSlopeLimit && point.Y - footStartY <= stepOffset + skinWidth)
            {
                // Stand off straight up: backing off along a ledge edge's slanted normal would undo the step forward.
                AdvanceToHit(ref pos, dir, left, lambda, -dir);
                flags |= CollisionFlags.Below;
                grounded = true;
                groundNormal = surface;
                break;
            }
            // A steep face under us: slide down along it.
            AdvanceToHit(ref pos, dir, left, lambda, normal);
            flags |= CollisionFlags.Sides;
            touchedSteep = true;
            remaining = ClipAgainst(dir * MathF.Max(0f, left - lambda), normal, ref firstPlane);
        }
        return flags;
    }

    // The capsule's round bottom meets a ledge's edge with a slanted normal; the face under the contact tells
    // whether it is ground. That face lies on the far side of the contact from the capsule's axis, so we look
    // straight down just beyond the contact.
    Vector3 SurfaceUnder(Vector3 contact, Vector3 capsuleCentre, Vector3 sweepNormal)
    {
        var fromAxis = new Vector3(contact.X - capsuleCentre.X, 0f, contact.Z - capsuleCentre.Z);
        float len = fromAxis.Length();
        Vector3 outward = len > 1e-6f ? fromAxis / len * 0.01f : Vector3.Zero;
        Vector3 probe = contact + outward + new Vector3(0f, 0.05f, 0f);
        if (world.Raycast(probe, -Vector3.UnitY, out RaycastHit hit, 0.1f, new LayerMask(collideMask), QueryTriggers.Ignore, Body))
            return hit.Normal;
        return sweepNormal;
    }

    // Goes as far as asked or up to the surface, whichever is nearer, and keeps the skin's gap along the normal.
    void AdvanceToHit(ref Vector3 pos, Vector3 dir, float distance, float lambda, Vector3 normal)
    {
        float travel = MathF.Min(lambda, distance);
        float gap = (lambda - travel) * MathF.Max(0f, -Vector3.Dot(dir, normal));
        pos += dir * travel + normal * MathF.Max(0f, skinWidth - gap);
    }

    // Removes the motion into a plane; in a crease between two planes, slides along the crease.
    static Vector3 ClipAgainst(Vector3 motion, Vector3 plane, ref Vector3 firstPlane)
    {
        float into = Vector3.Dot(motion, plane);
        if (into < 0f) motion -= plane * into;
        if (firstPlane == Vector3.Zero)
        {
            firstPlane = plane;
            return motion;
        }
        if (Vector3.Dot(motion, firstPlane) < 0f)
        {
            Vector3 crease = Vector3.Cross(firstPlane, plane);
            float len = crease.Length();
            motion = len > 1e-6f ? crease / len * Vector3.Dot(motion, crease / len) : Vector3.Zero;
        }
        firstPlane = plane;
        return motion;
    }

    // Sweeps the capsule a little past the distance, so a move ending just short of a surface still keeps its skin.
    // The normal faces back toward the capsule. Every shape near the path is tried in the order the shapes were made
    // and the first of equal hits wins, so a floor of many triangles gives the same answer in every run.
    bool Sweep(Vector3 centre, Vector3 dir, float distance, out float lambda, out Vector3 normal, out Vector3 point)
    {
        distance += 2f * skinWidth;
        float radius = Radius;
        float halfLength = 0.5f * (Height - 2f * radius);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JVector c = centre, d = dir;
        JQuaternion upright = JQuaternion.Identity;
        Vector3 end = centre + dir * distance;
        var reach = new Vector3(radius, halfLength + radius, radius);
        nearby.Clear();
        var sink = new ProxyBuffer.Sink(nearby);
        var box = new JBoundingBox(Vector3.Min(centre, end) - reach, Vector3.Max(centre, end) + reach);
        world.Jitter.DynamicTree.Query(ref sink, box);
        nearby.SortByShape();
        bool hit = false;
        lambda = float.PositiveInfinity;
        JVector n = JVector.Zero, pointB = JVector.Zero;
        for (int i = 0; i < nearby.Count; i++)
        {
            IDynamicTreeProxy proxy = nearby[i];
            if (!AcceptsObstacle(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            if (!shape.Sweep(capsule, upright, c, d, out _, out JVector pb, out JVector nb, out float l)) continue;
            if (l > distance || !(l < lambda)) continue;
            hit = true;
            lambda = l;
            n = nb;
            pointB = pb;
        }
        nearby.Clear();
        if (!hit) lambda = distance;
        normal = -(Vector3)n;
        point = pointB;
        if (hit && lambda <= 0f && normal == Vector3.Zero)
        {
            // Started overlapping: nothing sensible to slide along, so stay put this pass.
            normal = -dir;
            lambda = 0f;
        }
        else if (hit && normal.LengthSquared() > 0f)
        {
            normal = Vector3.Normalize(normal);
        }
        return hit;
    }

    // Pushes the capsule out of whatever it overlaps, and off whatever it merely touches: a sweep that starts
    // touching the floor reads as stuck, so we test a capsule fattened by half the skin.
    void Depenetrate(ref Vector3 pos)
    {
        float halfSkin = 0.5f * skinWidth;
        float radius = Radius + halfSkin;
        float halfLength = 0.5f * (Height - 2f * Radius);
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        JQuaternion upright = JQuaternion.Identity;
        var reach = new Vector3(radius + halfSkin, halfLength + radius + halfSkin, radius + halfSkin);
        for (int pass = 0; pass < MaxDepenetrations; pass++)
        {
            bool moved = false;
            nearby.Clear();
            var sink = new ProxyBuffer.Sink(nearby);
            var box = new JBoundingBox(pos - reach, pos + reach);
            world.Jitter.DynamicTree.Query(ref sink, box);
            // In the order the shapes were made: each push starts where the last one left the capsule.
            nearby.SortByShape();
            for (int i = 0; i < nearby.Count; i++)
            {
                IDynamicTreeProxy proxy = nearby[i];
                if (!AcceptsObstacle(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                JVector c = pos;
                // The plain overlap test is several times cheaper than finding the depth; most neighbours are apart.
                if (!NarrowPhase.Overlap(capsule, shape, upright, body.Orientation, c, body.Position)) continue;
                if (!NarrowPhase.MprEpa(capsule, shape, upright, body.Orientation, c, body.Position,
                        out _, out _, out JVector n, out float penetration)) continue;
                if (penetration <= 1e-5f) continue;
                // The normal points from the capsule into the obstacle; back out along it.
                pos -= (Vector3)n * penetration;
                moved = true;
            }
            nearby.Clear();
            if (!moved) break;
        }
    }

    internal static void CheckStepOffset(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(StepOffset), value, "A step offset is a finite number of metres, zero or more.");
    }

    internal static void CheckSlopeLimit(float value)
    {
        if (!(value >= 0f && value <= 90f)) throw new ArgumentOutOfRangeException(nameof(SlopeLimit), value, "A slope limit is an angle from 0 to 90 degrees.");
    }

    internal static void CheckSkinWidth(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(SkinWidth), value, "A skin width is a finite number of metres above zero.");
    }

    static void CheckFinite(Vector3 v, string argument)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentOutOfRangeException(argument, v, "Expected finite numbers.");
    }

    bool AcceptsObstacle(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape collider) return false;
        PhysicsShape shape = collider.Owner;
        if (shape.IsTrigger || shape.Body == Body) return false;
        if ((collideMask & (1 << shape.Layer)) == 0) return false;
        return Ignores is null || !Ignores(shape);
    }
}

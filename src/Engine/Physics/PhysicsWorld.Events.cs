using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ashfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    struct PairState
    {
        public PhysicsShape A;
        public PhysicsShape B;
        public long Step;
        // For a contact pair: the parts that spoke for it this step, and where its event stands in the list.
        public ulong Part1, Part2;
        public int Event;
    }

    static readonly Comparison<ContactEvent> byPair = static (x, y) =>
    {
        var p = new ShapePair(x.A.Id, x.B.Id);
        var q = new ShapePair(y.A.Id, y.B.Id);
        return p.Low != q.Low ? p.Low.CompareTo(q.Low) : p.High.CompareTo(q.High);
    };

    // Sized for a busy level up front, so a fight that brings new pairs seldom grows a table mid-step.
    readonly Dictionary<ShapePair, PairState> contactPairs = new(512);
    readonly Dictionary<ShapePair, PairState> triggerPairs = new(64);
    readonly List<ContactEvent> contactEvents = new(512);
    readonly List<TriggerEvent> triggerEvents = new(64);
    readonly ProxyBuffer triggerCandidates = new();

    /// <summary>Solid pairs that began, kept or ended touching in the last step.</summary>
    /// <remarks>Valid until the next <see cref="Step"/>; copy what you keep. Static-static pairs never touch.</remarks>
    public ReadOnlySpan<ContactEvent> ContactEvents => CollectionsMarshal.AsSpan(contactEvents);

    /// <summary>Trigger overlaps that began, kept or ended in the last step, one event per pair.</summary>
    /// <remarks>Valid until the next <see cref="Step"/>. A trigger and a collider that are both on static bodies never pair.</remarks>
    public ReadOnlySpan<TriggerEvent> TriggerEvents => CollectionsMarshal.AsSpan(triggerEvents);

    void UpdateContacts()
    {
        contactEvents.Clear();
        long step = StepCount;
        Span<ContactData> contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData c = ref contacts[i];
            if ((c.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!shapeByPartId.TryGetValue(c.Key.Key1, out PhysicsShape? a) || !shapeByPartId.TryGetValue(c.Key.Key2, out PhysicsShape? b)) continue;
            var key = new ShapePair(a.Id, b.Id);
            ref PairState state = ref CollectionsMarshal.GetValueRefOrAddDefault(contactPairs, key, out bool known);
            bool again = known && state.Step == step;
            // A mesh touches through several triangles; the lowest-numbered pair of parts speaks for the pair. Jitter
            // stores contacts in an order that differs between processes, so "the first one met" would not repeat.
            if (again && !FirstOf(c.Key.Key1, c.Key.Key2, state.Part1, state.Part2)) continue;
            ContactPoint(ref c, a, out Vector3 point, out Vector3 normal);
            Vector3 relative = VelocityOf(a.Body) - VelocityOf(b.Body);
            state.A = a;
            state.B = b;
            state.Part1 = c.Key.Key1;
            state.Part2 = c.Key.Key2;
            if (again)
            {
                contactEvents[state.Event] = new ContactEvent(a, b, contactEvents[state.Event].Phase, point, normal, relative);
                continue;
            }
            ContactPhase phase = known ? ContactPhase.Stay : ContactPhase.Enter;
            state.Step = step;
            state.Event = contactEvents.Count;
            contactEvents.Add(new ContactEvent(a, b, phase, point, normal, relative));
        }
        foreach (var pair in contactPairs)
        {
            if (pair.Value.Step == step) continue;
            contactEvents.Add(new ContactEvent(pair.Value.A, pair.Value.B, ContactPhase.Exit, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            contactPairs.Remove(pair.Key);
        }
        // Callbacks run in pair order, not in the order Jitter happened to store the contacts.
        contactEvents.Sort(byPair);
    }

    static bool FirstOf(ulong key1, ulong key2, ulong than1, ulong than2) => key1 != than1 ? key1 < than1 : key2 < than2;

    // Body 1 of a Jitter contact owns the shape of Key1. Its stored normal points from body 1 toward body 2
    // (the floor's contact normal points up into a crate lying on it); we turn it to face A.
    static void ContactPoint(ref ContactData c, PhysicsShape a, out Vector3 point, out Vector3 normal)
    {
        uint mask = c.UsageMask;
        ref ContactData.Contact chosen = ref c.Contact0;
        if ((mask & ContactData.MaskContact0) == 0)
        {
            if ((mask & ContactData.MaskContact1) != 0) chosen = ref c.Contact1;
            else if ((mask & ContactData.MaskContact2) != 0) chosen = ref c.Contact2;
            else chosen = ref c.Contact3;
        }
        point = (Vector3)a.Body.Rigid.Position + (Vector3)chosen.RelativePosition1;
        normal = -(Vector3)chosen.Normal;
    }

    static Vector3 VelocityOf(PhysicsBody body) => body.Motion == BodyMotion.Static ? Vector3.Zero : body.Rigid.Velocity;

    void UpdateTriggers()
    {
        triggerEvents.Clear();
        long step = StepCount;
        Span<PhysicsShape> all = AsSpan(shapes);
        for (int i = 0; i < all.Length; i++)
        {
            PhysicsShape trigger = all[i];
            if (!trigger.IsTrigger || !trigger.Enabled) continue;
            foreach (RigidBodyShape part in trigger.Parts) FindTriggerOverlaps(trigger, part, step);
        }
        foreach (var pair in triggerPairs)
        {
            if (pair.Value.Step == step) continue;
            triggerEvents.Add(new TriggerEvent(pair.Value.A, pair.Value.B, ContactPhase.Exit));
            triggerPairs.Remove(pair.Key);
        }
    }

    void FindTriggerOverlaps(PhysicsShape trigger, RigidBodyShape part, long step)
    {
        triggerCandidates.Clear();
        var sink = new ProxyBuffer.Sink(triggerCandidates);
        JBoundingBox box = part.WorldBoundingBox;
        world.DynamicTree.Query(ref sink, box);
        triggerCandidates.SortByShape();
        RigidBody triggerBody = part.RigidBody;
        for (int i = 0; i < triggerCandidates.Count; i++)
        {
            IDynamicTreeProxy proxy = triggerCandidates[i];
            if (proxy is not IColliderShape collider) continue;
            PhysicsShape other = collider.Owner;
            if (other.Body == trigger.Body || !other.Enabled) continue;
            // Two triggers pair once, from the side with the smaller id.
            if (other.IsTrigger && other.Id < trigger.Id) continue;
            if (trigger.Body.Motion == BodyMotion.Static && other.Body.Motion == BodyMotion.Static) continue;
            if (!Collisions.Collides(trigger.Layer, other.Layer)) continue;
            var key = new ShapePair(trigger.Id, other.Id);
            if (triggerPairs.TryGetValue(key, out PairState seen) && seen.Step == step) continue;
            var otherPart = (RigidBodyShape)proxy;
            RigidBody otherBody = otherPart.RigidBody;
            if (!NarrowPhase.Overlap(part, otherPart, triggerBody.Orientation, otherBody.Orientation, triggerBody.Position, otherBody.Position)) continue;
            ref PairState state = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, key, out bool known);
            state.A = trigger;
            state.B = other;
            state.Step = step;
            triggerEvents.Add(new TriggerEvent(trigger, other, known ? ContactPhase.Stay : ContactPhase.Enter));
        }
        triggerCandidates.Clear();
    }
}

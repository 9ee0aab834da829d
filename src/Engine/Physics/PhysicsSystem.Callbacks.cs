/*
 * Turns the pair events of the last world step into calls on scene components. FixedStep runs this
 * after WriteBack, so callbacks see the new poses, with triggers delivered before contacts. Each
 * event goes out twice, once from each collider's side: Send picks the scene objects and Dispatch
 * picks the callback by phase. Contacts reuse two Collision objects held by the system, so their
 * contents last only until the next event overwrites them.
 */
using System.Numerics;

namespace Ashfront.Engine.Physics;

/// <summary>Physics: the trigger and contact callbacks after each step.</summary>
public sealed partial class PhysicsSystem
{

    void DeliverTriggers()
    {
        var events = World.TriggerEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Trigger.Owner is not Collider trigger || e.Other.Owner is not Collider other) continue;
            SendTrigger(trigger, other, e.Phase);
            SendTrigger(other, trigger, e.Phase);
        }
    }

    void DeliverContacts()
    {
        var events = World.ContactEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) continue;
            forFirst.Set(b, e.Point, e.Normal, e.RelativeVelocity);
            SendContact(a, forFirst, e.Phase);
            // The event is told from A's side, so B gets it negated: normal (0, 1, 0) and velocity
            // (0, -3, 0) become (0, -1, 0) and (0, 3, 0). Exit events carry zeros.
            forSecond.Set(a, e.Point, -e.Normal, -e.RelativeVelocity);
            SendContact(b, forSecond, e.Phase);
        }
    }

    // The collider's object hears it, and so does the rigid body's object when that is another one.
    static void SendTrigger(Collider self, Collider other, ContactPhase phase) => Send(self, other, null, phase);

    static void SendContact(Collider self, Collision collision, ContactPhase phase) => Send(self, null, collision, phase);

    static void Send(Collider self, Collider? other, Collision? collision, ContactPhase phase)
    {
        if (self.owner is not { } o) return;
        Dispatch(o, other, collision, phase);
        // Read after the first dispatch, so a callback that made the system forget this collider
        // has cleared the link and ends delivery here.
        if (self.attached is { owner: { } rbOwner } && !ReferenceEquals(rbOwner, o)) Dispatch(rbOwner, other, collision, phase);
    }

    /// <summary>One trigger (with <paramref name="other"/>) or contact (with <paramref name="collision"/>) callback to every live component.</summary>
    static void Dispatch(SceneObject target, Collider? other, Collision? collision, ContactPhase phase)
    {
        if (!target.IsLive) return;
        // The count is read again on each pass because a callback may add or remove components.
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one that throws doesn't silence those after it.
            try
            {
                // A null collision marks a trigger event, and then other is set.
                if (collision is null)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: c.RaiseTriggerEnter(other!); break;
                        case ContactPhase.Stay: c.RaiseTriggerStay(other!); break;
                        default: c.RaiseTriggerExit(other!); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: c.RaiseCollisionEnter(collision); break;
                        case ContactPhase.Stay: c.RaiseCollisionStay(collision); break;
                        default: c.RaiseCollisionExit(collision); break;
                    }
                }
            }
            catch (Exception e)
            {
                LifecycleDriver.ReportException(c, (collision is null ? "Trigger" : "Collision") + phase, e);
            }
        }
    }
}

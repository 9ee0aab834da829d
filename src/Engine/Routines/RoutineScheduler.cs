/*
 * Steps iterators from one yield to the next and parks them in between in the list of the phase
 * that will resume them. Advance moves the iterator, and Classify turns the yielded value into a
 * wait kind and a list. The Process methods swap in an empty list before walking the old one, so a
 * routine that yields again is queued for a later pass. Stopped routines stay listed until a pass
 * skips them.
 */
using System.Collections;

namespace Ashfront.Engine;

/// <summary>Resumes routines at the frame phase their wait asks for: fixed step, after updates, or end of frame.</summary>
internal sealed class RoutineScheduler
{
    List<Routine> frameWaiters = new(), spare = new();
    List<Routine> fixedWaiters = new(), endWaiters = new();

    public int Count => frameWaiters.Count + fixedWaiters.Count + endWaiters.Count;

    public Routine Start(Behaviour owner, IEnumerator iterator)
    {
        var r = new Routine(owner, iterator);
        (owner.routines ??= new List<Routine>()).Add(r);
        // Runs to the first yield before returning, so the routine may already be over when the
        // caller gets it.
        Advance(r);
        return r;
    }

    void Advance(Routine r)
    {
        bool more;
        try { more = r.iterator!.MoveNext(); }
        catch (Exception e)
        {
            LifecycleDriver.ReportException(r.owner, "Routine", e);
            more = false;
        }
        // The step may have stopped its own routine, and Stop clears the iterator, so Current
        // can't be read then.
        if (!r.running) return;
        if (!more) { r.Stop(); return; }
        Classify(r, r.iterator!.Current);
    }

    void Classify(Routine r, object? yielded)
    {
        // A wait begun in frame 100 resumes in frame 101 at the earliest, even for zero seconds;
        // fixed waits ignore this value and end-of-frame waits replace it.
        r.readyFrame = Time.frameCount + 1;
        r.condition = null; r.load = null; r.inner = null;
        switch (yielded)
        {
            case null: r.kind = Routine.WaitKind.NextFrame; frameWaiters.Add(r); break;
            case WaitSeconds w: r.kind = Routine.WaitKind.Scaled; r.resumeAt = Time.gameTime + w.Seconds; frameWaiters.Add(r); break;
            case WaitRealSeconds w: r.kind = Routine.WaitKind.Real; r.resumeAt = Time.unscaledTime + w.Seconds; frameWaiters.Add(r); break;
            case WaitFixedStep: r.kind = Routine.WaitKind.Fixed; fixedWaiters.Add(r); break;
            case WaitEndOfFrame:
                // End of this frame if we are before it, which is always the case outside the end phase itself.
                r.kind = Routine.WaitKind.EndOfFrame; r.readyFrame = Time.frameCount; endWaiters.Add(r); break;
            case WaitUntil w: r.kind = Routine.WaitKind.Until; r.condition = w.Condition; frameWaiters.Add(r); break;
            case WaitWhile w: r.kind = Routine.WaitKind.While; r.condition = w.Condition; frameWaiters.Add(r); break;
            case SceneLoadOperation op: r.kind = Routine.WaitKind.Load; r.load = op; frameWaiters.Add(r); break;
            case Routine other: r.kind = Routine.WaitKind.Inner; r.inner = other; frameWaiters.Add(r); break;
            case IEnumerator nested:
                r.kind = Routine.WaitKind.Inner;
                // The nested iterator takes its first step now. If it waits in the same list it
                // sits ahead of its parent, so the parent can resume in the very pass where the
                // child ends.
                var innerRoutine = Start(r.owner, nested);
                r.inner = innerRoutine;
                frameWaiters.Add(r);
                break;
            default: r.kind = Routine.WaitKind.NextFrame; frameWaiters.Add(r); break;
        }
    }

    /// <summary>Frame step 4, after OnUpdate and delayed calls.</summary>
    public void ProcessFrame()
    {
        var current = frameWaiters;
        frameWaiters = spare;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.running) continue;
            if (Ready(r)) Advance(r); else frameWaiters.Add(r);
        }
        current.Clear();
        spare = current;
    }

    bool Ready(Routine r)
    {
        if (Time.frameCount < r.readyFrame) return false;
        switch (r.kind)
        {
            case Routine.WaitKind.Scaled: return Time.gameTime >= r.resumeAt;
            case Routine.WaitKind.Real: return Time.unscaledTime >= r.resumeAt;
            case Routine.WaitKind.Until: return Check(r, true);
            case Routine.WaitKind.While: return Check(r, false);
            case Routine.WaitKind.Load: return r.load!.IsDone;
            // Stopping the inner routine releases the waiter just as finishing does.
            case Routine.WaitKind.Inner: return !r.inner!.running;
            default: return true;
        }
    }

    static bool Check(Routine r, bool wanted)
    {
        try { return r.condition!() == wanted; }
        catch (Exception e)
        {
            LifecycleDriver.ReportException(r.owner, "Routine condition", e);
            // ProcessFrame still requeues the stopped routine once; its running check drops it on
            // the next pass.
            r.Stop();
            return false;
        }
    }

    /// <summary>Frame step 3, after each physics step.</summary>
    public void ProcessFixed() => Drain(ref fixedWaiters, false);

    /// <summary>Frame step 6, after rendering.</summary>
    public void ProcessEndOfFrame() => Drain(ref endWaiters, true);

    /// <summary>
    /// Empty between drains, so the fixed and end-of-frame lists can share it.
    /// </summary>
    List<Routine> drainSpare = new();

    void Drain(ref List<Routine> list, bool endOfFrame)
    {
        var current = list;
        // Replaces the caller's field through the ref, so waits queued during the loop go into the
        // other list. A routine that keeps yielding WaitFixedStep thus advances once per drain,
        // even with several physics steps in one frame.
        list = drainSpare;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!r.running) continue;
            if (endOfFrame && Time.frameCount < r.readyFrame) { list.Add(r); continue; }
            Advance(r);
        }
        current.Clear();
        drainSpare = current;
    }
}

using System.Collections;

namespace Ashfront.Engine;

/// <summary>A running iterator routine of a behaviour; keep it to stop that one routine later.</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, Scaled, Real, Fixed, EndOfFrame, Until, While, Load, Inner }

    /// <summary>Handed out when a routine could not start; it is already over.</summary>
    internal static Routine Finished => new(null!, null) { running = false };

    internal readonly Behaviour owner;
    internal IEnumerator? iterator;
    internal bool running = true;
    internal WaitKind kind;
    internal float resumeAt;
    internal int readyFrame;
    internal Func<bool>? condition;
    internal SceneLoadOperation? load;
    internal Routine? inner;

    internal Routine(Behaviour owner, IEnumerator? iterator)
    {
        this.owner = owner;
        this.iterator = iterator;
    }

    /// <summary>False once the routine ran to its end, was stopped, or its object went inactive or was destroyed.</summary>
    public bool IsRunning => running;

    internal void Stop()
    {
        if (!running) return;
        running = false;
        iterator = null;
        condition = null; load = null; inner = null;
        owner?.routines?.Remove(this);
    }
}

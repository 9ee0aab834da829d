using System.Collections;

namespace Ashfront.Engine;

/// <summary>A component that can be switched off, run routines and take delayed calls by operation name.</summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal List<Routine>? routines;

    /// <summary>A disabled behaviour gets no per-frame callbacks; its routines and delayed calls keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && owner.Runtime is { } rt) rt.Lifecycle.EnabledChanged(this);
        }
    }

    internal override bool EnabledSelf => enabled;

    internal override void ResetCloneState() => routines = null;

    // ---- routines ----

    /// <summary>Starts a routine; it runs to its first wait at once and ends when this object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var rt = owner?.Runtime;
        if (rt is null || owner is null || !owner.IsLive)
        {
            Log.Warning($"Routine not started: '{owner?.Path ?? GetType().Name}' is inactive.");
            return Routine.Finished;
        }
        return rt.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.owner, this)) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    // ---- delayed calls by name ----

    /// <summary>Calls the parameterless operation <paramref name="operation"/> after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string operation, float delaySeconds) => Schedule(operation, delaySeconds, 0f);

    /// <summary>Calls <paramref name="operation"/> after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds)
    {
        if (!(repeatSeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "A repeating call needs a repeat time above 0 seconds.");
        Schedule(operation, delaySeconds, repeatSeconds);
    }

    void Schedule(string operation, float delay, float repeat)
    {
        var rt = owner?.Runtime;
        if (rt is null) { Log.Warning($"Invoke '{operation}' ignored: {GetType().Name} is not in a scene."); return; }
        rt.DelayedCalls.Schedule(this, operation, delay, repeat);
    }

    public void CancelInvoke() => owner?.Runtime?.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string operation) => owner?.Runtime?.DelayedCalls.Cancel(this, operation);
    public bool IsInvoking() => owner?.Runtime?.DelayedCalls.IsInvoking(this, null) ?? false;
    public bool IsInvoking(string operation) => owner?.Runtime?.DelayedCalls.IsInvoking(this, operation) ?? false;
}

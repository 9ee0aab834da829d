/*
 * Holds calls that behaviours request by method name until their time comes. Schedule finds the
 * method by reflection, binds it to the owner and queues an entry; Process fires the entries that
 * are due against Time.gameTime. Cancel only sets a flag, so an action may call it while Process
 * is looping; the entry leaves the list when Process compacts it and is then pooled for reuse by
 * Schedule.
 */
using System.Reflection;

namespace Ashfront.Engine;

/// <summary>Delayed and repeating calls of parameterless operations by name, in scaled time.</summary>
internal sealed class DelayedCallScheduler
{
    sealed class Entry
    {
        public Behaviour owner = null!;
        public string name = "";
        public Action action = null!;
        public float due, repeat;
        public bool cancelled;
    }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> free = new();
    /// <summary>
    /// Static, hence the lock in Resolve; a null value remembers a failed lookup and spares a
    /// second reflection walk.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public int Count => entries.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var method = Resolve(owner.GetType(), name);
        if (method is null)
        {
            Log.Error($"Invoke: '{owner.GetType().Name}' has no parameterless operation '{name}' (on '{owner.owner?.Path}').");
            return;
        }
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.owner = owner; e.name = name; e.repeat = repeat; e.cancelled = false;
        e.due = Time.gameTime + MathF.Max(0f, delay);
        e.action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        entries.Add(e);
    }

    internal static MethodInfo? Resolve(Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Searching one class at a time, most derived first, also finds private methods of
            // base classes. The first match ends the walk, so a non-void one hides a void method
            // further up.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            methods[(type, name)] = m;
            return m;
        }
    }

    public void Cancel(Behaviour owner, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) e.cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) return true;
        }
        return false;
    }

    /// <summary>Frame step 4, after OnUpdate: runs every call whose time has come, once per frame at most.</summary>
    public void Process()
    {
        // Calls scheduled by an action land past this count and wait for the next Process, even
        // with zero delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.cancelled || e.owner.destroyed) { e.cancelled = true; continue; }
            if (e.due > Time.gameTime) continue;
            // A one-shot (repeat of zero or less) is flagged before its action runs, so IsInvoking
            // no longer counts it during the call.
            if (e.repeat > 0f)
            {
                // One call per frame at most: a long frame skips beats instead of firing a burst.
                e.due += e.repeat;
                // With repeat 0.5 and due 1.5, a frame at 2.3 first gives 2.0, already past, so
                // the next call moves to 2.8.
                if (e.due <= Time.gameTime) e.due = Time.gameTime + e.repeat;
            }
            else e.cancelled = true;
            try { e.action(); }
            catch (Exception ex) { LifecycleDriver.ReportException(e.owner, $"Invoke({e.name})", ex); }
        }
        // Compacts in place, keeping the order; clearing the references stops the pool from
        // keeping owners alive.
        int w = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled) { e.action = null!; e.owner = null!; free.Push(e); continue; }
            entries[w++] = e;
        }
        entries.RemoveRange(w, entries.Count - w);
    }
}

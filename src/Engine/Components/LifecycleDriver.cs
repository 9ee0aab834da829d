/*
 * Keeps the live, created, enabled and started flags in step with the hierarchy and fires the
 * matching callbacks. A refresh first recomputes the flags of a whole subtree, collecting the
 * objects whose liveness flipped, and only then runs their components through Activate or
 * Deactivate. A newly enabled component waits in pendingStart until StartPending gives it OnStart
 * and enters it in the phase lists. Destruction is queued, then carried out by
 * ProcessDestroyQueue. Callbacks can re-enter these methods, so activation flags are set before a
 * callback and checked again after it.
 */
namespace Ashfront.Engine;

/// <summary>Turns activation, enabling, adding and destroying into the component callbacks, in the engine's order.</summary>
internal sealed class LifecycleDriver
{
    /// <summary>Used for objects outside any scene: flags only, no callbacks.</summary>
    public static readonly LifecycleDriver Detached = new(null);

    static long sequence;
    public static long NextSequence() => Interlocked.Increment(ref sequence);

    readonly Runtime? runtime;
    /// <summary>
    /// Spare lists, kept to save allocations. A callback can start another refresh while one is
    /// running, so each call pops its own list and returns it cleared.
    /// </summary>
    readonly Stack<List<SceneObject>> changedPool = new();
    readonly Stack<List<Component>> componentPool = new();
    List<Component> pendingStart = new(), starting = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> destroyComponentQueue = new();
    readonly List<(EngineObject target, float due)> delayedDestroys = new();

    public readonly PhaseList Updates = new(ComponentTypeInfo.UpdateBit);
    public readonly PhaseList FixedUpdates = new(ComponentTypeInfo.FixedBit);
    public readonly PhaseList LateUpdates = new(ComponentTypeInfo.LateBit);

    public LifecycleDriver(Runtime? runtime) { this.runtime = runtime; }

    // ---- activation ----

    /// <summary>Recomputes active-in-hierarchy and liveness under <paramref name="root"/> and fires the callbacks that follow.</summary>
    public void RefreshSubtree(SceneObject root)
    {
        var changed = changedPool.Count > 0 ? changedPool.Pop() : new List<SceneObject>();
        var parent = root.Transform.Parent?.SceneObject;
        Collect(root, parent is null || parent.activeInHierarchy, changed);
        if (changed.Count > 0) FireChanges(changed);
        changed.Clear();
        changedPool.Push(changed);
    }

    /// <summary>Wakes a freshly activated scene: all its roots in one batch.</summary>
    public void RefreshRoots(List<SceneObject> roots)
    {
        var changed = changedPool.Count > 0 ? changedPool.Pop() : new List<SceneObject>();
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], true, changed);
        if (changed.Count > 0) FireChanges(changed);
        changed.Clear();
        changedPool.Push(changed);
    }

    /// <summary>Flag upkeep for templates, whose lifecycle never runs.</summary>
    public static void RefreshFlags(SceneObject root)
    {
        var parent = root.Transform.Parent?.SceneObject;
        var sink = new List<SceneObject>();
        // The collected list is dropped, so flags that flip here cause no callbacks.
        Collect(root, parent is null || parent.activeInHierarchy, sink);
    }

    /// <summary>
    /// Visits parents before children, so each child builds on its parent's fresh result: under an
    /// inactive parent, a child whose activeSelf is true still ends up inactive. Only objects whose
    /// live flag flipped are added, so repeating a refresh with nothing changed fires nothing.
    /// </summary>
    static void Collect(SceneObject o, bool parentActive, List<SceneObject> changed)
    {
        o.activeInHierarchy = o.activeSelf && parentActive;
        bool nowLive = o.activeInHierarchy && !o.destroyed && o.scene is { IsActivated: true };
        if (nowLive != o.live) { o.live = nowLive; changed.Add(o); }
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].SceneObject, o.activeInHierarchy, changed);
    }

    void FireChanges(List<SceneObject> changed)
    {
        var comps = componentPool.Count > 0 ? componentPool.Pop() : new List<Component>();
        for (int i = 0; i < changed.Count; i++)
        {
            var o = changed[i];
            for (int c = 0; c < o.components.Count; c++) comps.Add(o.components[c]);
        }
        // Activation follows run order across the batch (level setup wakes before level flow); a stable sort
        // keeps hierarchy order within one run order. Deactivation keeps hierarchy order.
        StableSortByRunOrder(comps);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var o = c.owner;
            // The components were copied into the batch, so an earlier callback may since have
            // destroyed or detached this one, or flipped its object again. The state at this
            // moment decides, not the one that was collected.
            if (o is null || c.destroyed) continue;
            if (o.live) Activate(c); else Deactivate(c, hierarchy: true);
        }
        comps.Clear();
        componentPool.Push(comps);
    }

    static void StableSortByRunOrder(List<Component> comps)
    {
        // Insertion sort: batches are usually in order already, so this is close to linear.
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            int j = i - 1;
            // The strict comparison leaves equal orders in place: run orders 0, -10, 0 become -10,
            // 0, 0, with the two zeros in their first sequence.
            while (j >= 0 && comps[j].typeInfo.RunOrder > c.typeInfo.RunOrder) { comps[j + 1] = comps[j]; j--; }
            comps[j + 1] = c;
        }
    }

    void Activate(Component c)
    {
        if (!c.wasCreated)
        {
            // Set before the call, so an OnCreate that switches its own component on gets through
            // EnabledChanged without running OnCreate a second time.
            c.wasCreated = true;
            Call(c, Callback.Create);
            if (c.destroyed || c.owner is null || !c.owner.live) return;
        }
        if (c.EnabledSelf && !c.liveEnabled)
        {
            c.liveEnabled = true;
            Call(c, Callback.Enable);
            // An OnEnable that switches its own component off has already been through Deactivate,
            // which cleared liveEnabled; registering it now would undo that.
            if (c.liveEnabled) RegisterLive(c);
        }
    }

    void Deactivate(Component c, bool hierarchy)
    {
        if (c.liveEnabled)
        {
            // Cleared before OnDisable, so the callback already sees IsActiveAndEnabled as false
            // and a nested Deactivate does not raise it again.
            c.liveEnabled = false;
            UnregisterLive(c);
            Call(c, Callback.Disable);
        }
        // Routines belong to the object being active; switching a behaviour off keeps them.
        if (hierarchy && c is Behaviour b) b.StopAllRoutines();
    }

    public void ComponentAdded(Component c) => Activate(c);

    public void EnabledChanged(Behaviour b)
    {
        // A behaviour not yet created needs nothing here: Activate reads EnabledSelf after
        // OnCreate has run and picks up the new setting then.
        if (runtime is null || b.owner is null || !b.owner.live || !b.wasCreated) return;
        if (b.Enabled) Activate(b); else Deactivate(b, hierarchy: false);
    }

    /// <summary>
    /// OnStart comes only once, so a component enabled again later goes straight back into the
    /// phase lists. startQueued keeps one toggled off and on before its start from being queued
    /// twice.
    /// </summary>
    void RegisterLive(Component c)
    {
        if (c.wasStarted) { AddToPhases(c); return; }
        if (c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    /// <summary>
    /// Leaves pendingStart alone; StartPending skips a component that is no longer enabled when its
    /// turn comes.
    /// </summary>
    void UnregisterLive(Component c)
    {
        int p = c.typeInfo.Phases;
        if ((p & ComponentTypeInfo.UpdateBit) != 0) Updates.Remove(c);
        if ((p & ComponentTypeInfo.FixedBit) != 0) FixedUpdates.Remove(c);
        if ((p & ComponentTypeInfo.LateBit) != 0) LateUpdates.Remove(c);
    }

    /// <summary>
    /// Phases is a bit mask: a type overriding OnUpdate and OnLateUpdate has 1 | 4 = 5, so it
    /// enters Updates and LateUpdates but not FixedUpdates.
    /// </summary>
    void AddToPhases(Component c)
    {
        int p = c.typeInfo.Phases;
        if ((p & ComponentTypeInfo.UpdateBit) != 0) Updates.Add(c);
        if ((p & ComponentTypeInfo.FixedBit) != 0) FixedUpdates.Add(c);
        if ((p & ComponentTypeInfo.LateBit) != 0) LateUpdates.Add(c);
    }

    /// <summary>Frame step 2: OnStart for everything that became live since the last frame, in run order.</summary>
    public void StartPending()
    {
        // Components that become live during an OnStart land in the other list, and the loop
        // starts them in this same call.
        while (pendingStart.Count > 0)
        {
            (pendingStart, starting) = (starting, pendingStart);
            starting.Sort(PhaseList.KeyComparer.Instance);
            for (int i = 0; i < starting.Count; i++)
            {
                var c = starting[i];
                // Cleared before the checks, so a component skipped here for being disabled can be
                // queued again when it is next enabled.
                c.startQueued = false;
                if (c.destroyed || !c.liveEnabled || c.wasStarted) continue;
                c.wasStarted = true;
                Call(c, Callback.Start);
                if (c.liveEnabled && !c.destroyed) AddToPhases(c);
            }
            starting.Clear();
        }
    }

    // ---- destruction ----

    public void QueueDestroy(EngineObject target, float delay)
    {
        // The due time is absolute: a delay of 2 asked for at game time 10 falls due at 12.
        if (delay > 0f) { delayedDestroys.Add((target, Time.gameTime + delay)); return; }
        switch (target)
        {
            case SceneObject o when !o.pendingDestroy: o.pendingDestroy = true; destroyQueue.Add(o); break;
            case Component c when !destroyComponentQueue.Contains(c): destroyComponentQueue.Add(c); break;
        }
    }

    /// <summary>Frame step 4: delayed destroys whose time has come join this frame's queue.</summary>
    public void ProcessDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (target.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (due > Time.gameTime) continue;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
    }

    /// <summary>Frame step 7: everything destroyed during the frame goes away now.</summary>
    public void ProcessDestroyQueue()
    {
        // Count is read afresh on each turn, so a component queued by a callback in this loop is
        // handled in the same pass; one queued during the object loop below stays for the next
        // call.
        for (int i = 0; i < destroyComponentQueue.Count; i++) DestroyNow(destroyComponentQueue[i]);
        destroyComponentQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        if (target is Component c) { DestroyComponent(c); return; }
        var o = (SceneObject)target;
        // Disable callbacks first for the whole subtree, then OnDestroy from the leaves up.
        if (o.live)
        {
            var changed = changedPool.Count > 0 ? changedPool.Pop() : new List<SceneObject>();
            // The whole subtree loses its live flag before the first OnDisable, so EnabledChanged
            // ignores any toggling done inside those callbacks. Objects that were not live are
            // left out, as they have nothing to disable.
            MarkNotLive(o, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var obj = changed[i];
                for (int k = 0; k < obj.components.Count; k++) Deactivate(obj.components[k], hierarchy: true);
            }
            changed.Clear();
            changedPool.Push(changed);
        }
        DestroySubtree(o);
        // Only the top object is unlinked, from its parent or from the scene's roots; those below
        // stay attached to their destroyed parents.
        var parent = o.Transform.Parent;
        if (parent is not null) parent.children.Remove(o.Transform);
        else o.scene?.roots.Remove(o);
    }

    static void MarkNotLive(SceneObject o, List<SceneObject> changed)
    {
        if (o.live) { o.live = false; changed.Add(o); }
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) MarkNotLive(kids[i].SceneObject, changed);
    }

    void DestroySubtree(SceneObject o)
    {
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) DestroySubtree(kids[i].SceneObject);
        for (int i = 0; i < o.components.Count; i++) FinishComponent(o.components[i]);
        o.destroyed = true;
        o.pendingDestroy = false;
    }

    void DestroyComponent(Component c)
    {
        if (c.owner is { } o && o.live) Deactivate(c, hierarchy: true);
        FinishComponent(c);
        c.owner?.components.Remove(c);
    }

    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            runtime?.DelayedCalls.Cancel(b, null);
        }
        // OnDestroy pairs with OnCreate, so a component whose object never became live gets
        // neither. The destroyed flag is set afterwards, so during OnDestroy the component does
        // not yet count as destroyed.
        if (c.wasCreated && runtime is not null) Call(c, Callback.Destroy);
        c.destroyed = true;
    }

    /// <summary>
    /// Marks and unlinks the target at once, without queueing it or raising callbacks.
    /// </summary>
    public static void DestroyDetached(EngineObject target)
    {
        switch (target)
        {
            case Component c:
                c.destroyed = true;
                c.owner?.components.Remove(c);
                break;
            case SceneObject o:
                MarkDestroyed(o);
                o.Transform.Parent?.children.Remove(o.Transform);
                break;
        }
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        for (int i = 0; i < o.components.Count; i++) o.components[i].destroyed = true;
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) MarkDestroyed(kids[i].SceneObject);
    }

    // ---- safe dispatch ----

    internal enum Callback { Create, Enable, Start, Disable, Destroy, Update, FixedUpdate, LateUpdate, Quit }

    /// <summary>Every engine-to-component call goes through here: one failing component never stops the frame.</summary>
    internal static void Call(Component c, Callback which)
    {
        // An exception ends here and the caller carries on with the flags it has set: a component
        // whose OnCreate throws still counts as created, so it can be enabled and later gets
        // OnDestroy.
        try
        {
            switch (which)
            {
                case Callback.Create: c.RaiseCreate(); break;
                case Callback.Enable: c.RaiseEnable(); break;
                case Callback.Start: c.RaiseStart(); break;
                case Callback.Disable: c.RaiseDisable(); break;
                case Callback.Destroy: c.RaiseDestroy(); break;
                case Callback.Update: c.RaiseUpdate(); break;
                case Callback.FixedUpdate: c.RaiseFixedUpdate(); break;
                case Callback.LateUpdate: c.RaiseLateUpdate(); break;
                case Callback.Quit: c.RaiseApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, which.ToString(), e);
        }
    }

    internal static void ReportException(Component c, string callback, Exception e) =>
        ExceptionLog.Write("Exception", $"{c.GetType().Name}.On{callback} on '{c.owner?.Path}'", e);
}

namespace Ashfront.Engine;

/// <summary>Loads scenes from the catalogue and owns the active scene and the scene of persistent objects.</summary>
/// <remarks>Every switch takes effect at the start of a frame, never in the middle of one.</remarks>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly SceneCatalogue catalogue;
    Scene active;
    SceneCatalogue.Entry? pendingNow;
    SceneLoadOperation? pendingAsync;

    internal SceneManager(Runtime runtime, SceneCatalogue catalogue)
    {
        this.runtime = runtime;
        this.catalogue = catalogue;
        Persistent = new Scene(runtime, "DontDestroyOnLoad", -1, persistent: true);
        active = new Scene(runtime, "", -1) { IsActivated = true };
    }

    public SceneCatalogue Catalogue => catalogue;
    public Scene Active => active;
    /// <summary>Holds the objects kept alive across switches.</summary>
    public Scene Persistent { get; }
    /// <summary>True while a load was asked for and has not been activated yet.</summary>
    public bool IsSwitchPending => pendingNow is not null || pendingAsync is not null;

    /// <summary>Loads a scene by name at the start of the next frame.</summary>
    public void Load(string name) => Request(catalogue.Get(name));
    public void Load(int buildIndex) => Request(catalogue.Get(buildIndex));

    public SceneLoadOperation LoadAsync(string name) => RequestAsync(catalogue.Get(name));
    public SceneLoadOperation LoadAsync(int buildIndex) => RequestAsync(catalogue.Get(buildIndex));

    void Request(SceneCatalogue.Entry entry)
    {
        CancelAsync();
        pendingNow = entry;
    }

    SceneLoadOperation RequestAsync(SceneCatalogue.Entry entry)
    {
        CancelAsync();
        pendingNow = null;
        pendingAsync = new SceneLoadOperation(entry);
        return pendingAsync;
    }

    void CancelAsync()
    {
        if (pendingAsync is null) return;
        pendingAsync.stage = SceneLoadOperation.Stage.Cancelled;
        if (pendingAsync.scene is { } half) DestroyScene(half);
        pendingAsync = null;
    }

    /// <summary>Frame step 1: a requested switch happens, or an asynchronous load moves one step.</summary>
    internal void ProcessFrameStart()
    {
        if (pendingNow is { } entry)
        {
            pendingNow = null;
            var scene = new Scene(runtime, entry.Name, entry.BuildIndex);
            using (var steps = entry.Build(scene).GetEnumerator()) while (steps.MoveNext()) { }
            Activate(scene);
            return;
        }
        var op = pendingAsync;
        if (op is null) return;
        switch (op.stage)
        {
            case SceneLoadOperation.Stage.Requested:
                op.scene = new Scene(runtime, op.entry.Name, op.entry.BuildIndex);
                op.builder = op.entry.Build(op.scene).GetEnumerator();
                op.stage = SceneLoadOperation.Stage.Building;
                BuildStep(op);
                break;
            case SceneLoadOperation.Stage.Building:
                BuildStep(op);
                break;
            case SceneLoadOperation.Stage.Built when op.AllowSceneActivation:
                pendingAsync = null;
                Activate(op.scene!);
                op.Progress = 1f;
                op.stage = SceneLoadOperation.Stage.Done;
                break;
        }
    }

    static void BuildStep(SceneLoadOperation op)
    {
        if (op.builder!.MoveNext())
        {
            op.Progress = 0.9f * Math.Clamp(op.builder.Current, 0f, 1f);
            return;
        }
        op.builder.Dispose();
        op.builder = null;
        op.Progress = 0.9f;
        op.stage = SceneLoadOperation.Stage.Built;
    }

    void Activate(Scene next)
    {
        var previous = active;
        runtime.RaiseSceneSwitching(previous, next);
        DestroyScene(previous);
        // Nothing a scene froze or slowed may outlive it.
        TimeHolds.ReleaseAll();
        active = next;
        next.IsActivated = true;
        // Wake the whole scene as one batch so run order holds across all its objects.
        runtime.Lifecycle.RefreshRoots(next.roots);
    }

    void DestroyScene(Scene scene)
    {
        for (int i = scene.roots.Count - 1; i >= 0; i--) runtime.Lifecycle.DestroyNow(scene.roots[i]);
        scene.roots.Clear();
        runtime.NotifySceneUnloaded(scene);
    }

    internal void MakePersistent(SceneObject o)
    {
        var root = o.Transform.Root.SceneObject;
        if (root.scene is null || root.scene.IsPersistentScene) return;
        root.scene.roots.Remove(root);
        root.SetSceneRecursive(Persistent);
        Persistent.roots.Add(root);
    }

    // ---- lookups over the active and the persistent scene ----

    public SceneObject? Find(string name) => active.Find(name) ?? Persistent.Find(name);
    public SceneObject? FindWithTag(string tag) => active.FindWithTag(tag) ?? Persistent.FindWithTag(tag);
    public int FindAllWithTag(string tag, List<SceneObject> results) => active.FindAllWithTag(tag, results) + Persistent.FindAllWithTag(tag, results);
    public T? FindFirst<T>(bool includeInactive = false) where T : class => active.FindFirst<T>(includeInactive) ?? Persistent.FindFirst<T>(includeInactive);
    public int FindAll<T>(List<T> results, bool includeInactive = false) where T : class => active.FindAll(results, includeInactive) + Persistent.FindAll(results, includeInactive);

    /// <summary>Finds any object (active or not) with this name; the scripted runner's click and expect use it.</summary>
    public SceneObject? FindAny(string name) => FindAnyIn(active, name) ?? FindAnyIn(Persistent, name);

    static SceneObject? FindAnyIn(Scene s, string name)
    {
        for (int i = 0; i < s.roots.Count; i++)
        {
            var f = FindAnyBelow(s.roots[i], name);
            if (f is not null) return f;
        }
        return null;
    }

    static SceneObject? FindAnyBelow(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindAnyBelow(o.Transform.GetChild(i).SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }
}

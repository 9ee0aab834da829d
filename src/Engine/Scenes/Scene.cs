namespace Ashfront.Engine;

/// <summary>One loaded scene: its root objects and the lookups the game does by type, tag and name.</summary>
public sealed class Scene
{
    internal readonly Runtime runtime;
    internal readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex, bool persistent = false)
    {
        this.runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        IsPersistentScene = persistent;
        IsActivated = persistent;
    }

    public string Name { get; }
    /// <summary>The index in the scene catalogue; -1 for the scene that holds persistent objects.</summary>
    public int BuildIndex { get; }
    public bool IsPersistentScene { get; }
    /// <summary>False while an asynchronous load is still building the scene; its objects wake at activation.</summary>
    public bool IsActivated { get; internal set; }

    public int RootCount => roots.Count;
    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>Makes an object in this scene, at the top or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, this);
        if (parent is null)
        {
            roots.Add(o);
            runtime.Lifecycle.RefreshSubtree(o);
        }
        else o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }

    // ---- lookups: active objects only unless asked ----

    public SceneObject? Find(string name) => FindMatch(name, byTag: false);

    public SceneObject? FindWithTag(string tag) => FindMatch(tag, byTag: true);

    SceneObject? FindMatch(string value, bool byTag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], value, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string value, bool byTag)
    {
        if (!o.activeInHierarchy || o.destroyed) return null;
        if ((byTag ? o.Tag : o.Name) == value) return o;
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = FindIn(kids[i].SceneObject, value, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        int before = results.Count;
        for (int i = 0; i < roots.Count; i++) CollectTag(roots[i], tag, results);
        return results.Count - before;
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.activeInHierarchy || o.destroyed) return;
        if (o.Tag == tag) results.Add(o);
        var kids = o.Transform.children;
        for (int i = 0; i < kids.Count; i++) CollectTag(kids[i].SceneObject, tag, results);
    }

    /// <summary>The first component of type T on an active object (or on any object with <paramref name="includeInactive"/>).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public int FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        int before = results.Count;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        return results.Count - before;
    }

    public override string ToString() => Name;
}

using System.Numerics;

namespace Ashfront.Engine;

/// <summary>A node of the scene graph: a name, a tag, a layer, an active flag, a transform and its components.</summary>
/// <remarks>
/// <c>new SceneObject(name)</c> makes a template: it sits outside any scene and its lifecycle never runs until
/// <see cref="Instantiate(SceneObject, Transform?)"/> clones it into one. Objects in a scene come from
/// <see cref="Scene.CreateObject"/>.
/// </remarks>
public sealed partial class SceneObject : EngineObject
{
    string name;
    internal Scene? scene;
    internal bool activeSelf = true, activeInHierarchy = true, live, pendingDestroy;
    internal readonly List<Component> components = new();

    public SceneObject(string name) : this(name, null) { }

    internal SceneObject(string name, Scene? scene)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform(this);
        this.scene = scene;
    }

    public string Name { get => name; set => name = value ?? throw new ArgumentNullException(nameof(value)); }
    public string Tag { get; set; } = "Untagged";

    int layer;
    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            layer = value;
        }
    }

    public Transform Transform { get; }
    public Scene? Scene => scene;
    internal Runtime? Runtime => scene?.runtime;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    /// <summary>True for a template or a part of one: outside any scene.</summary>
    public bool IsTemplate => scene is null;
    internal bool IsLive => live;

    /// <summary>The names from the root down, for log lines: "Player/Camera Holder/WeaponCamera".</summary>
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p is null ? name : p.SceneObject.Path + "/" + name;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Lifecycle.RefreshSubtree(this);
    }

    LifecycleDriver Lifecycle => Runtime?.Lifecycle ?? LifecycleDriver.Detached;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly made component; on a live object it gets OnCreate and OnEnable at once.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.owner is not null) throw new ArgumentException($"{component} is already attached.", nameof(component));
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed; no component can be added.");
        component.owner = this;
        component.typeInfo = ComponentTypeInfo.Of(component.GetType());
        component.sequence = LifecycleDriver.NextSequence();
        components.Add(component);
        if (live) Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>; returns how many.</summary>
    public int GetComponents<T>(List<T> results) where T : class
    {
        int n = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) { results.Add(t); n++; }
        return n;
    }

    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    /// <summary>Depth first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        int before = results.Count;
        CollectInChildren(results, includeInactive, true);
        return results.Count - before;
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive, bool isStart) where T : class
    {
        if (!includeInactive && (isStart ? !activeInHierarchy && !IsTemplate : !activeSelf)) return;
        GetComponents(results);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.CollectInChildren(results, includeInactive, false);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- hierarchy bookkeeping (called by Transform) ----

    internal void OnParentChanged(SceneObject? oldParent)
    {
        var newParent = Transform.Parent?.SceneObject;
        var oldScene = scene;
        var newScene = newParent is not null ? newParent.scene : scene;
        if (oldParent is null) oldScene?.roots.Remove(this);
        if (!ReferenceEquals(oldScene, newScene)) SetSceneRecursive(newScene);
        if (newParent is null) newScene?.roots.Add(this);
        (newScene?.runtime ?? oldScene?.runtime)?.Lifecycle.RefreshSubtree(this);
        if (newScene is null && oldScene is null) LifecycleDriver.RefreshFlags(this);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.SetSceneRecursive(s);
    }

    internal int RootIndex() => scene?.roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index)
    {
        if (scene is null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    // ---- creation and destruction ----

    /// <summary>Deep-clones a template (or any object) into the active scene, or under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys an object or a component at the end of this frame, or after a delay of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.destroyed) return;
        var rt = target switch { SceneObject o => o.Runtime, Component c => c.owner?.Runtime, _ => null };
        if (rt is null) { LifecycleDriver.DestroyDetached(target); return; }
        rt.Lifecycle.QueueDestroy(target, delaySeconds);
    }

    /// <summary>Destroys at once, with OnDisable and OnDestroy; for tests and scene unloading.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.destroyed) return;
        var rt = target switch { SceneObject o => o.Runtime, Component c => c.owner?.Runtime, _ => null };
        if (rt is null) { LifecycleDriver.DestroyDetached(target); return; }
        rt.Lifecycle.DestroyNow(target);
    }

    /// <summary>Keeps this object (moved to the top of the tree) alive across scene switches.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var rt = target.Runtime ?? throw new InvalidOperationException($"'{target.name}' is not in a scene.");
        rt.Scenes.MakePersistent(target);
    }

    public bool IsPersistent => scene is not null && scene.IsPersistentScene;

    public override string ToString() => Path;
}

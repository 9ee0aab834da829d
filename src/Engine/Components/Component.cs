namespace Ashfront.Engine;

/// <summary>A piece of behaviour or data attached to a scene object; the engine calls its callbacks in frame order.</summary>
/// <remarks>
/// Only the callbacks a type overrides are dispatched per frame. <c>OnCreate</c> runs once when the object first
/// becomes active in a loaded scene, <c>OnStart</c> once before the first update, <c>OnDestroy</c> only after <c>OnCreate</c>.
/// </remarks>
public abstract class Component : EngineObject
{
    // Engine bookkeeping; Instantiate resets these on the clone instead of copying them.
    internal SceneObject? owner;
    internal ComponentTypeInfo typeInfo = null!;
    internal long sequence;
    internal bool wasCreated, wasStarted, liveEnabled, startQueued;
    internal int phaseWanted, phaseIn;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public Scene? Scene => owner?.Scene;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>True when the component's callbacks run: attached, its object active in a loaded scene, and enabled.</summary>
    public bool IsActiveAndEnabled => liveEnabled;

    /// <summary>True when the component is active and enabled, or will be as soon as the scene it is being built in wakes.</summary>
    /// <remarks>Lets work start on a scene before it is loaded: the navigation bake reads the static shapes of a level still being built.</remarks>
    internal bool ActiveAndEnabledOnceAwake => liveEnabled || (owner is { activeInHierarchy: true, destroyed: false } && !destroyed && EnabledSelf);

    internal virtual bool EnabledSelf => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public bool SendMessage(string operation, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessage(operation, argument, options);
    public bool SendMessageUpwards(string operation, object? argument = null, MessageOptions options = MessageOptions.RequireReceiver) =>
        SceneObject.SendMessageUpwards(operation, argument, options);

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnAnimatorIK(int layer) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine calls the callbacks through these, so game types override plain protected members.
    internal void RaiseCreate() => OnCreate();
    internal void RaiseEnable() => OnEnable();
    internal void RaiseStart() => OnStart();
    internal void RaiseUpdate() => OnUpdate();
    internal void RaiseFixedUpdate() => OnFixedUpdate();
    internal void RaiseLateUpdate() => OnLateUpdate();
    internal void RaiseDisable() => OnDisable();
    internal void RaiseDestroy() => OnDestroy();
    internal void RaiseApplicationQuit() => OnApplicationQuit();
    internal void RaiseAnimatorIK(int layer) => OnAnimatorIK(layer);
    internal void RaiseTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RaiseTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RaiseTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RaiseCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RaiseCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void RaiseCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null; c.sequence = 0; c.destroyed = false;
        c.wasCreated = c.wasStarted = c.liveEnabled = c.startQueued = false;
        c.phaseWanted = c.phaseIn = 0;
        c.ResetCloneState();
        return c;
    }

    internal virtual void ResetCloneState() { }

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Path}'";
}

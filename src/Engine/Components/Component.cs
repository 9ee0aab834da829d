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
    internal ComponentTypeInfo info = null!;
    internal long sequence;
    internal bool created, started, enabledCalled, startQueued;
    internal int phaseWanted, phaseIn;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public Scene? Scene => owner?.Scene;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>True when the component's callbacks run: attached, its object active in a loaded scene, and enabled.</summary>
    public bool IsActiveAndEnabled => enabledCalled;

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

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnAnimatorIK(int layer) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null; c.sequence = 0; c.destroyed = false;
        c.created = c.started = c.enabledCalled = c.startQueued = false;
        c.phaseWanted = c.phaseIn = 0;
        c.ResetCloneState();
        return c;
    }

    internal virtual void ResetCloneState() { }

    public override string ToString() => owner is null ? GetType().Name : $"{GetType().Name} on '{owner.Path}'";
}

namespace Ashfront.Engine;

/// <summary>An engine area (physics, navigation, animation, audio, effects) that hooks into fixed phases of the frame.</summary>
/// <remarks>Systems run in ascending <see cref="Order"/> within each hook; one instance per runtime, made on first use.</remarks>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within a hook; every system takes its number from <see cref="FrameOrder"/>.</summary>
    public virtual int Order => 0;

    /// <summary>Frame step 3, after OnFixedUpdate: the physics step and its trigger and contact callbacks.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>Frame step 4, after OnUpdate and before delayed calls.</summary>
    public virtual void Update() { }
    /// <summary>Frame step 5, after OnLateUpdate: animator evaluation, clip events, IK.</summary>
    public virtual void LateUpdate() { }
    /// <summary>Frame step 6, after rendering and end-of-frame routines.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>A scene's objects are gone; drop whatever belonged to it.</summary>
    public virtual void SceneUnloaded(Scene scene) { }
    /// <summary>The runtime is shutting down.</summary>
    public virtual void Shutdown() { }
}

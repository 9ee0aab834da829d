namespace Ashfront.Engine;

/// <summary>An asynchronous scene load: progress runs 0 to 0.9 while building and reaches 1 at activation.</summary>
/// <remarks>Activation happens at the start of the frame after building finished, unless held back with <see cref="AllowSceneActivation"/>.</remarks>
public sealed class SceneLoadOperation : Wait
{
    internal enum Stage { Requested, Building, Built, Done, Cancelled }

    internal readonly SceneCatalogue.Entry entry;
    internal Stage stage;
    internal Scene? scene;
    internal IEnumerator<float>? builder;

    internal SceneLoadOperation(SceneCatalogue.Entry entry) { this.entry = entry; }

    public string SceneName => entry.Name;
    public float Progress { get; internal set; }
    public bool IsDone => stage is Stage.Done or Stage.Cancelled;
    /// <summary>True when a later load took this one's place before it finished.</summary>
    public bool IsCancelled => stage == Stage.Cancelled;
    public bool AllowSceneActivation { get; set; } = true;
}

using Ashfront.Engine;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Ashfront.Engine.Tests;

/// <summary>A runtime with one empty scene "Test" loaded and a fixed 1/60 s step, for headless tests.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public SceneCatalogue Catalogue { get; }
    public Scene Scene => Runtime.Scenes.Active;

    public EngineFixture(Action<SceneCatalogue>? moreScenes = null)
    {
        Log.EchoToStandardError = false;
        Catalogue = new SceneCatalogue();
        Catalogue.Add("Test", _ => { });
        moreScenes?.Invoke(Catalogue);
        Runtime = new Runtime(Catalogue);
        Runtime.Scenes.Load("Test");
        Runtime.Step(0f);
    }

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float dt = Frame)
    {
        float end = Time.UnscaledTime + seconds - 1e-5f;
        while (Time.UnscaledTime < end) Runtime.Step(dt);
    }

    public void Dispose() => Runtime.Dispose();
}

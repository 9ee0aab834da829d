using Ashfront.Engine;

namespace Ashfront.Game.Tests;

/// <summary>A runtime with a fresh set of game statics, in-memory stored keys and scripted input, stepped at a fixed 1/60 s.</summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public SceneCatalogue Catalogue { get; }
    public ScriptedInputSource Input { get; } = new();
    public Scene Scene => Runtime.Scenes.Active;

    /// <summary>Loads <paramref name="first"/> (or an empty scene "Test") and steps one frame so it is awake.</summary>
    public GameFixture(Action<SceneCatalogue>? scenes = null, string? first = null, int seed = 1)
    {
        Log.EchoToStandardError = false;
        PrefStore.Close();
        SharedState.Reset();
        GameRandom.Seed(seed);
        Catalogue = new SceneCatalogue();
        Catalogue.Add("Test", _ => { });
        scenes?.Invoke(Catalogue);
        Runtime = new Runtime(Catalogue);
        Ashfront.Engine.Input.Attach(Runtime, Input);
        Runtime.Scenes.Load(first ?? "Test");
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

    public void Dispose()
    {
        Ashfront.Engine.Input.Detach();
        Runtime.Dispose();
        SharedState.Reset();
    }
}

using Ashfront.Engine;

namespace Ashfront.Desktop.Tests;

/// <summary>A headless runtime with one empty scene, for the rendering data that lives on components.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture()
    {
        Log.EchoToStandardError = false;
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Test", _ => { });
        Runtime = new Runtime(catalogue);
        Input.Attach(Runtime, Script);
        Runtime.Scenes.Load("Test");
        Runtime.Step(0f);
    }

    public Runtime Runtime { get; }
    public ScriptedInputSource Script { get; } = new();
    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    /// <summary>The window size cameras see, as a device would report it.</summary>
    public void SetScreen(int width, int height)
    {
        Script.SetScreenSize(width, height);
        Step();
    }

    public void Dispose()
    {
        Input.Detach();
        Runtime.Dispose();
        SharedState.Reset();
    }
}

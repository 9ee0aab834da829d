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
        Runtime.Scenes.Load("Test");
        Runtime.Step(0f);
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        SharedState.Reset();
    }
}

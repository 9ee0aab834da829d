// Flat namespace: a namespace called Input would hide the Input class.
namespace Ashfront.Engine.Tests;

/// <summary>A runtime with a scripted device attached; input statics are put back when the test ends.</summary>
public sealed class InputFixture : IDisposable
{
    public readonly EngineFixture Engine;
    public readonly ScriptedInputSource Script = new();

    public InputFixture(Action<SceneCatalogue>? moreScenes = null)
    {
        Engine = new EngineFixture(moreScenes);
        Input.ResetState();
        Screen.Reset();
        Input.Attach(Engine.Runtime, Script);
    }

    public void Step(int frames = 1, float dt = EngineFixture.Frame) => Engine.Step(frames, dt);

    public void Dispose()
    {
        Input.Detach();
        Input.ResetState();
        Screen.HostAppliesResolution = false;
        Screen.Reset();
        Engine.Dispose();
    }
}

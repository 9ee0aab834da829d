using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Audio;

/// <summary>A whole headless run of the game from its first scene with a <see cref="MixTap"/> listening; the script is given in parts so a test can mark frames between them.</summary>
public sealed class ListeningRun : IDisposable
{
    readonly TempFolder folder = new();
    readonly GameHost host;
    readonly StringWriter errors = new();

    public MixTap Tap { get; }

    public ListeningRun(int seed = 7, string? scene = null)
    {
        Log.EchoToStandardError = false;
        host = new GameHost(new HostOptions { Headless = true, DataDir = folder.Path, Seed = seed, Scene = scene }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        Tap = new MixTap(host);
        host.Boot();
    }

    /// <summary>Runs script lines; a failed expect or a bad line fails the test with the runner's words.</summary>
    public void Play(string lines)
    {
        int code = new ScriptRunner(host, errors).Run(lines);
        Assert.True(code == ScriptRunner.Ok, errors.ToString());
    }

    public Runtime Runtime => host.Runtime;

    public void Dispose()
    {
        host.Shutdown();
        folder.Dispose();
    }
}

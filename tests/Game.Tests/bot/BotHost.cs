using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Bot;

/// <summary>A booted game with a private data folder and a fixed seed, as one autoplay run has it.</summary>
sealed class BotHost : IDisposable
{
    public TempFolder Data { get; } = new();
    public GameHost Host { get; }

    public BotHost(int seed = 1)
    {
        Log.EchoToStandardError = false;
        Host = new GameHost(new HostOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = Data.Path }, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        Host.Boot();
    }

    /// <summary>The options of a headless autoplay command on this folder.</summary>
    public static HostOptions Options(string? dataDir, int seed, params (string Key, string Value)[] extra)
    {
        var words = new Dictionary<string, string>();
        foreach (var (k, v) in extra) words[k] = v;
        return new HostOptions { Headless = true, Autoplay = true, Seed = seed, DataDir = dataDir, Extra = words };
    }

    /// <summary>Runs the command line's headless autoplay and returns its exit code and what it printed.</summary>
    public static (int Code, string Output, string Errors) RunHeadless(HostOptions options)
    {
        Log.EchoToStandardError = false;
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = AutoplayRun.RunHeadless(options, output, errors);
        SharedState.Reset();
        return (code, output.ToString(), errors.ToString());
    }

    public void Dispose()
    {
        Host.Shutdown();
        SharedState.Reset();
        Data.Dispose();
    }
}

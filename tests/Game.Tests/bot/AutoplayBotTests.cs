using Ashfront.Bot;
using Ashfront.Content;
using Ashfront.Engine;

namespace Ashfront.Game.Tests.Bot;

/// <summary>The autoplay bot, run as the command line runs it (a host with a fixed seed and a private data folder), wins the levels we promise it wins.</summary>
public sealed class AutoplayBotTests
{
    static (int Code, string Output, string Errors) Autoplay(string mode, string level, int seed = 1)
    {
        using var data = new TempFolder();
        var options = new HostOptions
        {
            Headless = true,
            Autoplay = true,
            Seed = seed,
            DataDir = data.Path,
            Extra = new Dictionary<string, string> { ["mode"] = mode, ["level"] = level },
        };
        Log.EchoToStandardError = false;
        using var host = new GameHost(options, GameScenes.CreateCatalogue(), GameScenes.Assemblies);
        host.Boot();
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = AutoplayRun.Run(host, output, errors);
        host.Shutdown();
        SharedState.Reset();
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    [InlineData("Industrial", "1")]
    [InlineData("Industrial", "10")]
    [InlineData("Industrial", "20")]
    [InlineData("Subway", "1")]
    [InlineData("Subway", "10")]
    [InlineData("City", "1")]
    [InlineData("City", "10")]
    public void TheBotWinsTheLevelHeadlessWithAFixedSeed(string mode, string level)
    {
        var (code, output, errors) = Autoplay(mode, level);
        Assert.True(code == AutoplayRun.Won, $"{output}{errors}");
        Assert.Matches($@"^{mode} level {level}: outcome won, kills (\d+)/\1, time \d+\.\d s, health \d+", output);
    }

    [Theory]
    [InlineData("Harbour", "1", "--autoplay needs --mode Industrial, Subway or City (got 'Harbour')")]
    [InlineData("City", "11", "--autoplay needs --level 1 to 10 for the City mode (got '11')")]
    [InlineData("Subway", "", "--autoplay needs --level 1 to 10 for the Subway mode (got '')")]
    public void WrongOptionsAreRefusedWithAClearLine(string mode, string level, string message)
    {
        var (code, output, errors) = Autoplay(mode, level);
        Assert.Equal(AutoplayRun.BadOptions, code);
        Assert.Equal(message, errors.Trim());
        Assert.Empty(output);
    }
}

namespace Ashfront.Engine.Hosting;

/// <summary>How the game was started: the command line, parsed.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    /// <summary>Frames to step; with a script, the run is padded to at least this many frames.</summary>
    public int? Frames { get; init; }
    public int Seed { get; init; }
    public string? DataDir { get; init; }
    public string? ScriptPath { get; init; }
    /// <summary>Start in this scene instead of build index 0.</summary>
    public string? Scene { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>--audio-out: the mix is written here as a 16-bit stereo WAV, in game time; null for none.</summary>
    public string? AudioOutPath { get; init; }
    /// <summary>The frames (from 1, rising) the window captures; with more than one, each file is named NAME-FRAME.png.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; init; } = [];
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Autoplay { get; init; }
    /// <summary>--record: the run is written to this file as a replay (a play script); null for none.</summary>
    public string? RecordPath { get; init; }
    /// <summary>--replay: this replay is shown in the window with its own controls; null for none.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Print the usage and exit 0.</summary>
    public bool Help { get; init; }
    /// <summary>Read and check the game's data, report, and exit; nothing else runs.</summary>
    public bool CheckData { get; init; }
    /// <summary>Read the game's data from this folder instead of the one shipped beside the game.</summary>
    public string? ContentDir { get; init; }
    /// <summary>--debug: the debug keys (a kill on K, a reload on T) work; see <see cref="DebugMode"/>.</summary>
    public bool Debug { get; init; }
    /// <summary>Words after --autoplay that the game's bot reads (--mode, --level).</summary>
    public IReadOnlyDictionary<string, string> Extra { get; init; } = new Dictionary<string, string>();
}

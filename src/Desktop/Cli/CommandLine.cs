/*
 * Reads the arguments in one left-to-right pass, replacing the options record with a changed copy
 * for each one, then checks the combinations that only make sense once everything is known. The
 * first fault ends the parse with false and a message, so the caller must not use the options
 * then: they hold whatever was read before it. A repeated option is no fault, and its last value
 * wins. Mode, level and seeds are only collected as text, under their names, for later
 * interpretation.
 */
using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Turns the command line into host options, or a message that says what was wrong.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: ashfront [--headless] [--frames N] [--seed S] [--data-dir DIR] [--script FILE] [--scene NAME]\n" +
        "                [--screenshot FILE.png --at-frame N[,N...]] [--width W --height H] [--audio-out FILE.wav]\n" +
        "                [--record FILE] [--replay FILE]\n" +
        "                [--autoplay --mode Industrial|Subway|City --level N|A..B|all [--seeds A..B]] [--debug]\n" +
        "                [--check-data] [--content-dir DIR] [--help]\n" +
        "       ashfront --write-icon FILE.png|FILE.ico|FILE.icns [--icon-size N]   writes the game's icon and exits\n" +
        "--autoplay plays in a temporary data folder, deleted afterwards, unless --data-dir names one.\n" +
        "exit codes: 0 ok; 1 an expectation failed (or --check-data found problems); 2 bad command line, bad script,\n" +
        "            or a name that does not exist; 5 the game data has problems; 70 the game stopped on an internal error;\n" +
        "            73 the data folder cannot be used; 75 another copy is using the data folder";

    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        var extra = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // An option's value never starts with "--": "--data-dir --headless" has lost its folder, not found one.
            string? Next()
            {
                // Returns null without advancing when the value is missing, and each caller turns
                // that into its own message. Only a double dash counts as the next option, so
                // "--seed -5" still gets its negative number.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                // Moves the loop's own index, so the value is not read again as an option.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--check-data": options = options with { CheckData = true }; break;
                // Parsing goes on after this, so "--help --bogus" still fails on the unknown
                // option.
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--debug": options = options with { Debug = true }; break;
                case "--frames":
                    if (!TryInt(Next(), 0, out int frames)) { error = "--frames needs a count of 0 or more"; return false; }
                    options = options with { Frames = frames }; break;
                case "--seed":
                    // The lowest int as minimum lets through every number that parses, negative
                    // ones included.
                    if (!TryInt(Next(), int.MinValue, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options = options with { Seed = seed }; break;
                case "--at-frame":
                    if (!TryFrames(Next(), out var at)) { error = "--at-frame needs frame numbers of 1 or more, rising, separated by commas (60 or 60,300,900)"; return false; }
                    options = options with { ScreenshotFrames = at }; break;
                case "--width":
                    if (!TryInt(Next(), 64, out int w)) { error = "--width needs 64 pixels or more"; return false; }
                    options = options with { Width = w }; break;
                case "--height":
                    if (!TryInt(Next(), 64, out int h)) { error = "--height needs 64 pixels or more"; return false; }
                    options = options with { Height = h }; break;
                // These share one check: an empty string is refused like a missing value.
                case "--data-dir" or "--script" or "--scene" or "--screenshot" or "--content-dir" or "--audio-out" or "--record" or "--replay":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) { error = $"{a} needs a value"; return false; }
                        options = a switch
                        {
                            "--data-dir" => options with { DataDir = v },
                            "--script" => options with { ScriptPath = v },
                            "--scene" => options with { Scene = v },
                            "--content-dir" => options with { ContentDir = v },
                            "--audio-out" => options with { AudioOutPath = v },
                            "--record" => options with { RecordPath = v },
                            "--replay" => options with { ReplayPath = v },
                            _ => options with { ScreenshotPath = v },
                        };
                        break;
                    }
                case "--mode" or "--level" or "--seeds":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) { error = $"{a} needs a value"; return false; }
                        // Drops the two dashes, so "--mode City" is stored as "mode" with "City".
                        extra[a[2..]] = v;
                        break;
                    }
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        if (options.ScreenshotPath is not null && options.Headless)
        {
            error = "--screenshot needs the window: a headless run draws nothing (leave out --headless)";
            return false;
        }
        if (options.AudioOutPath is not null && options.Autoplay)
        {
            error = "--audio-out records one run of the game as it plays or as a script drives it, not the bot's runs (leave out --autoplay)";
            return false;
        }
        // Runs before the default screenshot frame and Extra are filled in, so it sees only the
        // frames the user typed and none of the mode, level or seeds values.
        if (ReplayOptions.Problem(options) is { } replayProblem)
        {
            error = replayProblem;
            return false;
        }
        if (options.ScreenshotFrames.Count > 0 && options.ScreenshotPath is null)
        {
            error = "--at-frame needs --screenshot FILE.png";
            return false;
        }
        // Without --at-frame the picture is taken at the last frame asked for: --frames 300 gives
        // 300. No --frames, or --frames 0, gives 1, since frame numbers start at 1.
        if (options.ScreenshotPath is not null && options.ScreenshotFrames.Count == 0)
            options = options with { ScreenshotFrames = [Math.Max(1, options.Frames ?? 1)] };
        options = options with { Extra = extra };
        return true;
    }

    /// <summary>
    /// A null, a number too large for an int such as 3000000000, and one below the minimum all give
    /// false. The invariant culture keeps the result the same on every machine.
    /// </summary>
    static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    static bool TryFrames(string? s, out IReadOnlyList<int> frames)
    {
        var list = new List<int>();
        frames = list;
        if (string.IsNullOrEmpty(s)) return false;
        foreach (var part in s.Split(','))
        {
            // Comparing with the last accepted number keeps the list strictly rising: "60,300,900"
            // passes, while "60,60" and "300,60" fail. A trailing comma fails too, as its empty
            // part is no number.
            if (!TryInt(part.Trim(), 1, out int f) || (list.Count > 0 && f <= list[^1])) return false;
            list.Add(f);
        }
        return true;
    }
}

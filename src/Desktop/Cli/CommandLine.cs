using System.Globalization;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Turns the command line into host options, or a message that says what was wrong.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: ashfront [--headless] [--frames N] [--seed S] [--data-dir DIR] [--script FILE] [--scene NAME]\n" +
        "                [--screenshot FILE.png --at-frame N] [--width W --height H]\n" +
        "                [--autoplay --mode Industrial|Subway|City --level N|A..B|all [--seeds A..B]]\n" +
        "  --autoplay plays in a temporary data folder, deleted afterwards, unless --data-dir names one.";

    public static bool TryParse(string[] args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        var extra = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options = options with { Headless = true }; break;
                case "--autoplay": options = options with { Autoplay = true }; break;
                case "--frames":
                    if (!TryInt(Next(), 0, out int frames)) { error = "--frames needs a count of 0 or more"; return false; }
                    options = options with { Frames = frames }; break;
                case "--seed":
                    if (!TryInt(Next(), int.MinValue, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options = options with { Seed = seed }; break;
                case "--at-frame":
                    if (!TryInt(Next(), 1, out int at)) { error = "--at-frame needs a frame number of 1 or more"; return false; }
                    options = options with { ScreenshotFrame = at }; break;
                case "--width":
                    if (!TryInt(Next(), 64, out int w)) { error = "--width needs 64 pixels or more"; return false; }
                    options = options with { Width = w }; break;
                case "--height":
                    if (!TryInt(Next(), 64, out int h)) { error = "--height needs 64 pixels or more"; return false; }
                    options = options with { Height = h }; break;
                case "--data-dir" or "--script" or "--scene" or "--screenshot":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) { error = $"{a} needs a value"; return false; }
                        options = a switch
                        {
                            "--data-dir" => options with { DataDir = v },
                            "--script" => options with { ScriptPath = v },
                            "--scene" => options with { Scene = v },
                            _ => options with { ScreenshotPath = v },
                        };
                        break;
                    }
                case "--mode" or "--level" or "--seeds":
                    {
                        var v = Next();
                        if (string.IsNullOrEmpty(v)) { error = $"{a} needs a value"; return false; }
                        extra[a[2..]] = v;
                        break;
                    }
                case "--help" or "-h": error = Usage; return false;
                default: error = $"unknown option '{a}'"; return false;
            }
        }
        if (options.ScreenshotPath is not null && options.ScreenshotFrame is null)
            options = options with { ScreenshotFrame = Math.Max(1, options.Frames ?? 1) };
        options = options with { Extra = extra };
        return true;
    }

    static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}

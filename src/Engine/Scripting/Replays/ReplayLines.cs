using System.Globalization;
using System.Numerics;

namespace Ashfront.Engine.Scripting;

/// <summary>The script lines a recorded run adds: its header, the window size, touches, outside answers, marks and state checkpoints.</summary>
/// <remarks>
/// <c>replay FORMAT VERSION CONTENT</c> (the build that wrote it), <c>down KEY</c> (held until <c>release KEY</c>), <c>random SEED DRAWS</c> (where the random sequence
/// stood), <c>screen W H</c>, <c>touch begin|move ID X Y</c>, <c>touch end|cancel ID</c>,
/// <c>outside CHANNEL WORDS...</c>, <c>mark kill</c> (for the time bar; it does nothing), <c>expect state HASH</c>.
/// </remarks>
public static class ReplayLines
{
    /// <summary>Whether <paramref name="verb"/> is one of these lines; <paramref name="problem"/> is null when its words fit.</summary>
    public static bool TryCheck(string verb, List<string> a, out string? problem)
    {
        problem = null;
        switch (verb)
        {
            case "replay": problem = a.Count == 3 ? null : "replay takes FORMAT VERSION CONTENT"; return true;
            // A hold with no end of its own: the key stays down until its release line (a hand-written hold names its seconds).
            case "down": problem = a.Count == 1 && Input.TryParseKey(a[0], out _) ? null : "down takes one key"; return true;
            case "random":
                problem = a.Count == 2 && int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    && long.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out _) ? null : "random takes a seed and a count of draws, 0 or more";
                return true;
            case "screen":
                problem = a.Count == 2 && IsSide(a[0]) && IsSide(a[1]) ? null : "screen takes W H, whole pixels above 0";
                return true;
            case "touch": problem = CheckTouch(a); return true;
            case "outside": problem = a.Count >= 2 ? null : "outside takes a channel and what came"; return true;
            case "mark": problem = a.Count == 1 && a[0] == "kill" ? null : "mark takes kill"; return true;
            default: return false;
        }
    }

    /// <summary>The words of <c>expect state HASH</c>: sixteen hex digits.</summary>
    public static string? CheckState(List<string> a) =>
        a.Count == 2 && a[1].Length == 16 && ulong.TryParse(a[1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)
            ? null : "expect state takes a hash of sixteen hex digits";

    static bool IsSide(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0;

    static string? CheckTouch(List<string> a)
    {
        if (a.Count == 0) return "touch takes begin, move, end or cancel";
        bool id = a.Count > 1 && int.TryParse(a[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
        return a[0] switch
        {
            "begin" or "move" => a.Count == 4 && id && ScriptParser.TryNumber(a[2], out _) && ScriptParser.TryNumber(a[3], out _) ? null : $"touch {a[0]} takes ID X Y",
            "end" or "cancel" => a.Count == 2 && id ? null : $"touch {a[0]} takes ID",
            _ => $"unknown touch action '{a[0]}' (begin, move, end, cancel)",
        };
    }

    /// <summary>Runs one of these lines (all but <c>expect state</c>); null when it ran, else why it cannot.</summary>
    public static string? Execute(IScriptTarget host, ScriptCommand c)
    {
        var a = c.Args;
        var inv = CultureInfo.InvariantCulture;
        switch (c.Verb)
        {
            case "replay":
                Replays.Playing = true;
                return null;
            case "random":
                GameRandom.Resume(int.Parse(a[0], inv), long.Parse(a[1], inv));
                return null;
            case "down":
                Input.TryParseKey(a[0], out var key);
                host.Input.Hold(key);
                return null;
            case "screen": host.Input.SetScreenSize(int.Parse(a[0], inv), int.Parse(a[1], inv)); return null;
            case "touch":
                {
                    int id = int.Parse(a[1], inv);
                    try
                    {
                        switch (a[0])
                        {
                            case "begin": host.Input.BeginTouch(id, new Vector2(float.Parse(a[2], inv), float.Parse(a[3], inv))); break;
                            case "move": host.Input.MoveTouch(id, new Vector2(float.Parse(a[2], inv), float.Parse(a[3], inv))); break;
                            case "end": host.Input.EndTouch(id); break;
                            default: host.Input.CancelTouch(id); break;
                        }
                    }
                    catch (InvalidOperationException e) { return "touch: " + e.Message; }
                    return null;
                }
            case "outside":
                {
                    if (Replays.Game is not { } game) return "outside: this game takes no outside inputs";
                    var words = new string[a.Count - 1];
                    for (int i = 1; i < a.Count; i++) words[i - 1] = a[i];
                    return game.ApplyOutside(a[0], words, out string problem) ? null : $"outside {a[0]}: {problem}";
                }
            default: return null; // mark: for the viewer only
        }
    }

    /// <summary>The hash the game gives now, as a checkpoint line writes it.</summary>
    public static string StateNow(Runtime runtime) =>
        Replays.Game is { } game ? game.HashState(runtime).ToString("x16", CultureInfo.InvariantCulture) : "(no game to hash)";
}

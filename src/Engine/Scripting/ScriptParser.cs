/*
 * Turns the text of a play script into checked commands, collecting a message for each bad line
 * instead of stopping at the first. Each line passes through two stages: it is split into words,
 * then its verb selects a check on the words after it, with verbs unknown here handed to
 * ReplayLines. The checks return null for a good line and the reason otherwise, and nothing is
 * run. No state is kept between calls. Code that acts on the commands, such as ReplayLines.Execute
 * and ReplayTimeline.Of, indexes and parses words without testing them again, so loosening a check
 * here can make it throw there.
 */
using System.Globalization;
using System.Text;

namespace Ashfront.Engine.Scripting;

/// <summary>Reads the plain line format of play scripts; every malformed line is reported with its number.</summary>
public static class ScriptParser
{
    /// <summary>
    /// Commands holds just the lines that passed, so when Errors is not empty the script has gaps;
    /// look at Errors before running it.
    /// </summary>
    public sealed record Result(List<ScriptCommand> Commands, List<string> Errors);

    public static Result Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var errors = new List<string>();
        // Lines are cut before quotes are read, so a quoted text cannot run over a line break.
        // ReplayText.Quoted turns control characters into spaces to fit this.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what an editor shows.
            int lineNo = i + 1;
            string raw = lines[i].Trim();
            // A # opens a comment only as the first character after trimming; later in a line it
            // is ordinary text.
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            if (!TrySplit(raw, out var words, out var why)) { errors.Add($"script:{lineNo}: malformed line: {why}: {raw}"); continue; }
            string verb = words[0];
            var args = words.GetRange(1, words.Count - 1);
            string? problem = Check(verb, args);
            if (problem is not null) { errors.Add($"script:{lineNo}: malformed line: {problem}: {raw}"); continue; }
            commands.Add(new ScriptCommand(lineNo, verb, args, raw));
        }
        return new Result(commands, errors);
    }

    /// <summary>Splits on spaces; "double quotes" keep spaces, \" and \\ escape inside them.</summary>
    public static bool TrySplit(string line, out List<string> words, out string why)
    {
        // The word being built sits in sb, while has records that a word was begun. The two differ
        // for "", which adds no characters yet must count as a word: set string name "" still
        // yields three arguments.
        words = new List<string>();
        why = "";
        var sb = new StringBuilder();
        bool inQuotes = false, has = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (inQuotes)
            {
                // The ++i steps over the escaped character, so an escaped quote does not end the
                // quoting. A backslash before anything else stays as it is: "a\b" keeps its
                // backslash, while "a\\b" yields one.
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\')) { sb.Append(line[++i]); continue; }
                // Closing a quote does not end the word, only white space or the line's end does:
                // ab"c d"e reads as the single word abc de.
                if (c == '"') { inQuotes = false; continue; }
                sb.Append(c);
                continue;
            }
            if (c == '"') { inQuotes = true; has = true; continue; }
            if (char.IsWhiteSpace(c))
            {
                if (has) { words.Add(sb.ToString()); sb.Clear(); has = false; }
                continue;
            }
            sb.Append(c); has = true;
        }
        if (inQuotes) { why = "unclosed quote"; return false; }
        if (has) words.Add(sb.ToString());
        return words.Count > 0;
    }

    /// <summary>
    /// Judges form only: a scene or object that does not exist still passes. The count is tested
    /// before any word is indexed, and that order must hold in new cases.
    /// </summary>
    static string? Check(string verb, List<string> a)
    {
        switch (verb)
        {
            case "debug": return a.Count == 1 && a[0] is "on" or "off" ? null : "debug takes on or off";
            case "seed": return a.Count == 1 && int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "seed takes one whole number";
            case "set":
                if (a.Count != 3) return "set takes a kind, a key and a value";
                return a[0] switch
                {
                    "int" => int.TryParse(a[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : $"'{a[2]}' is not a whole number",
                    "float" => IsNumber(a[2]) ? null : $"'{a[2]}' is not a finite number",
                    "string" => null,
                    _ => $"unknown kind '{a[0]}' (int, float or string)",
                };
            // The = must stand as its own word: static Game.lives = 3 gives three words and
            // passes, static Game.lives=3 gives one and fails.
            case "static": return a.Count == 3 && a[1] == "=" && IsMember(a[0]) ? null : "static takes Class.field = VALUE";
            case "load": return a.Count == 1 ? null : "load takes a scene name or build index";
            case "frames": return a.Count == 1 && int.TryParse(a[0], out int n) && n >= 0 ? null : "frames takes a count of 0 or more";
            case "seconds": return a.Count == 1 && TryNumber(a[0], out float s) && s >= 0 ? null : "seconds takes a finite number of 0 or more";
            case "press" or "release" or "tap": return a.Count == 1 ? KeyProblem(a[0]) : $"{verb} takes one key";
            case "hold":
                if (a.Count != 2) return "hold takes a key and seconds";
                // A bad key is reported first; the seconds are looked at only when KeyProblem
                // returns null.
                return KeyProblem(a[0]) ?? (TryNumber(a[1], out float h) && h >= 0 ? null : "hold takes a finite number of seconds, 0 or more");
            case "pad": return CheckPad(a);
            case "look": return a.Count == 2 && IsNumber(a[0]) && IsNumber(a[1]) ? null : "look takes DX DY, two finite numbers";
            case "scroll": return a.Count == 1 && IsNumber(a[0]) ? null : "scroll takes the wheel's notches, one finite number (up is positive)";
            case "point": return a.Count == 2 && IsNumber(a[0]) && IsNumber(a[1]) ? null : "point takes X Y in pixels, two finite numbers";
            case "click": return a.Count == 1 ? null : "click takes one object name";
            case "type": return a.Count == 1 ? null : "type takes one (quoted) text";
            case "call": return a.Count is 2 or 3 ? null : "call takes OBJECT Operation [ARG]";
            case "screenshot": return a.Count == 1 && a[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "screenshot takes one FILE.png";
            case "expect": return CheckExpect(a);
            // TryCheck returns false for a verb it does not know; when it returns true, problem
            // may still be null, meaning the line is good.
            default: return ReplayLines.TryCheck(verb, a, out string? problem) ? problem : $"unknown command '{verb}'";
        }
    }

    /// <summary>
    /// Counts here include the kind itself, so expect position Player 1 0 2 within 0.5 has seven
    /// words with the tolerance at a[6]. The log and text kinds set only a minimum, which lets
    /// their text go unquoted.
    /// </summary>
    static string? CheckExpect(List<string> a)
    {
        if (a.Count == 0) return "expect needs what to check";
        return a[0] switch
        {
            "key" => a.Count == 4 && a[2] == "=" ? null : "expect key KEY = VALUE",
            "static" => a.Count == 4 && a[2] == "=" && IsMember(a[1]) ? null : "expect static Class.field = VALUE",
            "scene" => a.Count == 2 ? null : "expect scene NAME",
            "active" or "inactive" => a.Count == 2 ? null : $"expect {a[0]} NAME",
            "log" => a.Count >= 2 ? null : "expect log TEXT",
            "text" => a.Count >= 4 && a[2] is "=" or "!=" ? null : "expect text NAME = TEXT or expect text NAME != TEXT",
            "gain" => a.Count == 4 && a[2] == "=" && IsNumber(a[3])
                ? (TryGroup(a[1], out _) ? null : $"unknown audio group '{a[1]}' (master, music or effects)")
                : "expect gain GROUP = VOLUME",
            "state" => ReplayLines.CheckState(a),
            "fov" => a.Count == 4 && a[2] == "=" && IsNumber(a[3]) ? null : "expect fov CAMERA = DEGREES",
            "position" => a.Count == 7 && IsNumber(a[2]) && IsNumber(a[3]) && IsNumber(a[4]) && a[5] == "within" && TryNumber(a[6], out float d) && d >= 0f
                ? null : "expect position NAME X Y Z within METRES",
            "item" => a.Count == 5 && a[2] == "at" && int.TryParse(a[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                && int.TryParse(a[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "expect item TITLE at X Y",
            _ => $"unknown expectation '{a[0]}'",
        };
    }

    /// <summary>
    /// As with expect, the action word is part of the count: pad stick LEFT 0.5 -1 has four words.
    /// </summary>
    static string? CheckPad(List<string> a)
    {
        if (a.Count == 0) return "pad takes press, tap, hold, release, stick or trigger";
        switch (a[0])
        {
            case "press" or "tap" or "release": return a.Count == 2 ? PadProblem(a[1]) : $"pad {a[0]} takes one pad button";
            case "hold":
                if (a.Count != 3) return "pad hold takes a pad button and seconds";
                return PadProblem(a[1]) ?? (TryNumber(a[2], out float h) && h >= 0 ? null : "pad hold takes a finite number of seconds, 0 or more");
            case "stick":
                if (a.Count != 4 || a[1] is not ("LEFT" or "RIGHT" or "left" or "right")) return "pad stick takes LEFT or RIGHT and X Y";
                // Each axis is bounded separately, so a corner such as 1 1 passes although its
                // length is above 1.
                return TryNumber(a[2], out float x) && TryNumber(a[3], out float y) && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f
                    ? null : "pad stick takes X and Y from -1 to 1";
            case "trigger":
                if (a.Count != 3 || a[1] is not ("LT" or "RT" or "lt" or "rt")) return "pad trigger takes LT or RT and a travel";
                return TryNumber(a[2], out float t) && t >= 0f && t <= 1f ? null : "pad trigger takes a travel from 0 to 1";
            default: return $"unknown pad action '{a[0]}' (press, tap, hold, release, stick, trigger)";
        }
    }

    static string? PadProblem(string name) => PadButtons.TryParse(name, out _) ? null : $"unknown pad button '{name}' ({PadButtons.AllNames})";

    /// <summary>An audio group by name, any case: master, music or effects.</summary>
    public static bool TryGroup(string name, out Audio.AudioGroup group) =>
        Enum.TryParse(name, ignoreCase: true, out group) && Enum.IsDefined(group) && !char.IsDigit(name[0]);

    /// <summary>
    /// The last dot parts the field from its class, so a dotted class name works: in A.B.c the dot
    /// is at 3 and the field is c. Text with no dot (-1), a leading dot alone (.x) or a trailing
    /// one (A.) is refused.
    /// </summary>
    static bool IsMember(string s)
    {
        int dot = s.LastIndexOf('.');
        return dot > 0 && dot < s.Length - 1;
    }

    static bool IsNumber(string s) => TryNumber(s, out _);

    /// <summary>A finite number: "NaN" and "Infinity" parse as floats but would stall or poison a run, so they are malformed here.</summary>
    public static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static string? KeyProblem(string name) => Input.TryParseKey(name, out _) ? null : $"unknown key '{name}'";
}

/*
 * Drives the game from a script, one command at a time, through the host's input, scenes and frame
 * stepping. Run parses the text, lets CheckNames resolve names while nothing has changed yet, then
 * hands the commands in order to Execute, which passes expect lines to Expect and verbs without a
 * case of their own to ReplayLines. A mismatch goes through Fail, which counts it and lets the
 * script go on, while a ScriptError ends the run. Step advances the frames and throws
 * FrameLimitReached once the limit is spent. The counters live as long as the runner, so they add
 * up over several calls of Run.
 */
using System.Globalization;
using System.Reflection;

namespace Ashfront.Engine.Scripting;

/// <summary>Runs a parsed play script against a host: sets keys and statics, steps frames, presses keys, checks state.</summary>
/// <remarks>
/// Exit codes: 0 all expectations held, 1 some failed, 2 the script is malformed or names something that does not exist.
/// The whole script is parsed and its classes, statics and scenes are looked up before the first line runs; an object
/// a line names is looked up when the line runs, and one that does not exist then stops the run (2).
/// </remarks>
public sealed partial class ScriptRunner
{
    public const int Ok = 0, ExpectFailed = 1, Malformed = 2;

    readonly IScriptTarget host;
    /// <summary>
    /// Receives parse errors, failed expectations and skip notes alike. The caller owns it: nothing
    /// here closes or flushes it.
    /// </summary>
    readonly TextWriter errors;
    int failures;

    public ScriptRunner(IScriptTarget host, TextWriter errors)
    {
        this.host = host;
        this.errors = errors;
    }

    public int FramesStepped { get; private set; }
    public int Failures => failures;

    /// <summary>Stop the script once this many frames have been stepped (a screenshot run ends after its last shot); 0 for no limit.</summary>
    public int FrameLimit { get; set; }

    /// <summary>True when <see cref="FrameLimit"/> ended the script before its last line.</summary>
    public bool StoppedAtLimit { get; private set; }

    /// <summary>Parses and runs; a malformed script runs nothing at all.</summary>
    public int Run(string scriptText)
    {
        var parsed = ScriptParser.Parse(scriptText);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) errors.WriteLine(e);
            return Malformed;
        }
        // Must come before the loop: a misspelt class on the last line is then reported before the
        // first line has touched a pref, a static or a scene.
        if (!CheckNames(parsed.Commands)) return Malformed;
        foreach (var c in parsed.Commands)
        {
            // The try sits inside the loop so that the catch can put the line number of the
            // failing command in front of the message. What earlier commands did to the game stays
            // done.
            try
            {
                Execute(c);
            }
            catch (ScriptError e)
            {
                errors.WriteLine($"script:{c.Line}: {e.Message}");
                return Malformed;
            }
            catch (FrameLimitReached)
            {
                // Leaves the loop instead of returning, so expectations that failed before the
                // limit still decide the exit code.
                StoppedAtLimit = true;
                break;
            }
        }
        // With a single mismatch Fail has already said it all, so the summary needs at least two:
        // 5 failed checkpoints read as the first one and 4 later ones.
        if (FirstDivergence > 0 && stateFailures > 1)
            errors.WriteLine($"the replay first diverged at frame {FirstDivergence}; {stateFailures - 1} later checkpoints differ as well");
        return failures > 0 ? ExpectFailed : Ok;
    }

    /// <summary>
    /// Carries a message without a line number; Run and CheckNames add it when they catch. Throw
    /// this, not another exception type, for a script mistake, because those catches let other
    /// types through.
    /// </summary>
    sealed class ScriptError(string message) : Exception(message);
    /// <summary>
    /// Kept apart from ScriptError because running out of frames is a normal end and must not turn
    /// into Malformed.
    /// </summary>
    sealed class FrameLimitReached : Exception;

    /// <summary>Looks up every class, static, value and scene the script names, reporting each one missing; true when all exist.</summary>
    bool CheckNames(List<ScriptCommand> commands)
    {
        // A flag rather than an early return, so one pass reports every bad name in the script.
        bool ok = true;
        foreach (var c in commands)
        {
            try
            {
                var a = c.Args;
                switch (c.Verb)
                {
                    case "static": CheckStatic(a[0], a[2], writing: true); break;
                    // In an expect line the word static is itself a[0], so the member and the
                    // value sit one place further on than in the case above.
                    case "expect" when a[0] == "static": CheckStatic(a[1], a[3], writing: false); break;
                    case "load": CheckScene(a[0]); break;
                    // Mismatch answers null when there is nothing to report; a text is thrown so
                    // that the catch below prints it with its line number.
                    case "replay" when Replays.Mismatch(a[0], a[1], a[2]) is { } why: throw new ScriptError(why);
                }
            }
            catch (ScriptError e)
            {
                errors.WriteLine($"script:{c.Line}: {e.Message}");
                ok = false;
            }
        }
        return ok;
    }

    void CheckStatic(string member, string value, bool writing)
    {
        var (field, prop) = FindStatic(member);
        // Called only for its exception: the converted value is dropped, and text that does not
        // fit the member's type is reported before the run. FindStatic returns exactly one of
        // field and prop, which is what makes prop! hold when field is null.
        ConvertValue(value, field?.FieldType ?? prop!.PropertyType, member);
        if (!writing) return;
        // Covers readonly fields, const fields and properties without a setter. Reading them in an
        // expect line is fine, hence the return above.
        if (field is not null ? field.IsInitOnly || field.IsLiteral : !prop!.CanWrite) throw new ScriptError($"{member} is read-only");
    }

    void CheckScene(string nameOrIndex)
    {
        var catalogue = host.Runtime.Scenes.Catalogue;
        // Text that parses as a whole number is taken as a build index, never as a name. With
        // three scenes in the catalogue 0 to 2 pass, while 3 and -1 are refused.
        if (int.TryParse(nameOrIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
        {
            if (index < 0 || index >= catalogue.Count) throw new ScriptError($"no scene at build index {index}");
        }
        else if (!catalogue.Contains(nameOrIndex)) throw new ScriptError($"no scene named '{nameOrIndex}'");
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Tested before the step, so FramesStepped cannot pass the limit. With a limit of 100
            // and 98 frames done, "frames 5" steps twice and throws on the third turn. A script
            // that lands exactly on the limit goes on running lines that need no frame.
            if (FrameLimit > 0 && FramesStepped >= FrameLimit) throw new FrameLimitReached();
            host.StepFrame();
            FramesStepped++;
        }
    }

    /// <summary>
    /// Reads arguments by position and parses numbers with the throwing Parse methods, whose
    /// exceptions Run does not catch. It therefore relies on the parser having refused lines with
    /// missing arguments or bad numbers.
    /// </summary>
    void Execute(ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Verb)
        {
            case "debug": DebugMode.Enabled = a[0] == "on"; break;
            case "seed": GameRandom.Seed(int.Parse(a[0], CultureInfo.InvariantCulture)); break;
            case "set":
                switch (a[0])
                {
                    case "int": PrefStore.SetInt(a[1], int.Parse(a[2], CultureInfo.InvariantCulture)); break;
                    case "float": PrefStore.SetFloat(a[1], float.Parse(a[2], CultureInfo.InvariantCulture)); break;
                    default: PrefStore.SetString(a[1], a[2]); break;
                }
                break;
            case "static": SetStatic(a[0], a[2]); break;
            case "load":
                CheckScene(a[0]);
                // Parses with the same style and culture as CheckScene, so both agree on whether
                // the text is an index or a name.
                if (int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) host.Runtime.Scenes.Load(index);
                else host.Runtime.Scenes.Load(a[0]);
                break;
            case "frames": Step(int.Parse(a[0], CultureInfo.InvariantCulture)); break;
            case "seconds":
                {
                    // Unscaled time keeps the wait finite when the game's time scale is zero. The
                    // small margin absorbs rounding in summed frame times: if four frames of 0.25
                    // s add up to 0.999995, "seconds 1" ends there, since the target is 0.99999,
                    // and does not take a fifth frame.
                    float end = Time.UnscaledTime + float.Parse(a[0], CultureInfo.InvariantCulture) - 1e-5f;
                    while (Time.UnscaledTime < end) Step(1);
                    break;
                }
            case "press": host.Input.Press(ParseKey(a[0])); break;
            case "tap": host.Input.Tap(ParseKey(a[0])); break;
            case "hold": host.Input.Hold(ParseKey(a[0]), float.Parse(a[1], CultureInfo.InvariantCulture)); break;
            case "release": host.Input.Release(ParseKey(a[0])); break;
            case "pad": Pad(a); break;
            case "look": host.Input.Look(float.Parse(a[0], CultureInfo.InvariantCulture), float.Parse(a[1], CultureInfo.InvariantCulture)); break;
            case "scroll": host.Input.Scroll(float.Parse(a[0], CultureInfo.InvariantCulture)); break;
            case "point": host.Input.SetPointer(new System.Numerics.Vector2(float.Parse(a[0], CultureInfo.InvariantCulture), float.Parse(a[1], CultureInfo.InvariantCulture))); break;
            case "click": Click(c, a[0]); break;
            case "type": host.Input.Type(a[0]); break;
            // The argument is optional; without it the operation receives null.
            case "call": Call(c, a[0], a[1], a.Count > 2 ? ParseLoose(a[2]) : null); break;
            case "screenshot":
                if (!host.RequestScreenshot(a[0]))
                {
                    // The same script runs headless in CI and in the window to look at; headless, the shot is skipped, not failed.
                    string note = $"script:{c.Line}: screenshot {a[0]} skipped: a headless run draws nothing";
                    Log.Info(note);
                    errors.WriteLine(note);
                }
                break;
            case "expect": Expect(c, a); break;
            default:
                // A null answer means the line was carried out; a text is the reason it could not
                // be, and it stops the run.
                if (ReplayLines.Execute(host, c) is { } problem) throw new ScriptError(problem);
                break;
        }
    }

    void Pad(IReadOnlyList<string> a)
    {
        var input = host.Input;
        switch (a[0])
        {
            case "press": input.Press(ParsePad(a[1])); break;
            case "tap": input.Tap(ParsePad(a[1])); break;
            case "hold": input.Hold(ParsePad(a[1]), float.Parse(a[2], CultureInfo.InvariantCulture)); break;
            case "release": input.Release(ParsePad(a[1])); break;
            case "stick":
                var value = new System.Numerics.Vector2(float.Parse(a[2], CultureInfo.InvariantCulture), float.Parse(a[3], CultureInfo.InvariantCulture));
                // LEFT is matched in any case, and every other name moves the right stick.
                if (a[1].Equals("LEFT", StringComparison.OrdinalIgnoreCase)) input.SetLeftStick(value);
                else input.SetRightStick(value);
                break;
            case "trigger": input.SetTrigger(ParsePad(a[1]), float.Parse(a[2], CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Pad buttons share the Key type with the keyboard, so Press, Tap, Hold and Release serve
    /// both. CheckNames does not look at button or key names, so an unknown one that gets this far
    /// stops the run at its line.
    /// </summary>
    static Key ParsePad(string name) => PadButtons.TryParse(name, out var key) ? key : throw new ScriptError($"unknown pad button '{name}'");

    static Key ParseKey(string name) => Input.TryParseKey(name, out var key) ? key : throw new ScriptError($"unknown key '{name}'");

    /// <summary>
    /// Returns normally, so the script carries on and one run can report several mismatches.
    /// Callers must return or break themselves if the rest of their check makes no sense after a
    /// failure.
    /// </summary>
    void Fail(ScriptCommand c, string expected, string found)
    {
        failures++;
        errors.WriteLine($"script:{c.Line}: expected {expected}, found {found}");
    }

    void Click(ScriptCommand c, string name)
    {
        var o = host.Runtime.Scenes.Find(name);
        if (o is null)
        {
            // Called for its exception: if no object has this name the run stops here. If it
            // returns, the object exists and Find missed it only because it is inactive, which
            // counts as a failed expectation.
            Existing(name, "click");
            Fail(c, $"an active object '{name}' to click", "it is inactive");
            return;
        }
        var clickable = o.GetComponent<IClickable>();
        if (clickable is null) { Fail(c, $"'{name}' to be clickable", "no clickable component on it"); return; }
        // Only a click that was taken is passed to Replays; a refused one is reported with the
        // reason the component gave.
        if (!clickable.TryClick(out string reason)) Fail(c, $"'{name}' to take the click", reason);
        else Replays.NoteClick(name);
    }

    void Call(ScriptCommand c, string objectName, string operation, object? arg)
    {
        var o = host.Runtime.Scenes.Find(objectName);
        if (o is null)
        {
            // The same split as in Click: a missing object stops the run, an inactive one is a
            // failure.
            Existing(objectName, "call");
            Fail(c, $"an active object '{objectName}'", "it is inactive");
            return;
        }
        if (!o.SendMessage(operation, arg, MessageOptions.DontRequireReceiver))
            Fail(c, $"'{objectName}' to have an operation '{operation}'", "no receiver");
    }

    void Expect(ScriptCommand c, IReadOnlyList<string> a)
    {
        switch (a[0])
        {
            case "key": ExpectKey(c, a[1], a[3]); break;
            case "static":
                {
                    var (field, prop) = FindStatic(a[1]);
                    object? value = field is not null ? field.GetValue(null) : prop!.GetValue(null);
                    var type = field?.FieldType ?? prop!.PropertyType;
                    // The wanted text is converted to the member's own type, so values are
                    // compared and not spellings: "1.50" matches a float holding 1.5.
                    object? wanted = ConvertValue(a[3], type, a[1]);
                    if (!ValuesEqual(wanted, value)) Fail(c, $"{a[1]} = {a[3]}", Show(value));
                    break;
                }
            case "scene":
                {
                    string active = host.Runtime.Scenes.Active.Name;
                    if (active != a[1]) Fail(c, $"scene {a[1]}", active.Length == 0 ? "no scene yet (no frame has run)" : $"scene {Show(active)}");
                }
                break;
            case "active":
            case "inactive":
                {
                    // Existing also finds inactive objects, which "expect inactive" depends on.
                    var o = Existing(a[1], $"expect {a[0]}");
                    bool wantActive = a[0] == "active";
                    if (o.ActiveInHierarchy != wantActive) Fail(c, $"{a[1]} {a[0]}", o.ActiveInHierarchy ? "active" : "inactive");
                    break;
                }
            case "log":
                {
                    string text = string.Join(' ', a.Skip(1));
                    bool found = false;
                    // The lock is held for the whole walk, so code that takes the same lock to add
                    // a line cannot change the collection during the enumeration. The match is a
                    // case-sensitive substring of any line collected so far.
                    lock (host.LogLines) foreach (var line in host.LogLines) if (line.Contains(text, StringComparison.Ordinal)) { found = true; break; }
                    if (!found) Fail(c, $"a log line containing \"{text}\"", "none");
                    break;
                }
            case "gain":
                {
                    ScriptParser.TryGroup(a[1], out var group);
                    float want = float.Parse(a[3], CultureInfo.InvariantCulture);
                    float have = Audio.AudioMixer.Gain(group);
                    // Gains are floats, so a small difference passes: 0.5004 is accepted for 0.5,
                    // 0.502 is not.
                    if (MathF.Abs(have - want) > 1e-3f) Fail(c, $"gain {a[1]} = {a[3]}", Show(have));
                    break;
                }
            case "state": ExpectState(c, a[1]); break;
            case "fov":
                {
                    var lens = Existing(a[1], "expect fov").GetComponent<Camera>();
                    float want = float.Parse(a[3], CultureInfo.InvariantCulture);
                    if (lens is null) Fail(c, $"fov {a[1]} = {a[3]}", "no camera on it");
                    else if (MathF.Abs(lens.FieldOfView - want) > 0.05f) Fail(c, $"fov {a[1]} = {a[3]}", Show(lens.FieldOfView));
                    break;
                }
            case "position":
                {
                    var o = Existing(a[1], "expect position");
                    var want = new System.Numerics.Vector3(float.Parse(a[2], CultureInfo.InvariantCulture), float.Parse(a[3], CultureInfo.InvariantCulture), float.Parse(a[4], CultureInfo.InvariantCulture));
                    float within = float.Parse(a[6], CultureInfo.InvariantCulture);
                    var have = o.Transform.Position;
                    // Straight-line distance, with the bound itself allowed: an object at (3, 0,
                    // 4) is 5 away from the origin, so it passes within 5 and fails within 4.9.
                    if (System.Numerics.Vector3.Distance(have, want) > within)
                        Fail(c, $"{a[1]} within {a[6]} of ({a[2]}, {a[3]}, {a[4]})", $"({Show(have.X)}, {Show(have.Y)}, {Show(have.Z)})");
                    break;
                }
            case "item":
                {
                    int x = int.Parse(a[3], CultureInfo.InvariantCulture), y = int.Parse(a[4], CultureInfo.InvariantCulture);
                    var query = ScriptQueries.ItemAt ?? throw new ScriptError("expect item: this game offers no inventory to ask");
                    // The query returns null for a match; anything else is its description of what
                    // it found and goes into the message as it is.
                    if (query(a[1], x, y) is { } found) Fail(c, $"item \"{a[1]}\" at cell ({x}, {y})", found);
                    break;
                }
            case "text":
                {
                    string want = string.Join(' ', a.Skip(3));
                    bool differ = a[2] == "!=";
                    string expected = $"text of {a[1]} {a[2]} \"{want}\"";
                    var t = Existing(a[1], "expect text").GetComponent<ITextContent>();
                    // An object without a text component fails both the equal and the "!=" form,
                    // so "!=" cannot pass merely because there is no text.
                    if (t is null) Fail(c, expected, "no text on it");
                    else if (differ ? t.Content == want : t.Content != want) Fail(c, expected, $"\"{t.Content}\"");
                    break;
                }
        }
    }

    /// <summary>The object named <paramref name="name"/>, active or not; one that does not exist stops the run: the script and the scene disagree.</summary>
    SceneObject Existing(string name, string verb) =>
        host.Runtime.Scenes.FindAny(name) ?? throw new ScriptError($"{verb}: no object named '{name}' in scene '{host.Runtime.Scenes.Active.Name}'");

    void ExpectKey(ScriptCommand c, string key, string want)
    {
        if (!PrefStore.HasKey(key)) { Fail(c, $"key {key} = {want}", "no such key"); return; }
        var stored = PrefStore.GetStored(key);
        // The stored type decides how the wanted text is read. A stored int 5 matches "5" but not
        // "5.0", which does not parse as an int. Floats get a tolerance that grows with the wanted
        // value: 0.0001 up to 1, and 0.1 at 1000. A stored value of any other type never matches.
        bool same = stored switch
        {
            int i => int.TryParse(want, NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) && w == i,
            float f => float.TryParse(want, NumberStyles.Float, CultureInfo.InvariantCulture, out float w) && MathF.Abs(w - f) <= 1e-4f * MathF.Max(1f, MathF.Abs(w)),
            string s => s == want,
            _ => false,
        };
        if (!same) Fail(c, $"key {key} = {want}", Show(stored));
    }

    // ---- statics of game classes ----

    void SetStatic(string member, string text)
    {
        var (field, prop) = FindStatic(member);
        var type = field?.FieldType ?? prop!.PropertyType;
        // The same conversion as in CheckStatic, so a value that passed the check before the run
        // converts here too.
        var value = ConvertValue(text, type, member);
        if (field is not null)
        {
            if (field.IsInitOnly || field.IsLiteral) throw new ScriptError($"{member} is read-only");
            field.SetValue(null, value);
        }
        else
        {
            if (!prop!.CanWrite) throw new ScriptError($"{member} is read-only");
            prop.SetValue(null, value);
        }
    }

    (FieldInfo? field, PropertyInfo? prop) FindStatic(string member)
    {
        // Splits at the last dot, so "Game.Player.Speed" gives the type "Game.Player" and the
        // member "Speed". The name must contain a dot; without one the slice below throws
        // something other than a ScriptError.
        int dot = member.LastIndexOf('.');
        string typeName = member[..dot], name = member[(dot + 1)..];
        // Private and internal statics count too. Statics inherited from a base class do not; name
        // the class that declares them.
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        Type? found = null;
        foreach (var asm in host.GameAssemblies)
        {
            foreach (var t in SafeTypes(asm))
            {
                if (t.Name != typeName && t.FullName != typeName) continue;
                // The search goes on after a hit to notice a second class of the same name.
                // Meeting the same Type again, as when an assembly is listed twice, is no
                // conflict.
                if (found is not null && found != t) throw new ScriptError($"class name '{typeName}' is ambiguous ({found.FullName}, {t.FullName}); use the full name");
                found = t;
            }
        }
        if (found is null) throw new ScriptError($"no class named '{typeName}'");
        // A field is tried before a property, and exactly one half of the returned pair is set.
        // Callers lean on that when they write prop!.
        var field = found.GetField(name, flags);
        if (field is not null) return (field, null);
        var prop = found.GetProperty(name, flags);
        if (prop is not null) return (null, prop);
        throw new ScriptError($"{found.Name} has no static field '{name}'");
    }

    static IEnumerable<Type> SafeTypes(Assembly asm)
    {
        // When some types of an assembly cannot be loaded, the exception still carries those that
        // could, with null in the gaps. Using them keeps one missing dependency from hiding the
        // whole assembly.
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    static object? ConvertValue(string text, Type type, string member)
    {
        var inv = CultureInfo.InvariantCulture;
        // Each line needs both the right type and text that parses, otherwise control falls
        // through to the throw at the end: "2.5" for an int ends there, and so does any text for a
        // type not listed, such as long.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out int i)) return i;
        if (type == typeof(float) && ScriptParser.TryNumber(text, out float f)) return f;
        if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out double d) && double.IsFinite(d)) return d;
        if (type == typeof(bool) && bool.TryParse(text, out bool b)) return b;
        if (type == typeof(string)) return text;
        // Enum names match in any case, and Enum.TryParse also takes the number of a value.
        if (type.IsEnum && Enum.TryParse(type, text, true, out var e)) return e;
        throw new ScriptError($"'{text}' is not a value for {member} ({type.Name})");
    }

    static object ParseLoose(string text)
    {
        var inv = CultureInfo.InvariantCulture;
        // The order decides the type the receiver gets: "3" arrives as an int because int is tried
        // first, and text that fits no other form stays a string.
        if (int.TryParse(text, NumberStyles.Integer, inv, out int i)) return i;
        if (ScriptParser.TryNumber(text, out float f)) return f;
        if (bool.TryParse(text, out bool b)) return b;
        return text;
    }

    /// <summary>
    /// The tolerance is relative above 1: wanting 2000 allows 0.2, wanting 0.5 allows 0.0001.
    /// Everything but float needs the same type and an equal value, doubles included.
    /// </summary>
    static bool ValuesEqual(object? want, object? have) => want switch
    {
        float w when have is float h => MathF.Abs(w - h) <= 1e-4f * MathF.Max(1f, MathF.Abs(w)),
        _ => Equals(want, have),
    };

    /// <summary>
    /// Formats what was found for failure messages. Strings are quoted so that an empty one can be
    /// seen, and floats are cut to four decimals, so 0.30000001 reads 0.3.
    /// </summary>
    static string Show(object? v) => v switch
    {
        null => "nothing",
        string s => $"\"{s}\"",
        float f => f.ToString("0.####", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "?",
    };
}

using System.Reflection;

namespace Ashfront.Engine.Tests.Scripting;

/// <summary>A play script's host over a tiny scene: "Label" (text "hello"), "Hidden" (inactive), and a "Spare" scene to load.</summary>
public sealed class ScriptTarget : IScriptTarget, IDisposable
{
    readonly EngineFixture fixture;
    readonly List<string> logLines = new();
    readonly Action<LogLevel, string> onLine;

    public ScriptTarget(bool window = false)
    {
        fixture = new EngineFixture(c => c.Add("Spare", _ => { }));
        this.window = window;
        onLine = (_, line) => logLines.Add(line);
        Log.LineWritten += onLine;
        Input.Attach(fixture.Runtime, ScriptInput);
        fixture.Create("Label").AddComponent<Text>().Content = "hello";
        fixture.Create("Hidden").SetActive(false);
        ScriptProbe.value = 0;
        ScriptProbe.speed = 0f;
    }

    readonly bool window;

    public Runtime Runtime => fixture.Runtime;
    public ScriptedInputSource ScriptInput { get; } = new();
    ScriptedInputSource IScriptTarget.Input => ScriptInput;
    public IReadOnlyList<string> LogLines => logLines;
    public IReadOnlyList<Assembly> GameAssemblies => [typeof(ScriptTarget).Assembly];
    public int Frames { get; private set; }
    public List<string> Shots { get; } = new();

    /// <summary>Called after every frame the script steps, to watch what the input layer read.</summary>
    public Action? AfterStep { get; set; }

    public void StepFrame()
    {
        fixture.Step();
        Frames++;
        AfterStep?.Invoke();
    }

    public bool RequestScreenshot(string path)
    {
        if (!window) return false;
        Shots.Add(path);
        return true;
    }

    public void Dispose()
    {
        Log.LineWritten -= onLine;
        Input.Detach();
        fixture.Dispose();
    }
}

/// <summary>Statics a script sets, so a test can tell which lines ran.</summary>
public static class ScriptProbe
{
    public static int value;
    public static float speed;
}

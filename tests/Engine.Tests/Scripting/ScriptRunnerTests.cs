namespace Ashfront.Engine.Tests.Scripting;

/// <summary>How a play script ends: each kind of fault gets its exit code and a line naming the script line, and what ran before it.</summary>
public sealed class ScriptRunnerTests
{
    static (int code, string errors, ScriptRunner runner) Run(string script, ScriptTarget target)
    {
        var errors = new StringWriter();
        var runner = new ScriptRunner(target, errors);
        int code = runner.Run(script);
        return (code, errors.ToString(), runner);
    }

    /// <summary>Script, exit code, a line it must print, and ScriptProbe.value after the run (which lines ran).</summary>
    public static TheoryData<string, int, string, int> Cases => new()
    {
        // Names that can be looked up before the run are, and then nothing runs at all.
        { "static ScriptProbe.value = 5\nframes 1\nload Atlantis", 2, "script:3: no scene named 'Atlantis'", 0 },
        { "static ScriptProbe.value = 5\nload 9", 2, "script:2: no scene at build index 9", 0 },
        { "static ScriptProbe.value = 5\nstatic NoSuchClass.x = 1", 2, "script:2: no class named 'NoSuchClass'", 0 },
        { "static ScriptProbe.value = 5\nstatic ScriptProbe.nothing = 1", 2, "script:2: ScriptProbe has no static field 'nothing'", 0 },
        { "static ScriptProbe.value = 5\nexpect static ScriptProbe.value = five", 2, "script:2: 'five' is not a value for ScriptProbe.value", 0 },
        { "static ScriptProbe.value = 5\nstatic ScriptProbe.speed = NaN", 2, "script:2: 'NaN' is not a value for ScriptProbe.speed", 0 },
        // Numbers that are not finite are malformed: NaN would poison the view, Infinity would never end.
        { "static ScriptProbe.value = 5\nlook NaN NaN", 2, "script:2: malformed line: look takes DX DY, two finite numbers", 0 },
        { "static ScriptProbe.value = 5\nseconds Infinity", 2, "script:2: malformed line: seconds takes a finite number", 0 },
        { "static ScriptProbe.value = 5\nhold W -Infinity", 2, "script:2: malformed line: hold takes a finite number", 0 },
        { "static ScriptProbe.value = 5\nset float Volume NaN", 2, "script:2: malformed line: 'NaN' is not a finite number", 0 },
        { "static ScriptProbe.value = 5\npoint 1e39 0", 2, "script:2: malformed line: point takes X Y", 0 },
        // An object that does not exist when its line runs stops the run there: the script and the scene disagree.
        { "static ScriptProbe.value = 5\nclick Ghost\nstatic ScriptProbe.value = 6", 2, "script:2: click: no object named 'Ghost' in scene 'Test'", 5 },
        { "static ScriptProbe.value = 5\ncall Ghost Restart\nstatic ScriptProbe.value = 6", 2, "script:2: call: no object named 'Ghost'", 5 },
        { "static ScriptProbe.value = 5\nexpect active Ghost\nstatic ScriptProbe.value = 6", 2, "script:2: expect active: no object named 'Ghost'", 5 },
        { "static ScriptProbe.value = 5\nexpect inactive Ghost\nstatic ScriptProbe.value = 6", 2, "script:2: expect inactive: no object named 'Ghost'", 5 },
        { "static ScriptProbe.value = 5\nexpect text Ghost = hi\nstatic ScriptProbe.value = 6", 2, "script:2: expect text: no object named 'Ghost'", 5 },
        // An object that exists but is not as expected is a failed expectation: the run goes on and exits 1.
        { "expect active Hidden\nstatic ScriptProbe.value = 6", 1, "script:1: expected Hidden active, found inactive", 6 },
        { "click Hidden\nstatic ScriptProbe.value = 6", 1, "script:1: expected an active object 'Hidden' to click, found it is inactive", 6 },
        { "call Hidden Restart\nstatic ScriptProbe.value = 6", 1, "script:1: expected an active object 'Hidden', found it is inactive", 6 },
        { "expect text Label = bye\nstatic ScriptProbe.value = 6", 1, "script:1: expected text of Label = \"bye\", found \"hello\"", 6 },
        // The text differs.
        { "expect text Label != hello\nstatic ScriptProbe.value = 6", 1, "script:1: expected text of Label != \"hello\", found \"hello\"", 6 },
        { "expect text Label != \"good bye\"\nexpect text Label = hello\nstatic ScriptProbe.value = 6", 0, "", 6 },
        // A volume group's gain is its volume times the master; every group starts at full.
        { "expect gain music = 1\nexpect gain Effects = 1\nstatic ScriptProbe.value = 6", 0, "", 6 },
        { "expect gain music = 0.4\nstatic ScriptProbe.value = 6", 1, "script:1: expected gain music = 0.4, found 1", 6 },
        { "expect fov Label = 60\nstatic ScriptProbe.value = 6", 1, "script:1: expected fov Label = 60, found no camera on it", 6 },
        { "expect fov Ghost = 60\nstatic ScriptProbe.value = 6", 2, "script:1: expect fov: no object named 'Ghost'", 0 },
        // A place within a distance; the object must exist.
        { "expect position Label 0.05 0 0 within 0.1\nstatic ScriptProbe.value = 6", 0, "", 6 },
        { "expect position Label 5 0 0 within 0.1\nstatic ScriptProbe.value = 6", 1, "script:1: expected Label within 0.1 of (5, 0, 0), found (0, 0, 0)", 6 },
        { "expect position Ghost 0 0 0 within 1\nstatic ScriptProbe.value = 6", 2, "script:1: expect position: no object named 'Ghost'", 0 },
        // Only a game with an inventory can say what lies in it.
        { "expect item Bandage at 0 0\nstatic ScriptProbe.value = 6", 2, "script:1: expect item: this game offers no inventory to ask", 0 },
        // Headless, a screenshot line is skipped with a note; the script goes on.
        { "screenshot shots/menu.png\nframes 1\nstatic ScriptProbe.value = 6", 0, "script:1: screenshot shots/menu.png skipped: a headless run draws nothing", 6 },
        { "screenshot shot.bmp", 2, "script:1: malformed line: screenshot takes one FILE.png", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFaultGetsItsCodeAndLine(string script, int code, string line, int probeAfter)
    {
        using var target = new ScriptTarget();
        var (got, errors, _) = Run(script, target);
        Assert.True(got == code, $"exit {got}, wanted {code}:\n{errors}");
        if (line.Length > 0) Assert.Contains(line, errors);
        else Assert.Equal("", errors);
        Assert.Equal(probeAfter, ScriptProbe.value);
    }

    [Fact]
    public void EveryNameProblemIsReportedBeforeAnythingRuns()
    {
        using var target = new ScriptTarget();
        var (code, errors, runner) = Run("static ScriptProbe.value = 5\nframes 3\nload Nowhere\nstatic Nope.x = 1\nload Spare", target);
        Assert.Equal(2, code);
        Assert.Contains("script:3: no scene named 'Nowhere'", errors);
        Assert.Contains("script:4: no class named 'Nope'", errors);
        Assert.Equal(0, runner.FramesStepped);
        Assert.Equal(0, ScriptProbe.value);
    }

    [Fact]
    public void AFrameLimitEndsTheScriptThereWithWhatItFoundSoFar()
    {
        using var target = new ScriptTarget(window: true);
        var errors = new StringWriter();
        var runner = new ScriptRunner(target, errors) { FrameLimit = 3 };
        int code = runner.Run("frames 2\nstatic ScriptProbe.value = 1\nscreenshot a.png\nframes 50\nstatic ScriptProbe.value = 2\nexpect scene Nowhere");
        Assert.Equal(0, code);
        Assert.True(runner.StoppedAtLimit);
        Assert.Equal(3, runner.FramesStepped);
        Assert.Equal(3, target.Frames);
        Assert.Equal(1, ScriptProbe.value);
        Assert.Equal(["a.png"], target.Shots);
    }
}

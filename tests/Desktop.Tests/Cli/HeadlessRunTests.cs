/*
 * Drives the headless runner with small play scripts and checks its exit code, its messages and
 * the state it leaves behind. Play writes the script to a file and runs it in the Sandbox scene,
 * with a data folder shared by all runs of one test. Several tests depend on that sharing: a first
 * run sets keys, and a second process reads them back to show which lines of the first script ran.
 * Exit 0 means each expectation held, 1 that one failed, and 2 that the script or the options
 * could not be used.
 */
namespace Ashfront.Desktop.Tests.Cli;

public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    HeadlessProcess.Result Play(string script, params string[] more)
    {
        // The sandbox is the smallest scene; these tests are about the runner, not the game.
        var args = new List<string> { "--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", HeadlessProcess.Script(dir, script) };
        args.AddRange(more);
        return HeadlessProcess.Run(args.ToArray());
    }

    [Theory]
    [InlineData(new string[0], "false")]
    [InlineData(new[] { "--debug" }, "true")]
    public void Debug_keys_are_on_only_with_the_debug_flag(string[] flags, string expected)
    {
        // The flag is read through a static of the game, so the script itself does the comparing
        // and a mismatch ends in exit code 1.
        var r = Play($"expect static DebugMode.Enabled = {expected}\nframes 1", flags);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void Stored_keys_written_by_one_run_are_seen_by_the_next()
    {
        var first = Play("""
            # first run writes
            set int TotalGold 1500
            set float Sensitivity 0.35
            set string PlayerName "Night Owl"
            frames 5
            expect key TotalGold = 1500
            """, "--frames", "120");
        Assert.True(first.ExitCode == 0, first.Stderr);

        // A new process with the same data folder has nothing but the files on disk to read these
        // values from. The name contains a space, so the quotes have to survive both writing and
        // reading.
        var second = Play("""
            expect key TotalGold = 1500
            expect key Sensitivity = 0.35
            expect key PlayerName = "Night Owl"
            """);
        Assert.True(second.ExitCode == 0, second.Stderr);
    }

    [Fact]
    public void A_failed_expectation_names_its_line_and_exits_1_after_the_whole_script()
    {
        var r = Play("""
            set int TotalGold 10
            expect key TotalGold = 11
            expect scene Nowhere
            frames 1
            expect scene Nowhere
            set int After 1
            frames 2
            """);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("script:2: expected key TotalGold = 11, found 10", r.Stderr);
        Assert.Contains("script:3: expected scene Nowhere, found no scene yet", r.Stderr);
        Assert.Contains("script:5: expected scene Nowhere, found scene \"Sandbox\"", r.Stderr);
        var check = Play("expect key After = 1");
        Assert.True(check.ExitCode == 0, check.Stderr); // the run went on past the failures
    }

    [Theory]
    [InlineData("frames ten", 1)]
    [InlineData("set int Gold 1.5", 1)]
    [InlineData("press NoSuchKey", 1)]
    [InlineData("teleport 1 2 3", 1)]
    [InlineData("set string Name \"unclosed", 1)]
    [InlineData("expect key Gold 5", 1)]
    public void A_malformed_line_exits_2_with_its_number_and_runs_nothing(string bad, int _)
    {
        var r = Play($"set int Ran 1\n{bad}\nframes 1\n");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("script:2: malformed line", r.Stderr);
        // The key is looked up in a second run; exit code 1 means the expectation failed because
        // Ran was never stored.
        var check = Play("expect key Ran = 1");
        Assert.Equal(1, check.ExitCode); // the good first line did not run either
    }

    [Fact]
    public void Statics_scenes_logs_and_objects_can_be_set_and_checked()
    {
        // The counter goes up once per frame, so 100 plus two frames gives 102. Restart is checked
        // with no frame in between, because one more step would already have moved it off 0. After
        // load, one frame is stepped before the objects are looked up again.
        var r = Play("""
            seed 7
            frames 3
            expect scene Sandbox
            expect log Sandbox ready
            expect active Crate
            static FrameCounter.framesSeen = 100
            frames 2
            expect static FrameCounter.framesSeen = 102
            call Counter Restart
            expect static FrameCounter.framesSeen = 0
            load Sandbox
            frames 1
            expect active Counter
            """);
        Assert.True(r.ExitCode == 0, r.Stderr);
    }

    [Fact]
    public void Naming_a_missing_class_or_scene_is_a_script_error()
    {
        // The line is well formed, so this is not reported as malformed: the name is only found to
        // be missing when it is looked up.
        var r = Play("static NoSuchClass.value = 1");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("script:1: no class named 'NoSuchClass'", r.Stderr);
        r = Play("load Atlantis");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no scene named 'Atlantis'", r.Stderr);
    }

    [Fact]
    public void Bad_options_and_a_missing_script_are_refused_with_a_reason()
    {
        var r = HeadlessProcess.Run("--headless", "--frames", "-3");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--frames", r.Stderr);
        r = HeadlessProcess.Run("--headless", "--data-dir", dir, "--script", Path.Combine(dir, "missing.txt"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot read the script", r.Stderr);
        r = HeadlessProcess.Run("--headless", "--data-dir", dir, "--scene", "Atlantis");
        Assert.Equal(2, r.ExitCode);
        // Contains is case-sensitive: a scene named by the --scene option is reported with a
        // capital "No", while the script's load command writes "no".
        Assert.Contains("No scene named 'Atlantis'", r.Stderr);
    }

    [Fact]
    public void A_plain_headless_run_steps_its_frames_and_writes_the_log_file()
    {
        var r = HeadlessProcess.Run("--headless", "--scene", "Sandbox", "--frames", "30", "--seed", "3", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stderr);
        // The log is written to the folder given by --data-dir, so the test can read it once the
        // process has ended.
        Assert.Contains("Sandbox ready", File.ReadAllText(Path.Combine(dir, "ashfront.log")));
    }
}

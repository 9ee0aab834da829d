/*
 * Records runs in one game and plays the text back in another through ReplayRun, comparing exit
 * code, first divergence and errors. Recordings come from a bot run, from a bot with scripted key
 * presses, or from the crash buffer after a planted exception. One test edits a recording to see
 * the divergence reported at the right frame, and another alters the header to see it refused. The
 * recording game is closed before playback starts, since both use the same static state.
 */
using Ashfront.Bot;
using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.Game.Tests.Bot;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using Ashfront.Services;
using EngineReplays = Ashfront.Engine.Scripting.Replays;

namespace Ashfront.Game.Tests.Services.Replays;

/// <summary>A recorded run plays back frame for frame: every checkpoint matches, an edit shows at the first checkpoint after it, a crash comes back.</summary>
public sealed class ReplayTests
{
    static string RecordBotRun(string mode, string level, int seed)
    {
        using var data = new TempFolder();
        string file = data.File("run.replay");
        var options = BotHost.Options(data.Path, seed, ("mode", mode), ("level", level)) with { RecordPath = file };
        var (code, output, errors) = BotHost.RunHeadless(options);
        // Losing the level is as good as winning it here; only a run that failed to finish
        // properly makes the recording useless.
        Assert.True(code is AutoplayRun.Won or AutoplayRun.NotWon, output + errors);
        return File.ReadAllText(file);
    }

    [Theory]
    [InlineData("Industrial", "1", 1)]
    [InlineData("City", "3", 2)]
    public void ABotRunRecordedPlaysBackMatchingEveryCheckpoint(string mode, string level, int seed)
    {
        string replay = RecordBotRun(mode, level, seed);
        // Without a minimum of checkpoints, a playback that compares next to nothing would pass as
        // a match.
        Assert.True(ReplayRun.Checkpoints(replay) >= 5, replay[..Math.Min(2000, replay.Length)]);
        Assert.Contains("mark kill", replay);

        var played = ReplayRun.Play(replay);
        Assert.True(played.Code == 0, played.Errors);
        Assert.Equal(0, played.FirstDivergence);
    }

    [Fact]
    public void PauseInventoryAndWeaponSwitchesPlayBackTheSame()
    {
        string replay;
        using (var bot = new BotHost(seed: 4))
        {
            var h = bot.Host;
            Assert.True(ReplayFile.TryStart(h.Runtime, bot.Data.File("run.replay"), out var record, out string problem), problem);
            // Closing the recorder at the end of this block comes before the file is read below,
            // so the text is complete by then.
            using (record)
            {
                var scene = AutoplayBot.EnterLevel(h.Runtime, h.Input, h.StepFrame, GameMode.Industrial, 2, out _);
                var brain = new BotBrain(h.Input, scene);
                // A player who stops to look at the bag, pauses and changes guns while fighting.
                var plan = new Dictionary<int, Action>
                {
                    [100] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Pause)),
                    [160] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Pause)),
                    [260] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Inventory)),
                    [300] = () => h.Input.SetPointer(new System.Numerics.Vector2(400, 300)),
                    [340] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Inventory)),
                    [420] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Slot2)),
                    [500] = () => h.Input.Scroll(1f),
                    [580] = () => h.Input.Press(KeyBindings.KeyOf(GameAction.Slot1)),
                };
                // Stops early if the active scene changes, because the brain was built for this
                // one.
                for (int frame = 0; frame < 1500 && ReferenceEquals(h.Runtime.Scenes.Active, scene); frame++)
                {
                    // Planned actions win over the brain, and held keys are released first so they
                    // do not mix with the press. From frame 100 to 600 the brain stays idle,
                    // leaving the pause, the bag and the weapon switches undisturbed; it fights
                    // before and after.
                    if (plan.TryGetValue(frame, out var act)) { brain.ReleaseAll(); act(); }
                    else if (frame is < 100 or > 600) using (Ashfront.Engine.Physics.PhysicsSystem.Observe()) brain.Tick();
                    if (AutoplayBot.SkipTutorial(h.Runtime)) { }
                    h.StepFrame();
                }
            }
            replay = File.ReadAllText(bot.Data.File("run.replay"));
        }
        // Shows that the presses reached the recording at all; otherwise equal playback would say
        // nothing about them. The newlines on both sides demand a whole line, so "scroll 1" is not
        // satisfied by "scroll 10".
        foreach (var line in new[] { "down Escape", "down Tab", "down Alpha2", "scroll 1", "point 400 300" })
            Assert.Contains("\n" + line + "\n", replay);

        var played = ReplayRun.Play(replay);
        Assert.True(played.Code == 0, played.Errors);
        Assert.True(ReplayRun.Checkpoints(replay) >= 5);
    }

    [Fact]
    public void AnEditedInputFailsAtTheFirstCheckpointAfterItNamingTheFrame()
    {
        var lines = RecordBotRun("Industrial", "1", 1).Split('\n');
        // A look line well into the fight, turned a little further: the aim is off from then on.
        int edit = -1;
        // The counter grows only on look lines, since the second half of the condition is skipped
        // for others. If there are fewer than 400, edit stays -1 and the assertion below stops the
        // test.
        for (int i = 0, looks = 0; i < lines.Length; i++)
            if (lines[i].StartsWith("look ", StringComparison.Ordinal) && ++looks == 400) { edit = i; break; }
        Assert.True(edit > 0, "the run has fewer than 400 look lines");
        lines[edit] = "look 25 0";
        int editFrame = ReplayRun.FrameBefore(lines, edit);
        // Rounds up to the next checkpoint strictly after the edit. With an interval of 60, say,
        // an edit before frame 130 gives (2 + 1) * 60 = 180, and one before frame 120 also gives
        // 180, because the state at 120 is compared before the edit takes effect.
        int firstAfter = (editFrame / EngineReplays.CheckpointFrames + 1) * EngineReplays.CheckpointFrames;

        var played = ReplayRun.Play(string.Join('\n', lines));
        Assert.Equal(1, played.Code);
        Assert.Equal(firstAfter, played.FirstDivergence);
        Assert.Contains($"at frame {firstAfter} (the first checkpoint where the replay diverges)", played.Errors);
    }

    /// <summary>
    /// A type of its own lets Assert.Throws tell the planted fault from a real exception in the
    /// game.
    /// </summary>
    sealed class PlantedCrash(string message) : Exception(message);

    // The test's own fault: the frame the second soldier falls throws, as a bug in a kill's bookkeeping would.
    static void PlantCrash(GameHost host) => host.Runtime.FrameEnded += () =>
    {
        // At least two rather than exactly two, so two soldiers falling in one frame cannot skip
        // the trigger. The kill count is static, hence the check that the level is the active
        // scene.
        if (host.Runtime.Scenes.Active.Name == Level01Scene() && LevelManager.killedAmount >= 2)
            throw new PlantedCrash($"planted: the second kill (frame {EngineReplays.CrashBuffer?.Frames} since the load)");
    };

    static string Level01Scene() => Ashfront.SceneBuilders.Level01Scene.Name;

    [Fact]
    public void TheCrashFileCarriesAReplayThatReproducesTheCrashHeadless()
    {
        string replay, crashText;
        int crashFrame;
        using (var bot = new BotHost(seed: 1))
        {
            var h = bot.Host;
            PlantCrash(h);
            var crash = Assert.Throws<PlantedCrash>(() => AutoplayBot.Play(h.Runtime, h.Input, h.StepFrame, GameMode.Industrial, 1));
            // The buffer is static, so its frame count is taken here, before the playback runs a
            // game of its own.
            crashFrame = EngineReplays.CrashBuffer!.Frames;
            string? path = new CrashFileReporter(bot.Data.Path).WriteCrashFile(crash, terminating: true);
            Assert.NotNull(path);
            crashText = File.ReadAllText(path!);
            replay = File.ReadAllText(CrashReplay.PathFor(path!));
        }
        Assert.Contains("Replay since the last scene load", crashText);
        // The replay is written twice, as a file beside the crash file and inside its text, and
        // both must agree.
        Assert.Contains(replay, crashText);
        Assert.Contains($"load \"{Level01Scene()}\"", replay);

        // The fault lives in this test and not in the replay, so it has to be planted again. The
        // same frame number in the message then shows that the inputs led to the same moment, not
        // merely to some crash.
        var again = Assert.Throws<PlantedCrash>(() => ReplayRun.Play(replay, PlantCrash));
        Assert.Contains($"frame {crashFrame} since the load", again.Message);
    }

    /// <summary>
    /// Each row spoils one header field and fills the others with the current values, so the named
    /// part is the only reason to refuse.
    /// </summary>
    [Theory]
    [InlineData("replay 2 \"{0}\" \"{1}\"", "format 2")]
    [InlineData("replay 1 \"0.0.1-old\" \"{1}\"", "Ashfront 0.0.1-old")]
    [InlineData("replay 1 \"{0}\" \"000000000000\"", "content 000000000000")]
    public void AReplayFromAnotherBuildIsRefusedBeforeAnythingRuns(string header, string named)
    {
        GameReplay.Install();
        string script = string.Format(System.Globalization.CultureInfo.InvariantCulture, header, GameVersion.Text, EngineReplays.ContentVersion)
            + "\nframes 10\nexpect state 0000000000000000\n";
        var played = ReplayRun.Play(script);
        // Code 2 sets a refusal apart from the code 1 of a divergence. The script asks for ten
        // frames, so a count of zero shows that none of it ran.
        Assert.Equal(2, played.Code);
        Assert.Equal(0, played.Frames);
        Assert.Contains("written by another build", played.Errors);
        Assert.Contains(named, played.Errors);
    }
}

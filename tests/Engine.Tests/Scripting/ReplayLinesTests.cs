/*
 * Covers the script lines and helpers that replays rest on, from text to playback.
 * ScriptParser.Parse turns text into commands and errors, ScriptRunner plays text against a
 * ScriptTarget, ReplayTimeline adds up parsed commands without running them, and
 * ReplayFile.TryStart reports failure through its result and a message.
 */
namespace Ashfront.Engine.Tests.Scripting;

/// <summary>The lines a recording adds to play scripts: malformed ones are refused with a reason before anything runs; the timeline reads lengths and kills.</summary>
public sealed class ReplayLinesTests
{
    /// <summary>
    /// Each row pairs a bad line with the start of its reason, matched by Contains, so a row may
    /// quote less than the full message. The two hashes fail differently: "12ab" is too short,
    /// while the other has sixteen characters but ends in 'g'.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "replay 1 \"0.3.0\"", "replay takes FORMAT VERSION CONTENT" },
        { "random 3 -1", "random takes a seed and a count of draws" },
        { "random three 0", "random takes a seed" },
        { "screen 0 720", "screen takes W H" },
        { "screen 1280", "screen takes W H" },
        { "touch begin 1 10", "touch begin takes ID X Y" },
        { "touch end", "touch end takes ID" },
        { "touch wiggle 1", "unknown touch action 'wiggle'" },
        { "outside time", "outside takes a channel" },
        { "mark death", "mark takes kill" },
        { "expect state 12ab", "expect state takes a hash of sixteen hex digits" },
        { "expect state 0123456789abcdeg", "expect state takes a hash" },
        { "down W 1", "down takes one key" },
        { "down Wobble", "down takes one key" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedReplayLineIsRefused(string line, string reason)
    {
        var parsed = ScriptParser.Parse("frames 1\n" + line);
        Assert.Single(parsed.Errors);
        Assert.Contains("script:2: malformed line: " + reason, parsed.Errors[0]);
    }

    [Fact]
    public void ADownKeyStaysDownUntilItsRelease()
    {
        using var target = new ScriptTarget();
        var held = new List<bool>();
        // Called after each frame, so held[0] is the first frame and the 200 frames under "down"
        // fill indexes 0 to 199. The release must already show at index 200.
        target.AfterStep = () => held.Add(Input.GetKey(Key.W));
        var errors = new StringWriter();
        Assert.Equal(0, new ScriptRunner(target, errors).Run("down W\nframes 200\nrelease W\nframes 2"));
        Assert.All(held.GetRange(0, 200), Assert.True);
        Assert.False(held[200]);
    }

    [Fact]
    public void TheTimelineCountsFramesAndPlacesEachKill()
    {
        // Only the frames lines add length: 100, then 1 + 49 makes 150, then 10 makes 160. A kill
        // takes the count reached so far, so the last two share frame 150.
        var parsed = ScriptParser.Parse("replay 1 a b\nframes 100\nmark kill\nhold W\nframes 1\nframes 49\nmark kill\nmark kill\nframes 10");
        var t = ReplayTimeline.Of(parsed.Commands);
        Assert.Equal(160, t.Frames);
        Assert.Equal(new[] { 100, 150, 150 }, t.Kills);
        // The bound is inclusive: the kill at frame 100 is not counted by 99 but is by 100.
        Assert.Equal(0, t.KillsBy(99));
        Assert.Equal(1, t.KillsBy(100));
        Assert.Equal(3, t.KillsBy(160));
    }

    [Fact]
    public void ARecordingThatCannotBeWrittenSaysWhyAndRecordsNothing()
    {
        using var target = new ScriptTarget();
        string folder = Directory.CreateTempSubdirectory("ashfront-replay-test-").FullName;
        try
        {
            // The path is a folder: no file can be made there.
            Assert.False(ReplayFile.TryStart(target.Runtime, folder, out var file, out string problem));
            Assert.Null(file);
            Assert.Contains("--record: cannot write", problem);
        }
        finally { Directory.Delete(folder, true); }
    }
}

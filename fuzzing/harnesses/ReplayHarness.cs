using Ashfront.Engine.Scripting;

namespace Ashfront.Fuzz;

/// <summary>A replay file as <c>--script</c> and <c>--replay</c> read it before the first frame: its lines, its header, its time bar.</summary>
/// <remarks>
/// A replay is a play script, so the lines go through the script reader; then, as the script runner does before it
/// runs anything, every <c>replay</c> header is checked against this build, and the viewer's time bar is built from the
/// frames and the kills. A header of another build is a refusal; so is a line the reader refuses.
/// </remarks>
public sealed class ReplayHarness : Harness
{
    public override string Name => "replay";

    public override IReadOnlyList<string> Dictionaries => ["script", Name];

    protected override string Read(byte[] input)
    {
        // The game's side gives the header its content stamp, so a replay recorded from this build's data reads as its
        // own. Installed here, not when the harness is made: the game's code may run only once the fuzzer listens.
        Ashfront.Services.GameReplay.Install();
        var parsed = ScriptParser.Parse(Text.AsFileText(input));
        if (parsed.Errors.Count > 0) return parsed.Errors[0];
        string? refused = null;
        foreach (var c in parsed.Commands)
            if (c.Verb == "replay" && refused is null) refused = Replays.Mismatch(c.Args[0], c.Args[1], c.Args[2]);
        var timeline = ReplayTimeline.Of(parsed.Commands);
        if (timeline.Frames < 0) throw Broken($"a time bar {timeline.Frames} frames long");
        for (int i = 1; i < timeline.Kills.Count; i++)
            if (timeline.Kills[i] < timeline.Kills[i - 1]) throw Broken("the time bar's kills go back in time");
        return $"{refused ?? "read"}; {parsed.Commands.Count} lines, {timeline.Frames} frames, {timeline.Kills.Count} kills";
    }
}

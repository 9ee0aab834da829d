namespace Ashfront.Fuzz.Tests;

/// <summary>The seeds that are sound files read whole through their harness: a harness that refused everything would fuzz nothing.</summary>
public class SeedOutcomeTests
{
    public static TheoryData<string, string, string> Sound => new()
    {
        { "prefs", "game-after-level1.json", "read" },
        { "settings", "full.json", "read" },
        { "content", "shipped-weapons.json", "read" },
        { "content", "shipped-levels-industrial.json", "read" },
        { "content", "shipped-briefings.json", "read" },
        { "script", "every-command.play", "read, 32 commands" },
        { "time", "answer.txt", "read 2026-12-25T06:40:00" },
        { "navmesh", "floor.body", "body read" },
        { "navmesh", "ramp.body", "body read" },
    };

    [Theory, MemberData(nameof(Sound))]
    public void A_sound_seed_reads_whole(string reader, string file, string expected)
    {
        string outcome = Harnesses.Find(reader)!.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, reader, file)));
        Assert.StartsWith(expected, outcome);
    }

    [Fact]
    public void A_content_file_after_a_broken_one_is_read_against_the_shipped_others()
    {
        // The harness swaps one file at a time; a broken weapons file must not linger into the next input's load.
        var content = Harnesses.Find("content")!;
        Assert.NotEqual("read", content.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, "content", "weapons-wrong-kinds.json"))));
        Assert.Equal("read", content.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, "content", "shipped-items.json"))));
    }
}

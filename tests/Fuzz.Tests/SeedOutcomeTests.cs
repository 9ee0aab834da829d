namespace Ashfront.Fuzz.Tests;

/// <summary>The seeds that are sound files read whole through their harness: a harness that refused everything would fuzz nothing.</summary>
public class SeedOutcomeTests
{
    public static TheoryData<string, string, string> Sound => new()
    {
        { "prefs", "game-after-level1.json", "read" },
        { "settings", "full.json", "read" },
        { "script", "every-command.play", "read, 32 commands" },
        { "time", "answer.txt", "read 2026-12-25T06:40:00" },
        { "navmesh", "floor.body", "body read" },
        { "navmesh", "ramp.body", "body read" },
        { "saves", "game-survival3.txt", "read" },
        { "saves", "golden-set.txt", "read" },
        { "saves", "main-not-whole-backup-whole.txt", "read from the backup" },
        // Without the header, which names the build's content and so changes with every edit of the data.
        { "replay", "every-replay-line.replay", "read; 13 lines, 60 frames, 1 kills" },
        { "saves", "golden-set-before-buildings.txt", "read" },
        { "persistence", "golden-pair.txt", "pair: items read; loot read" },
        { "persistence", "main-not-whole-backup-whole.txt", "backup pair: items read; loot read" },
    };

    [Theory, MemberData(nameof(Sound))]
    public void A_sound_seed_reads_whole(string reader, string file, string expected)
    {
        string outcome = Harnesses.Find(reader)!.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, reader, file)));
        Assert.StartsWith(expected, outcome);
    }

    [Theory]
    [InlineData("weapons.json")]
    [InlineData("levels-industrial.json")]
    [InlineData("briefings.json")]
    public void A_shipped_content_file_reads_whole(string file)
    {
        // From the shipped folder, not the corpus copy, which is only as new as its last refresh.
        Assert.Equal("read", Harnesses.Find("content")!.Run(Shipped(file)));
    }

    [Fact]
    public void A_content_file_after_a_broken_one_is_read_against_the_shipped_others()
    {
        // The harness swaps one file at a time; a broken weapons file must not linger into the next input's load.
        var content = Harnesses.Find("content")!;
        Assert.NotEqual("read", content.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Corpus, "content", "weapons-wrong-kinds.json"))));
        Assert.Equal("read", content.Run(Shipped("items.json")));
    }

    static byte[] Shipped(string file) =>
        [.. System.Text.Encoding.UTF8.GetBytes(file + "\n"), .. File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "data", file))];
}

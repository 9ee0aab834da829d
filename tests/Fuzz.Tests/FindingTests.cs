namespace Ashfront.Fuzz.Tests;

/// <summary>Inputs the fuzzer broke a reader with, each now refused clearly in the reader's own words.</summary>
/// <remarks>Every file in findings/READER/ has a row here, so a finding cannot be added without saying what it must give.</remarks>
public class FindingTests
{
    public static TheoryData<string, string, string> Findings => new()
    {
        // reader, file, what the reader must say of it
        { "settings", "half-pair-in-a-name.json", "is damaged (Cannot read invalid UTF-16 JSON text" },
        { "settings", "half-pair-in-a-value.json", "is damaged (Cannot read incomplete UTF-16 JSON text" },
        { "settings", "half-pair-in-a-page.json", "is damaged (Cannot read invalid UTF-16 JSON text" },
        // The entry labels and the top-level checks read names and text before the serializer does.
        { "content", "half-pair-in-a-weapon-name.json", "content/data/weapons.json: holds text that is not valid: Cannot read incomplete UTF-16" },
        { "content", "half-pair-in-a-field-name.json", "content/data/items.json: holds text that is not valid: Cannot read invalid UTF-16" },
        { "content", "half-pair-in-a-top-level-name.json", "content/data/items.json: holds text that is not valid" },
        // Meshes the reader let through that then broke the queries: a NaN in the bounds, a region upside down.
        { "navmesh", "nan-bounds.body", "body Damaged: the mesh's bounds are not in the world" },
        { "navmesh", "nan-bounds-no-closest-region.body", "body Damaged: the mesh's bounds are not in the world" },
        { "navmesh", "region-floor-above-its-top.body", "body Damaged: region 0 is malformed" },
        // A section of a newer version is carried through; one that could not be written back stopped every later save.
        { "prefs", "half-pair-in-a-newer-section.json", "read, 1 dropped: section \"ssring\" holds text that is not valid" },
        { "prefs", "half-pair-in-a-newer-value.json", "read, 1 dropped: section \"achievements\" holds text that is not valid" },
        // Half a \u pair in a member's name or text threw from the look-ups by name; now the file is damaged, and the
        // load key says so, as it does for any other damaged set.
        { "saves", "half-pair-in-a-player-member-name.txt", "damaged: Level01_playerData: holds text that is not valid" },
        { "saves", "half-pair-in-a-soldier-name.txt", "damaged: Level01_charactersData: holds text that is not valid" },
        { "persistence", "half-pair-in-a-box-name.txt", "pair: items read; loot [warning] [saves] Level01_persistenceLoot: holds text that is not valid" },
        { "persistence", "half-pair-in-a-member-name.txt", "pair: items [warning] [saves] Level01_persistenceItems: holds text that is not valid" },
        // Frames past what a whole number holds wrapped the viewer's time bar round to a negative length.
        { "replay", "frames-past-a-whole-number.replay", "; 4 lines, 2147483647 frames, 1 kills" },
    };

    [Theory, MemberData(nameof(Findings))]
    public void A_finding_is_refused_with_a_clear_reason(string reader, string file, string expected)
    {
        string outcome = Harnesses.Find(reader)!.Run(File.ReadAllBytes(Path.Combine(CorpusFiles.Findings, reader, file)));
        Assert.Contains(expected, outcome);
    }

    [Fact]
    public void Every_finding_file_has_its_row()
    {
        var rows = new HashSet<string>();
        foreach (var row in Findings) rows.Add($"{row[0]}/{row[1]}");
        foreach (string dir in Directory.GetDirectories(CorpusFiles.Findings))
            foreach (string f in Directory.GetFiles(dir))
                Assert.Contains($"{Path.GetFileName(dir)}/{Path.GetFileName(f)}", rows);
    }
}

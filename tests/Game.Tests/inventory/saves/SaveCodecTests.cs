/*
 * Pins the text format of the save files by comparing SaveCodec's output with golden files and by
 * feeding it damaged text. Records pairs a golden file name with freshly encoded fixture text and
 * a decode-then-encode function, which one theory checks in both directions. The remaining tests
 * start from a valid record or text, spoil one thing in it, and look for the exception type and
 * for a fragment of its message. The records come from SaveRecordFixtures, so changing a number
 * there also means changing the matching golden file.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>The save files' text: each record is written exactly as its golden file (names, order, vector text) and reads back to the same text.</summary>
public sealed class SaveCodecTests
{
    /// <summary>
    /// Reads from beside the test assembly, so a new golden file has to be copied to the build
    /// output or this throws. The comparison is exact, down to white space and a newline at the
    /// end.
    /// </summary>
    static string Golden(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "inventory", "saves", "golden", name));

    /// <summary>
    /// The written text is encoded while the table is being built, but the third column is a
    /// function, so decoding happens inside the test that reports it. The stamped flag given to the
    /// decoder has to match how the text was encoded: false goes with a null stamp, true with
    /// LevelOnly.
    /// </summary>
    public static TheoryData<string, string, Func<string, string>> Records() => new()
    {
        // The player data: the record's thirteen members in their order, then the level, the progress and the set's hashes.
        { "playerData.json", SaveCodec.Encode(SaveRecordFixtures.Player(), SaveRecordFixtures.Stamp()),
            t => { var (p, s) = SaveCodec.DecodePlayer(t); return SaveCodec.Encode(p, s); } },
        { "charactersData.json", SaveCodec.Encode(SaveRecordFixtures.Characters()), t => SaveCodec.Encode(SaveCodec.DecodeCharacters(t)) },
        { "inventoryData.json", SaveCodec.Encode(SaveRecordFixtures.Inventory()), t => SaveCodec.Encode(SaveCodec.DecodeInventory(t)) },
        // Inside a full set the items file carries no level of its own; a level persistence file does.
        { "itemsLevelData.json", SaveCodec.Encode(SaveRecordFixtures.Items(), null), t => SaveCodec.Encode(SaveCodec.DecodeLevel(t, false).Data, null) },
        { "persistenceItems.json", SaveCodec.Encode(SaveRecordFixtures.Items(), SaveRecordFixtures.LevelOnly()),
            t => { var (d, s) = SaveCodec.DecodeLevel(t, true); return SaveCodec.Encode(d, s); } },
        { "lootboxData.json", SaveCodec.Encode(SaveRecordFixtures.Loot(), null), t => SaveCodec.Encode(SaveCodec.DecodeLoot(t, false).Data, null) },
        { "persistenceLoot.json", SaveCodec.Encode(SaveRecordFixtures.Loot(), SaveRecordFixtures.LevelOnly()),
            t => { var (d, s) = SaveCodec.DecodeLoot(t, true); return SaveCodec.Encode(d, s); } },
        { "buildingsData.json", SaveCodec.Encode(SaveRecordFixtures.Buildings()), t => SaveCodec.Encode(SaveCodec.DecodeBuildings(t)) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EachRecordIsWrittenAsItsGoldenFileAndReadsBackTheSame(string golden, string written, Func<string, string> readAndWriteAgain)
    {
        // The first check ties the encoder to the golden text. The second starts from the golden
        // file itself, so a value that the decoder drops or alters shows up as a difference in the
        // text written again.
        Assert.Equal(Golden(golden), written);
        Assert.Equal(written, readAndWriteAgain(Golden(golden)));
    }

    [Fact]
    public void FloatsComeBackBitForBit()
    {
        var p = SaveRecordFixtures.Player();
        // The sum rounds to the float one step above 0.1f, so text with too few digits would come
        // back as plain 0.1f and fail the bit comparison.
        p.satietyTimer = 0.1f + 1e-8f;
        // These are the edges of the float range for text: the smallest positive value, a negative
        // zero, and 2^24 + 1, which a float cannot hold and which is already 16777216 before it is
        // encoded.
        p.playerPosition = new System.Numerics.Vector3(float.Epsilon, -0f, 16777217f);
        var (back, _) = SaveCodec.DecodePlayer(SaveCodec.Encode(p, SaveRecordFixtures.Stamp()));
        Assert.Equal(BitConverter.SingleToInt32Bits(p.satietyTimer), BitConverter.SingleToInt32Bits(back.satietyTimer));
        Assert.Equal(p.playerPosition, back.playerPosition);
    }

    [Fact]
    public void APlayerFileWithoutItsLevelIsFromAnOlderVersion()
    {
        string old = Golden("playerData.json");
        // Cuts the text where the stamp begins and closes the object again, leaving valid JSON
        // with the player's own members only. It relies on gameVersion being the first stamp
        // member; were it absent, IndexOf would give -1 and the slice would throw.
        old = old[..old.IndexOf(",\"gameVersion\"", StringComparison.Ordinal)] + "}";
        // Assert.Throws accepts this exact type only, so a general SaveFileException would fail
        // here. Callers need the difference to tell an old save from a damaged one.
        var e = Assert.Throws<SaveOlderVersionException>(() => SaveCodec.DecodePlayer(old, "Level01_playerData"));
        Assert.Contains("older version", e.Message);
    }

    public static TheoryData<string, string> Broken() => new()
    {
        { "{\"itemNames\":[\"A\"],\"stackSize\":[1],\"itemGridPos\":[{\"x\":0,\"y\":0}]", "not JSON" },
        { "[1,2]", "expected one JSON object" },
        { "{\"itemNames\":[\"A\"],\"stackSize\":[1],\"itemGridPos\":[{\"x\":0,\"y\":0}]}", "\"activeWeaponIndex\" is missing" },
        { "{\"itemNames\":[\"A\"],\"stackSize\":[\"one\"],\"itemGridPos\":[{\"x\":0,\"y\":0}],\"activeWeaponIndex\":-1}", "stackSize[0] must be a whole number" },
        { "{\"itemNames\":[\"A\"],\"stackSize\":[1],\"itemGridPos\":[{\"x\":0}],\"activeWeaponIndex\":-1}", "itemGridPos[0] has no \"y\"" },
        // Parallel lists of different lengths would pair one entry's title with another's cell.
        { "{\"itemNames\":[\"A\",\"B\"],\"stackSize\":[1],\"itemGridPos\":[{\"x\":0,\"y\":0}],\"activeWeaponIndex\":-1}", "stackSize has 1 entries but itemNames has 2" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenFileIsRefusedWithAMessageNamingFileAndMember(string text, string expected)
    {
        // The second argument is the name the message has to open with, which lets a player's log
        // show which file was refused.
        var e = Assert.Throws<SaveFileException>(() => SaveCodec.DecodeInventory(text, "Level01_inventoryData"));
        Assert.StartsWith("Level01_inventoryData: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void APositionThatIsNotANumberIsNeverWritten()
    {
        // JSON has no way to write NaN. The refusal comes from Encode, before there is any text
        // that could replace a good save.
        var p = SaveRecordFixtures.Player();
        p.playerPosition = new System.Numerics.Vector3(float.NaN, 0f, 0f);
        var e = Assert.Throws<SaveFileException>(() => SaveCodec.Encode(p, SaveRecordFixtures.Stamp()));
        Assert.Contains("playerPosition.x", e.Message);
    }

    public static TheoryData<string, string> NoLengthTurns() => new()
    {
        { "player", "camRotation is not a turn" },
        { "characters", "npcRot[0] is not a turn" },
        { "items", "itemRot[0] is not a turn" },
    };

    [Theory]
    [MemberData(nameof(NoLengthTurns))]
    public void A_turn_of_no_length_is_refused_in_every_file_that_carries_turns(string kind, string expected)
    {
        var zero = new System.Numerics.Quaternion(0f, 0f, 0f, 0f);
        // The arms only build delegates; nothing is encoded or decoded until Assert.Throws runs
        // one. The last arm takes any other kind, so a new row in the table needs an arm of its
        // own or it will test the items file.
        Action decode = kind switch
        {
            "player" => () => { var p = SaveRecordFixtures.Player(); p.camRotation = zero; SaveCodec.DecodePlayer(SaveCodec.Encode(p, SaveRecordFixtures.Stamp()), "Level01_playerData"); },
            "characters" => () => { var c = SaveRecordFixtures.Characters(); c.npcRot[0] = zero; SaveCodec.DecodeCharacters(SaveCodec.Encode(c), "Level01_playerData"); },
            _ => () => { var d = SaveRecordFixtures.Items(); d.itemRot[0] = zero; SaveCodec.DecodeLevel(SaveCodec.Encode(d, null), stamped: false, "Level01_playerData"); },
        };
        var e = Assert.Throws<SaveFileException>(decode);
        Assert.Contains(expected, e.Message);
    }

    const string OneWall = "{\"buildingName\":[\"Sandbag wall\"],\"buildingPos\":[{\"x\":1,\"y\":0,\"z\":2}],\"buildingRot\":[{\"x\":0,\"y\":0,\"z\":0,\"w\":1}]}";

    /// <summary>
    /// Each row changes one spot of OneWall. Replace returns the text unchanged when it finds
    /// nothing, so editing OneWall can turn a row into a valid file, which then fails because
    /// nothing is thrown. The 1e999 row is well-formed JSON whose number is too large for a float,
    /// and the row with w set to 0 leaves a turn with all four parts zero.
    /// </summary>
    public static TheoryData<string, string> BrokenBuildings() => new()
    {
        { OneWall.Replace("\"x\":1", "\"x\":\"1\""), "buildingPos[0].x must be a finite number" },
        { OneWall.Replace("\"z\":2", "\"z\":1e999"), "buildingPos[0].z must be a finite number" },
        { OneWall.Replace(",\"z\":2", ""), "buildingPos[0] has no \"z\"" },
        { OneWall.Replace("\"w\":1", "\"w\":0"), "buildingRot[0] is not a turn" },
        { OneWall.Replace("[\"Sandbag wall\"]", "[\"Sandbag wall\",\"Barricade\"]"), "buildingPos has 1 entries but buildingName has 2" },
        { OneWall.Replace("\"buildingRot\"", "\"rot\""), "\"buildingRot\" is missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenBuildings))]
    public void ABrokenBuildingsFileIsRefusedWithAMessageNamingFileAndMember(string text, string expected)
    {
        // Shows that the unspoiled text decodes, so the refusal below is due to the row's change
        // and not to a mistake in OneWall.
        Assert.Single(SaveCodec.DecodeBuildings(OneWall).buildingName);
        var e = Assert.Throws<SaveFileException>(() => SaveCodec.DecodeBuildings(text, "Level01_buildingsData"));
        Assert.StartsWith("Level01_buildingsData: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

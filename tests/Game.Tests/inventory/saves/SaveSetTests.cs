/*
 * Exercises SaveSet.Write and SaveSet.Read on real files in a temporary folder. A set is six
 * files: the player data carries the hashes of the other five, which is how a reader can tell a
 * whole set from a mixed one. Set builds sets whose files all differ by one number, so an
 * assertion can tell which set was loaded. A power cut is imitated by throwing from the static
 * BeforeRename hook, after which Read has to find a whole set, in place or in the backup. Older
 * sets without a buildings file are covered too.
 */
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>The save set on disk: whole or not used, the previous set kept, a damaged file set aside and the backup loaded.</summary>
public sealed class SaveSetTests : IDisposable
{
    const string Scene = "Level01";
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        // The hook is static and outlives the test instance. A test that fails before clearing it
        // would otherwise make the writes of later tests throw.
        SaveSet.BeforeRename = null;
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>A set whose player data says <paramref name="health"/>, with the hashes of its own files.</summary>
    static SaveSetTexts Set(int health)
    {
        var p = SaveRecordFixtures.Player();
        p.health = health;
        var inventory = SaveRecordFixtures.Inventory();
        inventory.stackSize[1] = health; // so every file of the set differs from the other set's
        var characters = SaveRecordFixtures.Characters();
        characters.npcPos[0].X = health;
        var lying = SaveRecordFixtures.Items();
        lying.itemStackSize[0] = health;
        var boxes = SaveRecordFixtures.Loot();
        boxes.stackSize[0] = health + "|1|";
        var standing = SaveRecordFixtures.Buildings();
        standing.buildingPos[0].X = health;
        // The other files are encoded first because their hashes are taken from the finished text.
        // The player data is encoded last, once the stamp holds those hashes.
        string c = SaveCodec.Encode(characters), i = SaveCodec.Encode(inventory);
        string items = SaveCodec.Encode(lying, null), loot = SaveCodec.Encode(boxes, null), buildings = SaveCodec.Encode(standing);
        var stamp = SaveRecordFixtures.Stamp();
        // The order characters, inventory, items, loot, buildings matters:
        // WriteSetFromBeforeBuildings drops the buildings hash by cutting off the last one.
        stamp.setHashes = SaveSet.HashesOf(c, i, items, loot, buildings);
        return new SaveSetTexts(SaveCodec.Encode(p, stamp), c, i, items, loot, buildings);
    }

    SaveSetReadResult Read() => SaveSet.Read(folder.Path, Scene);

    [Fact]
    public void ASetWrittenTwiceReadsAsTheSecondWithTheFirstKeptAsBackup()
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        SaveSet.Write(folder.Path, Scene, Set(180));
        var read = Read();
        Assert.Equal(180, read.Contents!.Player.health);
        Assert.False(read.Contents.FromBackup);
        foreach (var suffix in SaveSet.Suffixes)
        {
            Assert.True(File.Exists(folder.File(Scene + suffix)));
            Assert.True(File.Exists(folder.File(Scene + suffix + SaveSet.BackupSuffix)));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    /// <summary>
    /// One step for each of the six renames. The value is the number of files already replaced when
    /// the save stops: at 2, two files are new and four are old.
    /// </summary>
    public static TheoryData<int> RenameSteps() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(RenameSteps))]
    public void ASaveStoppedBeforeAnyRenameLeavesAWholeSet(int crashBeforeRename)
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        int renames = 0;
        SaveSet.BeforeRename = _ =>
        {
            // The counter is compared before it goes up, so 0 throws on the first rename.
            if (renames++ == crashBeforeRename) throw new IOException("power cut");
        };
        Assert.Throws<IOException>(() => SaveSet.Write(folder.Path, Scene, Set(180)));
        SaveSet.BeforeRename = null;

        var read = Read();
        // The player data is renamed last (the sixth rename): until then the previous set is the one that loads, whole.
        Assert.NotNull(read.Contents);
        Assert.Equal(100, read.Contents!.Player.health);
        Assert.Equal(100, read.Contents.Inventory.stackSize[1]);
        // Stopped before the first rename, the set in place is still untouched and loads directly.
        // From 1 on it is mixed, its hashes no longer agree, and the same values have to come from
        // the backup.
        Assert.Equal(crashBeforeRename > 0, read.Contents.FromBackup);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void AfterAStoppedSaveTheNextSaveDoesNotOverwriteTheGoodBackup()
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        int renames = 0;
        // Stops before the third rename: two files of the 150 set now lie among four of the 100
        // set, and only the backup is whole.
        SaveSet.BeforeRename = _ => { if (renames++ == 2) throw new IOException("power cut"); };
        Assert.Throws<IOException>(() => SaveSet.Write(folder.Path, Scene, Set(150)));
        SaveSet.BeforeRename = null;
        // The main set is mixed now; copying it over the backup would leave nothing whole if this save stopped too.
        renames = 0;
        // This save gets further, with four files in place, but the player data is still not
        // renamed. The main set is mixed again, so 100 can only come from a backup that the save
        // left alone.
        SaveSet.BeforeRename = _ => { if (renames++ == 4) throw new IOException("power cut"); };
        Assert.Throws<IOException>(() => SaveSet.Write(folder.Path, Scene, Set(180)));
        SaveSet.BeforeRename = null;
        Assert.Equal(100, Read().Contents!.Player.health);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, player data cut off in the middle, which also
    /// loses the hashes for the rest of the set, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("_inventoryData", "not json at all")]
    [InlineData("_playerData", "{\"health\":")]
    [InlineData("_lootboxData", "")]
    public void ADamagedFileIsSetAsideAndTheBackupLoads(string suffix, string garbage)
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        SaveSet.Write(folder.Path, Scene, Set(180));
        File.WriteAllText(folder.File(Scene + suffix), garbage);

        var read = Read();
        Assert.True(read.Contents!.FromBackup);
        Assert.Equal(100, read.Contents.Player.health);
        // The damaged file is moved, not deleted: its name is free and its text is found unchanged
        // at the path in SetAside. The backup is loaded without being put back under the main
        // name.
        Assert.False(File.Exists(folder.File(Scene + suffix)));
        var aside = Assert.Single(read.SetAside);
        Assert.Equal(garbage, File.ReadAllText(aside));
        Assert.True(log.Has("set aside"));
    }

    [Fact]
    public void NoSetAtAllIsMissingAndNothingElse()
    {
        var read = Read();
        Assert.Null(read.Contents);
        Assert.True(read.Missing);
        Assert.False(read.OlderVersion);
    }

    [Fact]
    public void ADamagedSetWithoutBackupGivesNothingToLoad()
    {
        // A single write leaves no earlier set to back up. Missing has to stay false afterwards,
        // since a damaged save is a different answer from no save at all.
        SaveSet.Write(folder.Path, Scene, Set(100));
        File.WriteAllText(folder.File(Scene + "_charactersData"), "{}");
        var read = Read();
        Assert.Null(read.Contents);
        Assert.False(read.Missing);
        Assert.Single(read.SetAside);
    }

    [Fact]
    public void ASetFromBeforeLevelsWereRecordedIsOlderNotDamaged()
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        string path = folder.File(Scene + "_playerData");
        string text = File.ReadAllText(path);
        // Cutting at gameVersion removes the level and the hashes together, so the set cannot be
        // checked at all. It has to be reported as older instead of being treated as damaged and
        // moved.
        File.WriteAllText(path, text[..text.IndexOf(",\"gameVersion\"", StringComparison.Ordinal)] + "}");
        var read = Read();
        Assert.Null(read.Contents);
        Assert.True(read.OlderVersion);
        Assert.True(File.Exists(path), "a file from an older version is the player's; it stays where it is");
    }

    /// <summary>Writes, as the game did before buildings were saved, five files whose player data carries four hashes.</summary>
    void WriteSetFromBeforeBuildings(int health)
    {
        var t = Set(health);
        var (p, stamp) = SaveCodec.DecodePlayer(t.Player);
        // Takes the first four of the five hashes, leaving out the one for the buildings file.
        stamp.setHashes = SaveSet.HashesOf(t.Characters, t.Inventory, t.Items, t.Loot, t.Buildings)[..4];
        File.WriteAllText(folder.File(Scene + "_playerData"), SaveCodec.Encode(p, stamp));
        // Starts at 1 because the player data was written above with its shortened hash list; the
        // untouched text from Set would carry five hashes.
        for (int i = 1; i < SaveSet.FilesBeforeBuildings; i++) File.WriteAllText(SaveSet.PathOf(folder.Path, Scene, i), t[i]);
    }

    [Fact]
    public void ASetFromBeforeBuildingsLoadsWholeAndIsKeptAsTheBackupOfTheNextSave()
    {
        WriteSetFromBeforeBuildings(100);
        var old = Read();
        Assert.Equal(100, old.Contents!.Player.health);
        Assert.Empty(old.Contents.Buildings.buildingName);
        Assert.Empty(old.Problems);

        SaveSet.Write(folder.Path, Scene, Set(180));
        Assert.Equal(180, Read().Contents!.Buildings.buildingPos[0].X);
        // With the new set gone, the old one comes back from the backup, still whole and still without buildings.
        File.Delete(folder.File(Scene + "_playerData"));
        var backup = Read();
        Assert.True(backup.Contents!.FromBackup);
        Assert.Equal(100, backup.Contents.Player.health);
        Assert.Empty(backup.Contents.Buildings.buildingName);
        // A set of five files is backed up as five. A buildings backup here would not belong to
        // the set it lies beside.
        Assert.False(File.Exists(folder.File(Scene + "_buildingsData" + SaveSet.BackupSuffix)));
    }

    [Fact]
    public void ASaveStoppedBeforeThePlayerDataOverASetFromBeforeBuildingsLeavesTheOldSetWhole()
    {
        WriteSetFromBeforeBuildings(100);
        // Every file but the player data is in place; the new buildings file lies beside the old player data.
        SaveSet.BeforeRename = target => { if (target.EndsWith("_playerData", StringComparison.Ordinal)) throw new IOException("power cut"); };
        Assert.Throws<IOException>(() => SaveSet.Write(folder.Path, Scene, Set(180)));
        SaveSet.BeforeRename = null;
        // Confirms that the stop came after the buildings file was renamed, so the reads below
        // really face a new buildings file beside old player data.
        Assert.True(File.Exists(folder.File(Scene + "_buildingsData")));

        var read = Read();
        Assert.Equal(100, read.Contents!.Player.health);
        Assert.Equal(100, read.Contents.Inventory.stackSize[1]);
        // The 180 set has two buildings, so an empty list shows that the stray file was not joined
        // to the old set.
        Assert.Empty(read.Contents.Buildings.buildingName);
    }

    [Fact]
    public void ASetWhoseBuildingsFileIsMissingIsNotWhole()
    {
        SaveSet.Write(folder.Path, Scene, Set(100));
        SaveSet.Write(folder.Path, Scene, Set(180));
        // The missing file counts as damage here because this player data carries five hashes.
        // With four, as in a set from before buildings, the same absence is accepted.
        File.Delete(folder.File(Scene + "_buildingsData"));
        var read = Read();
        Assert.True(read.Contents!.FromBackup);
        Assert.Equal(100, read.Contents.Player.health);
        Assert.Contains(read.Problems, p => p.Contains("_buildingsData: missing from the set"));
    }
}

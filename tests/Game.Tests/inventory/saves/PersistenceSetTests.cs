using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>The level persistence pair on disk: written as one, so a stop between its two files never mixes an old half with a new one.</summary>
public sealed class PersistenceSetTests : IDisposable
{
    const string Scene = "Yard";
    readonly TempFolder folder = new();

    public void Dispose()
    {
        PersistenceSet.BeforeRename = null;
        folder.Dispose();
    }

    /// <summary>An items and a loot text that differ with <paramref name="count"/>, the loot carrying the items' hash when <paramref name="linked"/>.</summary>
    static (string Items, string Loot) Pair(int count, bool linked = true)
    {
        var lying = SaveRecordFixtures.Items();
        lying.itemStackSize[0] = count;
        var stamp = SaveRecordFixtures.LevelOnly();
        string items = SaveCodec.Encode(lying, stamp);
        stamp.setHashes = linked ? new[] { SaveSet.Hash(items) } : Array.Empty<string>();
        var boxes = SaveRecordFixtures.Loot();
        boxes.stackSize[0] = count + "|1|";
        return (items, SaveCodec.Encode(boxes, stamp));
    }

    PersistenceTexts? Read(List<string>? problems = null) => PersistenceSet.Read(folder.Path, Scene, problems ?? new List<string>());

    [Theory]
    [InlineData(0)]
    [InlineData(1)] // the items file is new, the loot file still old: the pair in place is mixed
    public void AWriteStoppedBeforeEitherRenameLeavesTheOldPairWhole(int crashBeforeRename)
    {
        var old = Pair(4);
        PersistenceSet.Write(folder.Path, Scene, old.Items, old.Loot);
        int renames = 0;
        PersistenceSet.BeforeRename = _ => { if (renames++ == crashBeforeRename) throw new IOException("power cut"); };
        var next = Pair(9);
        Assert.Throws<IOException>(() => PersistenceSet.Write(folder.Path, Scene, next.Items, next.Loot));
        PersistenceSet.BeforeRename = null;

        var read = Read()!;
        Assert.Equal(old.Items, read.Items);
        Assert.Equal(old.Loot, read.Loot);
        Assert.Equal(crashBeforeRename > 0, read.FromBackup);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));

        // The next whole write reads as itself.
        PersistenceSet.Write(folder.Path, Scene, next.Items, next.Loot);
        Assert.Equal(next.Items, Read()!.Items);
    }

    [Fact]
    public void AMixedPairWithNoBackupIsNotUsedAndSaysWhy()
    {
        var a = Pair(4);
        var b = Pair(9);
        File.WriteAllText(PersistenceSet.ItemsPath(folder.Path, Scene), b.Items);
        File.WriteAllText(PersistenceSet.LootPath(folder.Path, Scene), a.Loot);
        var problems = new List<string>();
        Assert.Null(Read(problems));
        Assert.Contains(problems, p => p.Contains("does not belong to"));
    }

    [Fact]
    public void APairFromBeforeTheFilesWereLinkedIsTakenAsItIs()
    {
        var old = Pair(4, linked: false);
        File.WriteAllText(PersistenceSet.ItemsPath(folder.Path, Scene), old.Items);
        File.WriteAllText(PersistenceSet.LootPath(folder.Path, Scene), old.Loot);
        var read = Read()!;
        Assert.Equal(old.Items, read.Items);
        Assert.False(read.FromBackup);
    }
}

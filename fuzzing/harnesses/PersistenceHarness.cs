using VellInventory;

namespace Ashfront.Fuzz;

/// <summary>A level persistence file (what lay loose and what the loot boxes held when the player left a level), read as the level's start reads it.</summary>
/// <remarks>
/// The same bytes go through both readers, the loose items' and the loot boxes', each from a file of its own, since a
/// refused file is set aside. The level it is read in is City level 7, as the shipped seeds were written for.
/// </remarks>
public sealed class PersistenceHarness : Harness
{
    public override string Name => "persistence";

    public override IReadOnlyList<string> Dictionaries => ["json", "saves"];

    static readonly SaveStamp Here = new() { gameVersion = GameVersion.Text, mode = "City", level = 7 };

    // One folder per thread: the tests read several inputs through the one harness at once.
    [ThreadStatic] static string? threadFolder;
    string Folder => threadFolder ??= Path.Combine(Path.GetTempPath(), $"ashfront-fuzz-persistence-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");

    protected override string Read(byte[] input)
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        try
        {
            string items = ReadOne(input, "Level01" + SaveData.PersistenceItemsSuffix, static (t, f) => SaveCodec.DecodeLevel(t, stamped: true, f), static d =>
            {
                if (d.itemPos.Length != d.itemName.Length || d.itemRot.Length != d.itemName.Length || d.itemStackSize.Length != d.itemName.Length)
                    throw Broken("the loose items' arrays disagree in length");
            });
            string loot = ReadOne(input, "Level01" + SaveData.PersistenceLootSuffix, static (t, f) => SaveCodec.DecodeLoot(t, stamped: true, f), static d =>
            {
                if (d.stackSize.Length != d.itemNames.Length) throw Broken("the loot's arrays disagree in length");
            });
            return $"items {items}; loot {loot}";
        }
        finally
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    string ReadOne<T>(byte[] input, string name, Func<string, string, (T, SaveStamp?)> decode, Action<T> check)
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, input);
        using var log = new LogCapture();
        var read = SaveData.ReadPersistence(path, Here, decode);
        if (read is { } r)
        {
            check(r.Data);
            if (r.Stamp is null) throw Broken("a level persistence file read without the level it was written for");
            return "read";
        }
        // A refused file goes aside under a new name; an accepted one for another level stays where it is.
        string why = log.First ?? "not loaded";
        return why.Replace(Folder + Path.DirectorySeparatorChar, "");
    }
}

using System.Text;
using VellInventory;

namespace Ashfront.Fuzz;

/// <summary>A quick save set on disk (the five files and their backups), read and checked the way the load key does it.</summary>
/// <remarks>
/// The input holds the files one after another, split by lines of <c>====</c>: the main set in <see cref="SaveSet.Suffixes"/>
/// order, then the backup set; a set without its last file (the buildings) is one from before they were saved. A part
/// that is exactly <c>&lt;none&gt;</c> is a file that does not exist. The player data guards the other files with their
/// hashes, so nearly every mutation would stop there; where a player data part holds <c>@HASHES@</c>, the harness writes
/// the true hashes of its set's other parts in its place, and the decoders behind the gate get fuzzed too.
/// </remarks>
public sealed class SavesHarness : Harness
{
    public override string Name => "saves";

    public override IReadOnlyList<string> Dictionaries => ["json", Name];

    const string Scene = "Level01";
    static readonly byte[] HashToken = "@HASHES@"u8.ToArray();

    // One folder per thread: the tests read several inputs through the one harness at once.
    [ThreadStatic] static string? threadFolder;
    string Folder => threadFolder ??= Path.Combine(Path.GetTempPath(), $"ashfront-fuzz-saves-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");

    protected override string Read(byte[] input)
    {
        var parts = SaveSetInput.Split(input, 2 * SaveSet.Suffixes.Length);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        try
        {
            for (int set = 0; set < 2; set++)
            {
                int first = set * SaveSet.Suffixes.Length;
                if (first < parts.Count && parts[first] is { } player) parts[first] = Seal(player, parts, first);
                string suffix = set == 0 ? "" : SaveSet.BackupSuffix;
                for (int i = 0; i < SaveSet.Suffixes.Length && first + i < parts.Count; i++)
                    if (parts[first + i] is { } bytes) File.WriteAllBytes(SaveSet.PathOf(Folder, Scene, i) + suffix, bytes);
            }

            var read = SaveSet.Read(Folder, Scene);
            if (read.Contents is not { } c)
            {
                string why = read.OlderVersion ? "older version" : read.Missing ? "no save" : "damaged";
                return read.Problems.Count > 0 ? $"{why}: {Unfold(read.Problems[0])}" : why;
            }
            Check(c);
            return c.FromBackup ? "read from the backup" : "read";
        }
        finally
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    // What the load then rebuilds walks these arrays side by side: a set that reads must have them agree.
    static void Check(SaveSetContents c)
    {
        var ch = c.Characters;
        if (ch.npcPos.Length != ch.npcName.Length || ch.npcRot.Length != ch.npcName.Length || ch.npcLookAtTarget.Length != ch.npcName.Length)
            throw Broken("the soldiers' arrays disagree in length");
        if (ch.zombieRot.Length != ch.zombiePos.Length || ch.zombieIsWorried.Length != ch.zombiePos.Length)
            throw Broken("the zombies' arrays disagree in length");
        var inv = c.Inventory;
        if (inv.stackSize.Length != inv.itemNames.Length || inv.itemGridPos.Length != inv.itemNames.Length)
            throw Broken("the inventory's arrays disagree in length");
        var items = c.Items;
        if (items.itemPos.Length != items.itemName.Length || items.itemRot.Length != items.itemName.Length || items.itemStackSize.Length != items.itemName.Length)
            throw Broken("the loose items' arrays disagree in length");
        if (c.Loot.stackSize.Length != c.Loot.itemNames.Length) throw Broken("the loot's arrays disagree in length");
        var b = c.Buildings;
        if (b.buildingPos.Length != b.buildingName.Length || b.buildingRot.Length != b.buildingName.Length)
            throw Broken("the buildings' arrays disagree in length");
        if (c.Stamp.setHashes.Length != SaveSet.Suffixes.Length - 1 && c.Stamp.setHashes.Length != SaveSet.FilesBeforeBuildings - 1)
            throw Broken($"a set read with {c.Stamp.setHashes.Length} hashes");
    }

    string Unfold(string problem) => problem.Replace(Folder + Path.DirectorySeparatorChar, "");

    static byte[] Seal(byte[] player, List<byte[]?> parts, int first)
    {
        int at = player.AsSpan().IndexOf(HashToken);
        if (at < 0) return player;
        var hashes = new StringBuilder("[");
        // A set from before buildings were saved has one file fewer, and its player data one hash fewer.
        int files = parts[first + SaveSet.Suffixes.Length - 1] is null ? SaveSet.FilesBeforeBuildings : SaveSet.Suffixes.Length;
        for (int i = 1; i < files; i++)
        {
            if (i > 1) hashes.Append(',');
            // The file is read as strict UTF-8; bytes that are not have no text to hash, and the read refuses them first.
            string text = parts[first + i] is { } b ? Encoding.UTF8.GetString(b) : "";
            hashes.Append('"').Append(SaveSet.Hash(text)).Append('"');
        }
        hashes.Append(']');
        return [.. player.AsSpan(0, at), .. Encoding.UTF8.GetBytes(hashes.ToString()), .. player.AsSpan(at + HashToken.Length)];
    }
}

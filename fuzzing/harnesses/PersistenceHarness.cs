using System.Text;
using VellInventory;

namespace Ashfront.Fuzz;

/// <summary>A level's persistence pair (what lay loose and what the loot boxes held when the player left it) and its backup, read as the level's start reads them.</summary>
/// <remarks>
/// The input holds the items file, then the loot file, then the backup pair's two, split by lines of <c>====</c>; a part
/// that is exactly <c>&lt;none&gt;</c> is a file that does not exist. The loot file vouches for the items file with its
/// hash; where a loot part holds <c>@HASHES@</c>, the harness writes the true hash of its pair's items part there, so
/// mutated items files get past the pairing to their reader. The level it is read in is City level 7, as the seeds were
/// written for.
/// </remarks>
public sealed class PersistenceHarness : Harness
{
    public override string Name => "persistence";

    public override IReadOnlyList<string> Dictionaries => ["json", "saves"];

    const string Scene = "Level01";
    static readonly SaveStamp Here = new() { gameVersion = GameVersion.Text, mode = "City", level = 7 };
    static readonly byte[] HashToken = "@HASHES@"u8.ToArray();

    // One folder per thread: the tests read several inputs through the one harness at once.
    [ThreadStatic] static string? threadFolder;
    string Folder => threadFolder ??= Path.Combine(Path.GetTempPath(), $"ashfront-fuzz-persistence-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");

    protected override string Read(byte[] input)
    {
        var parts = SaveSetInput.Split(input, 4);
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        try
        {
            for (int pair = 0; pair < 2; pair++)
            {
                if (parts[2 * pair + 1] is { } lootPart) parts[2 * pair + 1] = Seal(lootPart, parts[2 * pair]);
                string suffix = pair == 0 ? "" : SaveSet.BackupSuffix;
                if (parts[2 * pair] is { } i) File.WriteAllBytes(PersistenceSet.ItemsPath(Folder, Scene) + suffix, i);
                if (parts[2 * pair + 1] is { } l) File.WriteAllBytes(PersistenceSet.LootPath(Folder, Scene) + suffix, l);
            }

            var problems = new List<string>();
            var texts = PersistenceSet.Read(Folder, Scene, problems);
            if (texts is null) return problems.Count > 0 ? "no pair: " + Unfold(problems[0]) : "no pair";
            string items = "none";
            if (texts.Items is { } itemsText)
            {
                using var log = new LogCapture();
                var read = SaveData.ReadPersistence(itemsText, texts.ItemsPath, Here, static (t, f) => SaveCodec.DecodeLevel(t, stamped: true, f));
                if (read is { Data: var d } && (d.itemPos.Length != d.itemName.Length || d.itemRot.Length != d.itemName.Length || d.itemStackSize.Length != d.itemName.Length))
                    throw Broken("the loose items' arrays disagree in length");
                items = read is null ? Unfold(log.First ?? "not loaded") : "read";
            }
            string loot;
            using (var log = new LogCapture())
            {
                var read = SaveData.ReadPersistence(texts.Loot, texts.LootPath, Here, static (t, f) => SaveCodec.DecodeLoot(t, stamped: true, f));
                if (read is { Data: var d } && d.stackSize.Length != d.itemNames.Length) throw Broken("the loot's arrays disagree in length");
                loot = read is null ? Unfold(log.First ?? "not loaded") : "read";
            }
            return $"{(texts.FromBackup ? "backup pair" : "pair")}: items {items}; loot {loot}";
        }
        finally
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    string Unfold(string problem) => problem.Replace(Folder + Path.DirectorySeparatorChar, "");

    static byte[] Seal(byte[] loot, byte[]? items)
    {
        int at = loot.AsSpan().IndexOf(HashToken);
        if (at < 0) return loot;
        string hash = "[\"" + SaveSet.Hash(items is null ? "" : Encoding.UTF8.GetString(items)) + "\"]";
        return [.. loot.AsSpan(0, at), .. Encoding.UTF8.GetBytes(hash), .. loot.AsSpan(at + HashToken.Length)];
    }
}

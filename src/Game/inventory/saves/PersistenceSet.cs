using System.Text;
using Ashfront.Engine.Storage;

namespace VellInventory;

/// <summary>A level's two persistence files, its loose items and its loot, written as one pair so that a pair is either whole or not used, with the previous pair kept as a backup.</summary>
/// <remarks>
/// Both go to temporary files first; the pair on disk is copied to the backup names (only when it is whole), then the
/// items file and, last, the loot file are renamed into place. The loot file carries the items file's hash, so a write
/// stopped between the renames reads as not whole and the backup pair is read instead. A pair from before the loot file
/// carried the hash is taken as it is.
/// </remarks>
public static class PersistenceSet
{
    /// <summary>Test seam: runs before each rename into place with the target path (a throw here plays a crash).</summary>
    internal static Action<string>? BeforeRename;

    public static string ItemsPath(string folder, string scene) => Path.Combine(folder, scene + SaveData.PersistenceItemsSuffix);
    public static string LootPath(string folder, string scene) => Path.Combine(folder, scene + SaveData.PersistenceLootSuffix);

    /// <summary>Writes the pair; throws (IO) when it could not, leaving the previous pair readable.</summary>
    /// <param name="loot">The loot file's text, which must carry <see cref="SaveSet.Hash"/> of <paramref name="items"/>.</param>
    public static void Write(string folder, string scene, string items, string loot)
    {
        Directory.CreateDirectory(folder);
        string itemsPath = ItemsPath(folder, scene), lootPath = LootPath(folder, scene);
        string? itemsTemp = null, lootTemp = null;
        try
        {
            itemsTemp = SaveSet.WriteTemp(itemsPath, items);
            lootTemp = SaveSet.WriteTemp(lootPath, loot);
            if (TryRead(itemsPath, lootPath, new List<string>()) is not null)
            {
                // Only a whole pair is worth keeping: a mixed one would overwrite the backup that still reads.
                if (File.Exists(itemsPath)) AtomicFile.WriteAllBytes(itemsPath + SaveSet.BackupSuffix, File.ReadAllBytes(itemsPath));
                else SaveSet.TryDelete(itemsPath + SaveSet.BackupSuffix);
                AtomicFile.WriteAllBytes(lootPath + SaveSet.BackupSuffix, File.ReadAllBytes(lootPath));
            }
            MoveIntoPlace(ref itemsTemp, itemsPath);
            MoveIntoPlace(ref lootTemp, lootPath);
            AtomicFile.SyncFolder(folder);
        }
        finally
        {
            if (itemsTemp is not null) SaveSet.TryDelete(itemsTemp);
            if (lootTemp is not null) SaveSet.TryDelete(lootTemp);
        }
    }

    /// <summary>The texts of the pair on disk, or of the backup pair when that one is not whole; null when neither is.</summary>
    public static PersistenceTexts? Read(string folder, string scene, List<string> problems)
    {
        string itemsPath = ItemsPath(folder, scene), lootPath = LootPath(folder, scene);
        AtomicFile.RemoveStaleTemps(itemsPath);
        AtomicFile.RemoveStaleTemps(lootPath);
        if (TryRead(itemsPath, lootPath, problems) is { } main) return main;
        if (!File.Exists(lootPath + SaveSet.BackupSuffix)) return null;
        return TryRead(itemsPath + SaveSet.BackupSuffix, lootPath + SaveSet.BackupSuffix, problems) is { } backup
            ? backup with { FromBackup = true }
            : null;
    }

    static PersistenceTexts? TryRead(string itemsPath, string lootPath, List<string> problems)
    {
        // The loot file is renamed last: without it there is no pair, whatever items file lies there.
        if (!File.Exists(lootPath)) return null;
        string loot;
        string? items;
        try
        {
            loot = SaveSet.ReadText(lootPath);
            items = File.Exists(itemsPath) ? SaveSet.ReadText(itemsPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            problems.Add($"'{lootPath}' and its items file could not be read ({e.Message})");
            return null;
        }
        if (HashOfPartner(loot) is { } expected && (items is null || SaveSet.Hash(items) != expected))
        {
            problems.Add($"'{itemsPath}' does not belong to '{lootPath}' (its hash differs); the pair is not used");
            return null;
        }
        return new PersistenceTexts(items, itemsPath, loot, lootPath);
    }

    // Null for a loot file that vouches for nothing: written before the pair was linked, or not readable, which its
    // own reading reports.
    static string? HashOfPartner(string loot)
    {
        try
        {
            using var r = new SaveJsonReader("loot", loot);
            if (!r.Has("setHashes")) return null;
            var hashes = r.Strings("setHashes");
            return hashes.Length == 1 ? hashes[0] : "";
        }
        catch (SaveFileException)
        {
            return null;
        }
    }

    static void MoveIntoPlace(ref string? temp, string target)
    {
        BeforeRename?.Invoke(target);
        File.Move(temp!, target, overwrite: true);
        temp = null;
    }
}

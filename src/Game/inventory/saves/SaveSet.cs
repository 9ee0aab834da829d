using System.Security.Cryptography;
using System.Text;
using Ashfront.Engine;
using Ashfront.Engine.Storage;

namespace VellInventory;

/// <summary>The six files of a full save of one scene, written so that a set is either whole or not used, with the previous set kept as a backup.</summary>
/// <remarks>
/// Writing: every new file goes to a temporary file on disk first; the set on disk is then copied to the backup names
/// (only when it is whole), and the new files are renamed into place, the player data last. The player data carries a
/// hash of each other file, so a set stopped between renames reads as not whole and the backup loads instead.
/// A set written before buildings were saved has five files and four hashes; it still loads, with no buildings.
/// </remarks>
public static class SaveSet
{
    /// <summary>The suffixes of the set, in writing order; the player data gates the rest.</summary>
    public static readonly string[] Suffixes = { "_playerData", "_charactersData", "_inventoryData", "_itemsLevelData", "_lootboxData", "_buildingsData" };
    /// <summary>How many files a set had before the buildings file came: its player data carries one hash fewer.</summary>
    public const int FilesBeforeBuildings = 5;
    public const string BackupSuffix = ".bak";

    /// <summary>Test seam: runs before each rename into place with the target path (a throw here plays a crash).</summary>
    internal static Action<string>? BeforeRename;

    public static string PathOf(string folder, string scene, int index) => Path.Combine(folder, scene + Suffixes[index]);

    public static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The hashes the player data must carry for the other five files.</summary>
    public static string[] HashesOf(string characters, string inventory, string items, string loot, string buildings) =>
        new[] { Hash(characters), Hash(inventory), Hash(items), Hash(loot), Hash(buildings) };

    /// <summary>Writes a new set for <paramref name="scene"/> in <paramref name="folder"/>; throws (IO) when it could not, leaving the previous set loadable.</summary>
    public static void Write(string folder, string scene, SaveSetTexts texts)
    {
        Directory.CreateDirectory(folder);
        var temps = new string?[Suffixes.Length];
        try
        {
            for (int i = 0; i < Suffixes.Length; i++) temps[i] = WriteTemp(PathOf(folder, scene, i), texts[i]);
            KeepBackup(folder, scene);
            // The player data last: until it is in place, its hashes speak for the old files and the new ones fail them.
            for (int i = Suffixes.Length - 1; i >= 1; i--) MoveIntoPlace(ref temps[i], PathOf(folder, scene, i));
            MoveIntoPlace(ref temps[0], PathOf(folder, scene, 0));
            AtomicFile.SyncFolder(folder);
        }
        finally
        {
            foreach (var t in temps)
                if (t is not null) TryDelete(t);
        }
    }

    /// <summary>Reads the main set, or the backup when the main one is not whole; damaged files of the main set are set aside.</summary>
    public static SaveSetReadResult Read(string folder, string scene)
    {
        var problems = new List<string>();
        for (int i = 0; i < Suffixes.Length; i++) AtomicFile.RemoveStaleTemps(PathOf(folder, scene, i));
        var main = TryRead(folder, scene, "", problems, out var damaged, out bool mainOlder, out bool mainMissing);
        if (main is not null) return new SaveSetReadResult { Contents = main, Problems = problems };

        var setAside = new List<string>();
        foreach (var path in damaged)
            if (AtomicFile.SetAside(path, "save file not whole") is { } moved) setAside.Add(moved);
        var backup = TryRead(folder, scene, BackupSuffix, problems, out _, out bool backupOlder, out bool backupMissing);
        if (backup is not null)
            return new SaveSetReadResult
            {
                Contents = new SaveSetContents
                {
                    Player = backup.Player, Stamp = backup.Stamp, Characters = backup.Characters, Inventory = backup.Inventory,
                    Items = backup.Items, Loot = backup.Loot, Buildings = backup.Buildings, FromBackup = true,
                },
                SetAside = setAside,
                Problems = problems,
            };
        return new SaveSetReadResult
        {
            Missing = mainMissing && backupMissing,
            OlderVersion = (mainOlder || mainMissing) && (backupOlder || backupMissing) && (mainOlder || backupOlder),
            SetAside = setAside,
            Problems = problems,
        };
    }

    static SaveSetContents? TryRead(string folder, string scene, string suffix, List<string> problems, out List<string> damaged, out bool older, out bool missing) =>
        TryRead(folder, scene, suffix, problems, out damaged, out older, out missing, out _);

    /// <param name="files">How many files the set read has (the first ones of <see cref="Suffixes"/>), 0 when it is not whole.</param>
    static SaveSetContents? TryRead(string folder, string scene, string suffix, List<string> problems, out List<string> damaged, out bool older, out bool missing, out int files)
    {
        files = 0;
        damaged = new List<string>();
        older = false;
        missing = false;
        var texts = new string?[Suffixes.Length];
        int absent = 0;
        for (int i = 0; i < Suffixes.Length; i++)
        {
            string path = PathOf(folder, scene, i) + suffix;
            try
            {
                texts[i] = File.Exists(path) ? ReadText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
            {
                problems.Add($"{path}: could not be read ({e.Message})");
                damaged.Add(path);
            }
            if (texts[i] is null && File.Exists(path) == false) absent++;
        }
        if (absent == Suffixes.Length) { missing = true; return null; }
        // The buildings file is missing from a set written before it existed; the player data says which kind this is.
        for (int i = 0; i < FilesBeforeBuildings; i++)
            if (texts[i] is null && !damaged.Contains(PathOf(folder, scene, i) + suffix))
                problems.Add($"{PathOf(folder, scene, i) + suffix}: missing from the set");
        if (texts[0] is not { } playerText) return null;

        string playerPath = PathOf(folder, scene, 0) + suffix;
        PlayerStatsData player;
        SaveStamp stamp;
        try
        {
            (player, stamp) = SaveCodec.DecodePlayer(playerText, playerPath);
        }
        catch (SaveOlderVersionException e)
        {
            problems.Add(e.Message);
            older = true;
            return null;
        }
        catch (SaveFileException e)
        {
            problems.Add(e.Message);
            damaged.Add(playerPath);
            return null;
        }
        int count = stamp.setHashes.Length + 1;
        if (count != Suffixes.Length && count != FilesBeforeBuildings)
        {
            problems.Add($"{playerPath}: setHashes has {stamp.setHashes.Length} entries, expected {Suffixes.Length - 1} (or {FilesBeforeBuildings - 1} from before buildings were saved)");
            damaged.Add(playerPath);
            return null;
        }
        for (int i = FilesBeforeBuildings; i < count; i++)
            if (texts[i] is null && !damaged.Contains(PathOf(folder, scene, i) + suffix))
                problems.Add($"{PathOf(folder, scene, i) + suffix}: missing from the set");
        bool whole = true;
        for (int i = 1; i < count; i++)
        {
            if (texts[i] is not { } t) { whole = false; continue; }
            if (Hash(t) == stamp.setHashes[i - 1]) continue;
            problems.Add($"{PathOf(folder, scene, i) + suffix}: does not belong to {playerPath} (its hash differs)");
            damaged.Add(PathOf(folder, scene, i) + suffix);
            whole = false;
        }
        if (!whole) return null;
        try
        {
            var contents = new SaveSetContents
            {
                Player = player,
                Stamp = stamp,
                Characters = SaveCodec.DecodeCharacters(texts[1]!, PathOf(folder, scene, 1) + suffix),
                Inventory = SaveCodec.DecodeInventory(texts[2]!, PathOf(folder, scene, 2) + suffix),
                Items = SaveCodec.DecodeLevel(texts[3]!, stamped: false, PathOf(folder, scene, 3) + suffix).Data,
                Loot = SaveCodec.DecodeLoot(texts[4]!, stamped: false, PathOf(folder, scene, 4) + suffix).Data,
                Buildings = count > FilesBeforeBuildings ? SaveCodec.DecodeBuildings(texts[5]!, PathOf(folder, scene, 5) + suffix) : new BuildingsData(),
            };
            files = count;
            return contents;
        }
        catch (SaveFileException e)
        {
            // A file matching its hash but not readable was written so by us; the whole set goes aside with it.
            problems.Add(e.Message);
            for (int i = 0; i < count; i++) damaged.Add(PathOf(folder, scene, i) + suffix);
            return null;
        }
    }

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static string ReadText(string path) => StrictUtf8.GetString(File.ReadAllBytes(path));

    static void KeepBackup(string folder, string scene)
    {
        // Only a whole set is worth keeping: a broken one would overwrite the backup that still loads.
        var problems = new List<string>();
        if (TryRead(folder, scene, "", problems, out _, out _, out _, out int files) is null) return;
        for (int i = 0; i < files; i++)
        {
            string path = PathOf(folder, scene, i);
            AtomicFile.WriteAllBytes(path + BackupSuffix, File.ReadAllBytes(path));
        }
        // A set from before buildings were saved has no buildings file; an older backup's must not stay beside it.
        for (int i = files; i < Suffixes.Length; i++) TryDelete(PathOf(folder, scene, i) + BackupSuffix);
    }

    internal static string WriteTemp(string target, string text)
    {
        string temp = target + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + AtomicFile.TempSuffix;
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
        stream.Write(new UTF8Encoding(false).GetBytes(text));
        // On disk before any rename, or a power cut could leave a renamed but empty file.
        stream.Flush(flushToDisk: true);
        return temp;
    }

    static void MoveIntoPlace(ref string? temp, string target)
    {
        BeforeRename?.Invoke(target);
        File.Move(temp!, target, overwrite: true);
        temp = null;
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[saves] the temporary file '{path}' could not be removed: {e.Message}");
        }
    }
}

using System.Globalization;
using System.Text.Json;

namespace Ashfront.Engine.Storage;

public static partial class PrefStore
{
    /// <summary>What <see cref="Load"/> found: the values to start with and whether the file may be written.</summary>
    sealed class LoadOutcome
    {
        public Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
        public List<KeyValuePair<string, JsonElement>> OtherSections = new();
        /// <summary>The file could be neither read nor moved out of the way: writing would destroy what we could not read.</summary>
        public bool Blocked;
        /// <summary>Entries were dropped; the file is rewritten without them at the next flush.</summary>
        public bool RewriteSoon;
    }

    /// <summary>Reads the store at <paramref name="path"/> as well as it can be read; never throws for what is on the disk.</summary>
    static LoadOutcome Load(string path)
    {
        AtomicFile.RemoveStaleTemps(path);
        string backupPath = path + BackupSuffix;
        var outcome = new LoadOutcome();
        byte[]? bytes = null;
        string? unusable = null;
        string? kind = NativeFiles.NotARegularFile(path);
        if (kind is not null)
        {
            // Never opened: a FIFO would hang the start and a device could feed us without end.
            unusable = $"it is {kind}, not a regular file";
        }
        else
        {
            try
            {
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                // A first run: nothing stored yet.
                return outcome;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unusable = "it could not be read: " + (e is UnauthorizedAccessException ? "permission denied" : e.Message);
            }
        }

        PrefReadResult? read = null;
        if (bytes is not null)
        {
            read = PrefFile.Read(bytes);
            if (read.IsDamaged) unusable = read.Damage;
            for (int i = 0; i < read.Warnings.Count; i++) Log.Warning($"[storage] '{path}': {read.Warnings[i]}");
        }

        if (unusable is not null) return FallBack(path, backupPath, unusable, outcome);

        outcome.Values = read!.Values;
        outcome.OtherSections = read.OtherSections;
        if (read.Dropped.Count == 0)
        {
            RefreshBackup(backupPath, bytes!);
            return outcome;
        }
        return KeepWhatFits(path, backupPath, bytes!, read, outcome);
    }

    static LoadOutcome FallBack(string path, string backupPath, string reason, LoadOutcome outcome)
    {
        string? aside = AtomicFile.SetAside(path, reason);
        if (aside is null)
        {
            outcome.Blocked = true;
            Log.Error($"[storage] Stored keys stay in memory this session, so '{path}' is not overwritten.");
            StorageNotice.Raise(StorageNotice.CannotSave,
                $"Progress cannot be saved: {path} could not be read or moved aside ({reason}). This session's progress is kept in memory only.", lasting: true);
            return outcome;
        }
        var backup = ReadBackup(backupPath);
        if (backup is not null)
        {
            outcome.Values = backup.Values;
            outcome.OtherSections = backup.OtherSections;
            string when = File.GetLastWriteTime(backupPath).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            Log.Warning($"[storage] Stored keys come from the backup '{backupPath}' ({backup.Values.Count} keys, written {when}).");
            StorageNotice.Raise(StorageNotice.Recovered,
                $"Stored progress could not be read; we went back to the backup from {when}. The unreadable file is kept as {aside}.", lasting: false);
        }
        else
        {
            Log.Warning("[storage] No usable backup; stored keys start from the defaults.");
            StorageNotice.Raise(StorageNotice.Recovered,
                $"Stored progress could not be read and starts over. The unreadable file is kept as {aside}.", lasting: false);
        }
        return outcome;
    }

    static LoadOutcome KeepWhatFits(string path, string backupPath, byte[] bytes, PrefReadResult read, LoadOutcome outcome)
    {
        outcome.RewriteSoon = true;
        for (int i = 0; i < read.Dropped.Count; i++)
            Log.Warning($"[storage] '{path}': {read.Dropped[i].Reason}; that entry is dropped, the rest is kept.");
        string? copy = AtomicFile.KeepCopy(path, bytes, read.Dropped.Count == 1 ? "1 entry did not fit" : $"{read.Dropped.Count} entries did not fit");
        // A value we had to drop may still be good in the backup, written after an earlier good read.
        var backup = ReadBackup(backupPath);
        int restored = 0;
        if (backup is not null)
        {
            for (int i = 0; i < read.Dropped.Count; i++)
            {
                if (read.Dropped[i].Key is not { } key || outcome.Values.ContainsKey(key)) continue;
                if (!backup.Values.TryGetValue(key, out var old) || !KindIs(old, read.Dropped[i].Section)) continue;
                outcome.Values[key] = old;
                restored++;
            }
            if (restored > 0) Log.Info($"[storage] {restored} dropped key(s) came back from the backup '{backupPath}'.");
        }
        int lost = read.Dropped.Count - restored;
        string what = lost == 0
            ? $"{Values(read.Dropped.Count)} could not be read and came back from the backup."
            : $"{Values(lost)} could not be read and {(lost == 1 ? "was" : "were")} reset{(restored > 0 ? $" ({restored} more came back from the backup)" : "")}; everything else was kept.";
        StorageNotice.Raise(StorageNotice.Recovered, copy is null ? what : $"{what} The file as it was is kept as {copy}.", lasting: false);
        return outcome;
    }

    static string Values(int count) => count == 1 ? "1 stored value" : $"{count} stored values";

    static bool KindIs(in PrefValue v, string section) => section switch
    {
        "int" => v.Kind == PrefKind.Int,
        "float" => v.Kind == PrefKind.Float,
        "string" => v.Kind == PrefKind.String,
        _ => false,
    };

    /// <summary>The backup when it is a regular file that reads as an object (entries that do not fit are left out); else null.</summary>
    static PrefReadResult? ReadBackup(string backupPath)
    {
        if (NativeFiles.NotARegularFile(backupPath) is { } kind)
        {
            Log.Warning($"[storage] the backup '{backupPath}' is {kind}; it is not read.");
            return null;
        }
        try
        {
            var read = PrefFile.Read(File.ReadAllBytes(backupPath));
            if (!read.IsDamaged) return read;
            Log.Warning($"[storage] the backup '{backupPath}' is unusable too ({read.Damage}).");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[storage] the backup '{backupPath}' could not be read: {e.Message}");
        }
        return null;
    }

    /// <summary>Makes the backup the file we just read well, unless it already is.</summary>
    static void RefreshBackup(string backupPath, byte[] bytes)
    {
        try
        {
            if (NativeFiles.NotARegularFile(backupPath) is null && File.Exists(backupPath) && File.ReadAllBytes(backupPath).AsSpan().SequenceEqual(bytes)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable backup: replace it below.
        }
        WriteBackup(backupPath, bytes);
    }
}

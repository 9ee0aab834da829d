using System.Text;

namespace Ashfront.Engine.Storage;

/// <summary>Replaces files so a crash leaves either the old file or the new one, never half of either.</summary>
/// <remarks>
/// We write a temporary file beside the target, push it to the disk, rename it over the old one and push the folder.
/// The temporary file gets a fresh random name and is created only if nothing (not even a link) has that name, so a
/// planted link never redirects the write. Writers of one path are serialised inside the process; the data folder lock
/// keeps a second process out.
/// </remarks>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";
    const string DamagedMarker = ".damaged-";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly object writeGate = new();

    /// <summary>Test seam: runs after the temporary file is on disk and before the rename (a throw here plays a crash).</summary>
    internal static Action<string>? BeforeRename;

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark, replacing the file atomically.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Utf8NoBom.GetBytes(text));
    }

    /// <summary>Writes <paramref name="bytes"/>, replacing the file atomically; the folder must exist.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!;
        lock (writeGate)
        {
            string? temp = null;
            try
            {
                using (var stream = CreateTemp(full, out temp))
                {
                    stream.Write(bytes);
                    // Without this the rename can reach the disk before the data does, and a power cut leaves an empty file.
                    stream.Flush(flushToDisk: true);
                }
                BeforeRename?.Invoke(temp);
                File.Move(temp, full, overwrite: true);
                temp = null;
                NativeFiles.SyncFolder(folder);
            }
            catch
            {
                if (temp is not null) TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>Pushes the folder's entries (renames, new names) to the disk, for writers that rename several files themselves.</summary>
    public static void SyncFolder(string folder) => NativeFiles.SyncFolder(folder);

    /// <summary>Whether <paramref name="fileName"/> is one of our temporary files for <paramref name="targetName"/> (NAME.RANDOM.tmp).</summary>
    public static bool IsTempOf(string fileName, string targetName) =>
        fileName.Length > targetName.Length + TempSuffix.Length + 1
        && fileName.StartsWith(targetName + ".", StringComparison.Ordinal)
        && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    /// <summary>Removes temporary files of <paramref name="path"/> older than a minute: what a killed writer left behind.</summary>
    /// <remarks>The age keeps us off a write another process has in flight on a shared folder.</remarks>
    public static void RemoveStaleTemps(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full)!, name = Path.GetFileName(full);
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, name + ".*" + TempSuffix))
            {
                if (!IsTempOf(Path.GetFileName(candidate), name)) continue;
                var info = new FileInfo(candidate);
                if (info.LinkTarget is not null || DateTime.UtcNow - info.LastWriteTimeUtc < TimeSpan.FromMinutes(1)) continue;
                TryDelete(candidate);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers cost only disk space; the next start tries again.
        }
    }

    static FileStream CreateTemp(string target, out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = target + "." + Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(6)) + TempSuffix;
            try
            {
                // CreateNew fails on any existing name, a dangling link included, so nothing planted is ever followed.
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            }
            catch (IOException) when (attempt < 8 && Taken(temp))
            {
                // A name collision (or a planted entry) on a random name: draw another.
            }
        }
    }

    /// <summary>Writes a copy of <paramref name="bytes"/> (a file we only partly understood) beside <paramref name="path"/> under a set-aside name.</summary>
    /// <returns>The copy's path, or null when it could not be written (logged).</returns>
    public static string? KeepCopy(string path, ReadOnlySpan<byte> bytes, string reason)
    {
        string target = FreeSetAsideName(path);
        try
        {
            using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Log.Warning($"[storage] '{path}' was only partly readable ({reason}); the file as it was is kept as '{target}'.");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[storage] '{path}' was only partly readable ({reason}) and no copy could be kept: {e.Message}");
            return null;
        }
    }

    static string FreeSetAsideName(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string baseTarget = path + DamagedMarker + stamp;
        for (int attempt = 1; ; attempt++)
        {
            string target = attempt == 1 ? baseTarget : baseTarget + "-" + attempt;
            if (!Taken(target)) return target;
        }
    }

    /// <summary>Moves a damaged file beside the original as NAME.damaged-yyyyMMdd-HHmmss (never over another one) and logs where it went.</summary>
    /// <returns>The new path, or null when the file could not be moved (the reason is logged; the file is left where it was).</returns>
    public static string? SetAside(string path, string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string baseTarget = path + DamagedMarker + stamp;
        for (int attempt = 1; attempt < 1000; attempt++)
        {
            string target = attempt == 1 ? baseTarget : baseTarget + "-" + attempt;
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                Log.Warning($"[storage] '{path}' could not be read ({reason}); it was set aside as '{target}'.");
                return target;
            }
            catch (IOException) when (File.Exists(target) && File.Exists(path))
            {
                // Someone took that name between our check and the move; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[storage] '{path}' could not be read ({reason}) and could not be set aside: {e.Message}");
                return null;
            }
        }
        Log.Error($"[storage] '{path}' could not be read ({reason}) and every set-aside name is taken; it stays where it is.");
        return null;
    }

    static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[storage] the temporary file '{path}' could not be removed: {e.Message}");
        }
    }
}

using System.Text;

namespace Ashfront.Engine;

/// <summary>Replaces files so a crash leaves either the old file or the new one, never half of either.</summary>
/// <remarks>
/// We write a temporary file beside the target, push it to the disk and rename it over the old one.
/// Writers of one path are serialised inside the process; two processes must not share a data folder.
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
        string temp = path + TempSuffix;
        lock (writeGate)
        {
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
                {
                    stream.Write(bytes);
                    // Without this the rename can reach the disk before the data does, and a power cut leaves an empty file.
                    stream.Flush(flushToDisk: true);
                }
                BeforeRename?.Invoke(temp);
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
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

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[storage] the temporary file '{path}' could not be removed: {e.Message}");
        }
    }
}

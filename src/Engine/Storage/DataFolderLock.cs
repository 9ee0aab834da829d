using System.Globalization;
using System.Text;

namespace Ashfront.Engine.Storage;

/// <summary>Keeps one game per data folder: an operating-system lock on ashfront.lock that holds the owner's process id.</summary>
/// <remarks>
/// The lock is a record lock the kernel drops when the process ends, however it ends, so a kill -9 never leaves the folder
/// locked; the file staying behind means nothing by itself. Such locks belong to the process, so inside one process we
/// also keep a list of held folders (a second host there is turned away too).
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "ashfront.lock";

    static readonly HashSet<string> heldHere = new(StringComparer.Ordinal);

    FileStream? stream;
    readonly string folder;

    DataFolderLock(string folder, FileStream? stream)
    {
        this.folder = folder;
        this.stream = stream;
    }

    public string Folder => folder;

    /// <summary>Takes the folder for this process.</summary>
    /// <exception cref="DataFolderInUseException">Another process (or another host in this one) holds it.</exception>
    /// <exception cref="DataFolderException">Something that is not a file sits where the lock file goes and cannot be removed.</exception>
    /// <remarks>A folder where no file can be made is not locked (logged): nothing can be written there by either copy.</remarks>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        string path = Path.Combine(full, FileName);
        lock (heldHere)
        {
            if (heldHere.Contains(full)) throw new DataFolderInUseException(full, Environment.ProcessId);
            RemovePlanted(path);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 1);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder we cannot make a file in takes no stored keys or log from either copy; refusing to start would help no one.
                Log.Warning($"[storage] The data folder '{full}' cannot be locked ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)}); we go on without the lock.");
                return new DataFolderLock(full, null);
            }
            try
            {
                if (OperatingSystem.IsMacOS()) throw new PlatformNotSupportedException();
                stream.Lock(0, 1);
            }
            catch (IOException)
            {
                int? holder = ReadHolder(stream);
                stream.Dispose();
                throw new DataFolderInUseException(full, holder);
            }
            catch (PlatformNotSupportedException)
            {
                // Without record locks (some network file systems) we go on unguarded rather than refuse to start.
                Log.Warning($"[storage] The data folder '{full}' cannot be locked on this file system; do not start a second copy on it.");
            }
            try
            {
                byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.SetLength(0);
                stream.Write(pid);
                stream.Flush(flushToDisk: false);
            }
            catch (IOException e)
            {
                // The lock holds without the id; a second copy only cannot name us.
                Log.Warning($"[storage] the process id could not be written to '{path}': {e.Message}");
            }
            heldHere.Add(full);
            return new DataFolderLock(full, stream);
        }
    }

    /// <summary>The id the holder wrote, read through our own handle (closing another handle would drop our locks).</summary>
    static int? ReadHolder(FileStream stream)
    {
        try
        {
            stream.Position = 0;
            var buffer = new byte[32];
            int n = stream.Read(buffer, 0, buffer.Length);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, n).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A link or a non-file where the lock file goes is removed: we would otherwise truncate whatever it points at.</summary>
    static void RemovePlanted(string path)
    {
        var info = new FileInfo(path);
        string? odd = info.LinkTarget is not null ? "a link" : NativeFiles.NotARegularFile(path);
        if (odd is null) return;
        try
        {
            if (Directory.Exists(path) && info.LinkTarget is null) throw new IOException($"'{path}' is a folder");
            File.Delete(path);
            Log.Warning($"[storage] '{path}' was {odd}; it was removed and a lock file made in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder cannot be locked: '{path}' is {odd} and cannot be removed ({e.Message}).", e);
        }
    }

    public void Dispose()
    {
        lock (heldHere)
        {
            if (stream is null) return;
            stream.Dispose();
            stream = null;
            heldHere.Remove(folder);
        }
    }
}

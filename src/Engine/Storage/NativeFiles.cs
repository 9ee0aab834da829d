using System.Runtime.InteropServices;

namespace Ashfront.Engine.Storage;

/// <summary>The two file-system questions .NET cannot answer for us: what kind of file a path is, and pushing a folder's entries to the disk.</summary>
internal static class NativeFiles
{
    // .NET's own native shim reports st_mode in the second int of its stat record on every Unix it ships for.
    const int ModeOffset = 4, TypeMask = 0xF000, Fifo = 0x1000, CharDevice = 0x2000, Directory = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;

    /// <summary>Null when <paramref name="path"/> is a regular file (links followed) or missing; otherwise what it is instead ("a FIFO").</summary>
    /// <remarks>Asked before opening: opening a FIFO for reading waits for a writer, so the start would hang.</remarks>
    public static string? NotARegularFile(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return System.IO.Directory.Exists(path) ? "a folder" : null;
        var status = new byte[512];
        try
        {
            if (SystemNativeStat(path, status) != 0) return null; // missing or unreachable: the open that follows says why
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return System.IO.Directory.Exists(path) ? "a folder" : null;
        }
        int type = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
        return type switch
        {
            Regular => null,
            Fifo => "a FIFO (named pipe)",
            CharDevice => "a character device",
            BlockDevice => "a block device",
            Directory => "a folder",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Pushes the folder's entries (a rename just made in it) to the disk; where the platform has no such call, does nothing.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = Open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc's calls the rename still happened; only its durability across a power cut is weaker.
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int SystemNativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);
}

using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ashfront.Desktop;

/// <summary>Hands the code-drawn icon to the window and writes it as a file: a PNG (the Linux archive's icon), an ICO (the
/// Windows executable's) or an ICNS (the macOS bundle's).</summary>
static unsafe class WindowIcon
{
    /// <summary>The size the window gets; window managers scale it down for title bars and task switchers.</summary>
    public const int WindowSize = 128;

    /// <summary>Sets the open window's icon (GLFW copies the pixels, so ours may go once it returns).</summary>
    public static void Apply()
    {
        var pixels = IconArt.Draw(WindowSize);
        fixed (byte* p = pixels) Raylib.SetWindowIcon(View(p, WindowSize));
    }

    /// <summary>Writes the icon at <paramref name="size"/> pixels to <paramref name="path"/> (.png, .ico or .icns); returns the error, or null.</summary>
    /// <remarks>Needs no window: Raylib encodes the image on the CPU.</remarks>
    public static string? Write(string path, int size)
    {
        bool ico = path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase), icns = path.EndsWith(".icns", StringComparison.OrdinalIgnoreCase);
        if (!ico && !icns && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--write-icon: {path} must end in .png, .ico or .icns";
        if (ico && size > 256) return $"--write-icon: an .ico holds 256 pixels at most (asked for {size})";
        if (icns && IcnsFile.TypeFor(size) is null) return $"--write-icon: an .icns picture is 128, 256 or 512 pixels (asked for {size})";
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--write-icon: cannot write to {path}: {e.Message}";
        }
        RaylibLog.Install();
        var png = EncodePng(IconArt.Draw(size), size);
        if (png is null) return $"--write-icon: Raylib could not encode the icon";
        try
        {
            AtomicFile.WriteAllBytes(full, ico ? IcoFile.Wrap(png, size) : icns ? IcnsFile.Wrap(png, size) : png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--write-icon: cannot write {full}: {e.Message}";
        }
        return null;
    }

    static byte[]? EncodePng(byte[] pixels, int size)
    {
        int length = 0;
        byte* data;
        fixed (byte* p = pixels)
        fixed (byte* ext = ".png\0"u8)
            data = Raylib.ExportImageToMemory(View(p, size), (sbyte*)ext, &length);
        if (data is null || length <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(data, length).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // The image borrows our bytes: never unloaded through Raylib, valid only while they stay pinned.
    static Image View(byte* pixels, int size) => new()
    {
        Data = pixels,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

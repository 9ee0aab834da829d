using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ashfront.Desktop;

/// <summary>Hands the code-drawn icon to the window and writes it as a PNG (the Linux archive's icon file).</summary>
static unsafe class WindowIcon
{
    /// <summary>The size the window gets; window managers scale it down for title bars and task switchers.</summary>
    public const int WindowSize = 128;

    /// <summary>Sets the open window's icon; a failure only costs the icon, never the run.</summary>
    public static void Apply()
    {
        var pixels = IconArt.Draw(WindowSize);
        fixed (byte* p = pixels) Raylib.SetWindowIcon(View(p, WindowSize));
    }

    /// <summary>Writes the icon at <paramref name="size"/> pixels to <paramref name="path"/> (a .png); returns the error, or null.</summary>
    /// <remarks>Needs no window: Raylib encodes the image on the CPU.</remarks>
    public static string? WritePng(string path, int size)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--write-icon: {path} must end in .png";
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
        var pixels = IconArt.Draw(size);
        bool written;
        fixed (byte* p = pixels) written = Raylib.ExportImage(View(p, size), full);
        return written ? null : $"--write-icon: Raylib could not write {full}";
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

using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>Reads back the frame being drawn and writes it as a PNG, to the exact path asked for (not Raylib's working folder).</summary>
/// <remarks>Call between BeginDrawing and EndDrawing, after everything is drawn: the back buffer is what gets read.</remarks>
static unsafe class ScreenshotWriter
{
    /// <summary>Writes the current frame; returns false and logs the reason when the file could not be written.</summary>
    public static bool Save(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HostLog.Error($"screenshot: cannot write to {path}: {e.Message}");
            return false;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            HostLog.Error($"screenshot: {path} must end in .png");
            return false;
        }
        // Raylib's 2D batch (HUD, text) is still queued until EndDrawing; draw it so the file shows it.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                HostLog.Error($"screenshot: Raylib could not write {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        HostLog.Info($"screenshot: {full} ({image.Width}x{image.Height})");
        return true;
    }

    /// <summary>The current frame as an engine image (bottom row first), for pixel statistics in tests and tools.</summary>
    public static Ashfront.Engine.Rendering.Texture2D Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var tex = new Ashfront.Engine.Rendering.Texture2D(image.Width, image.Height, "screen");
            var src = (byte*)image.Data;
            var dst = tex.Pixels;
            // Raylib hands the screen top row first, in RGBA bytes.
            for (int y = 0; y < image.Height; y++)
            {
                byte* row = src + (long)(image.Height - 1 - y) * image.Width * 4;
                for (int x = 0; x < image.Width; x++)
                    dst[y * image.Width + x] = new Ashfront.Engine.Rendering.Color32(row[x * 4], row[x * 4 + 1], row[x * 4 + 2], row[x * 4 + 3]);
            }
            return tex;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

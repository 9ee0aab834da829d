using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>Runs a scene in the real window for a few fixed frames and reads back the screenshot it wrote.</summary>
static unsafe class WindowHarness
{
    public static string ShotFolder { get; } = Path.Combine(Path.GetTempPath(), "ashfront-desktop-tests");

    /// <summary>Runs the host on a thread of its own (it owns the GL context there) and returns its exit code.</summary>
    public static int Run(DesktopOptions options, Action<Scene> build)
    {
        VirtualDisplay.Ensure();
        Log.EchoToStandardError = false;
        SharedState.Reset();
        var catalogue = new SceneCatalogue();
        catalogue.Add("Shot", build);
        using var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Shot");
        int code = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { code = DesktopHost.Run(options, runtime); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        SharedState.Reset();
        if (failure is not null) throw new InvalidOperationException("The desktop host failed.", failure);
        return code;
    }

    /// <summary>A screenshot of frame <paramref name="atFrame"/> of the scene that <paramref name="build"/> makes.</summary>
    public static ScreenImage Shoot(string name, Action<Scene> build, int atFrame = 3, int width = 480, int height = 270)
    {
        Directory.CreateDirectory(ShotFolder);
        string path = Path.Combine(ShotFolder, name + ".png");
        File.Delete(path);
        var options = new DesktopOptions
        {
            Width = width, Height = height, Frames = atFrame, ScreenshotPath = path, ScreenshotAtFrame = atFrame,
            FixedFrameSeconds = 1f / 60f, TargetFrameRate = 0, Audio = false, Title = "Ashfront test " + name,
        };
        int code = Run(options, build);
        Assert.Equal(0, code);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return Load(path);
    }

    public static ScreenImage Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} did not decode");
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color32[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib.UnloadImageColors(colors);
            return new ScreenImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

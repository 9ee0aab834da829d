using System.Globalization;

namespace Ashfront.Desktop;

/// <summary><c>--write-icon FILE.png [--icon-size N]</c>: writes the game's icon and exits, with no window and no data folder.</summary>
/// <remarks>The packaging script takes the Linux archive's icon from here, so the file and the window's icon are one drawing.</remarks>
static class IconCommand
{
    public const string Option = "--write-icon";
    public const string Usage = "usage: ashfront --write-icon FILE.png [--icon-size N]   (N: 16..512 pixels, 256 unless given)";
    const int DefaultSize = 256;

    /// <summary>True when the command line asks for the icon; <paramref name="exitCode"/> is then the run's result.</summary>
    public static bool TryRun(string[] args, TextWriter output, TextWriter errors, out int exitCode)
    {
        exitCode = 0;
        if (Array.IndexOf(args, Option) < 0) return false;
        string? path = null;
        int size = DefaultSize;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
            switch (args[i])
            {
                case Option:
                    path = value;
                    i++;
                    break;
                case "--icon-size" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out size)
                                        && size >= IconArt.MinSize && size <= IconArt.MaxSize:
                    i++;
                    break;
                default:
                    errors.WriteLine($"{Option}: cannot use '{args[i]}' here");
                    errors.WriteLine(Usage);
                    exitCode = 2;
                    return true;
            }
        }
        if (string.IsNullOrEmpty(path))
        {
            errors.WriteLine(Usage);
            exitCode = 2;
            return true;
        }
        string? error = WindowIcon.WritePng(path, size);
        if (error is not null)
        {
            errors.WriteLine(error);
            exitCode = 2;
            return true;
        }
        output.WriteLine($"icon: {Path.GetFullPath(path)} ({size}x{size})");
        return true;
    }
}

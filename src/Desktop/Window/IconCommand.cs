using System.Globalization;

namespace Ashfront.Desktop;

/// <summary><c>--write-icon FILE.png|FILE.ico|FILE.icns [--icon-size N]</c>: writes the game's icon and exits, with no window and no data folder.</summary>
/// <remarks>The packaging script takes the Linux archive's icon from here, so the file and the window's icon are one drawing.</remarks>
static class IconCommand
{
    public const string Option = "--write-icon";
    public const string Usage = "usage: ashfront --write-icon FILE.png|FILE.ico|FILE.icns [--icon-size N]   (N: 16..512 pixels, 256 at most for .ico, 128/256/512 for .icns; 256 unless given)";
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
                    if (value is null) return Refuse(errors, $"{Option} needs a file", out exitCode);
                    path = value;
                    i++;
                    break;
                case "--icon-size":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out size) || size < IconArt.MinSize || size > IconArt.MaxSize)
                        return Refuse(errors, $"--icon-size needs {IconArt.MinSize}..{IconArt.MaxSize} pixels (got '{value}')", out exitCode);
                    i++;
                    break;
                default:
                    return Refuse(errors, $"{Option}: cannot use '{args[i]}' here", out exitCode);
            }
        }
        if (string.IsNullOrEmpty(path)) return Refuse(errors, $"{Option} needs a file", out exitCode);
        string? error = WindowIcon.Write(path, size);
        if (error is not null) return Refuse(errors, error, out exitCode);
        output.WriteLine($"icon: {Path.GetFullPath(path)} ({size}x{size})");
        return true;
    }

    static bool Refuse(TextWriter errors, string why, out int exitCode)
    {
        errors.WriteLine(why);
        errors.WriteLine(Usage);
        exitCode = 2;
        return true;
    }
}

namespace Ashfront.Services;

/// <summary>Finds a system program by name in PATH, the way a careful shell would: absolute folders only, never the current folder.</summary>
/// <remarks>
/// Starting a bare name lets .NET look in the current folder and the game's own folder first, so a program planted there
/// would run in place of the real one. We hand the runtime a full path instead.
/// </remarks>
public static class ExecutableSearch
{
    /// <summary>The full path of the first executable file named <paramref name="name"/> in the absolute entries of <paramref name="path"/>; null when none.</summary>
    /// <param name="path">The PATH value; null reads the environment. Empty and relative entries are skipped.</param>
    public static string? Find(string name, string? path = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/') || name.Contains('\\')) throw new ArgumentException($"'{name}' must be a bare program name, not a path.", nameof(name));
        path ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var entry in path.Split(Path.PathSeparator))
        {
            // An empty entry means the current folder to a shell; a relative one depends on it. Both are what a planted program needs.
            if (entry.Length == 0 || !Path.IsPathFullyQualified(entry)) continue;
            if (OperatingSystem.IsWindows())
            {
                foreach (var ext in new[] { ".exe", ".com", "" })
                {
                    string w = Path.Combine(entry, name.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? name : name + ext);
                    if (File.Exists(w)) return w;
                }
                continue;
            }
            string candidate = Path.Combine(entry, name);
            if (IsExecutableFile(candidate)) return candidate;
        }
        return null;
    }

    static bool IsExecutableFile(string candidate)
    {
        try
        {
            if (OperatingSystem.IsWindows() || !File.Exists(candidate)) return false;
            var mode = File.GetUnixFileMode(candidate);
            return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

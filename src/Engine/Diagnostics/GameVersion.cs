using System.Reflection;

namespace Ashfront.Engine;

/// <summary>The game's version, set once in the build's properties and stamped into every assembly.</summary>
public static class GameVersion
{
    /// <summary>The version as players see it, for example "0.3.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 ? info[..plus] : info;
    }
}

namespace Ashfront.Services;

/// <summary>The crash reporter's running instance: where its crash files go.</summary>
public sealed class CrashReporterApp(string name, string crashFolder)
{
    public string Name { get; } = name;
    public string CrashFolder { get; } = crashFolder;
}

namespace Ashfront.Fuzz.Tests;

/// <summary>The fuzzing folder of the source tree, found from the test's own folder upwards.</summary>
static class CorpusFiles
{
    public static string Root { get; } = Find();

    public static string Corpus => Path.Combine(Root, "corpus");

    /// <summary>Inputs fuzzing once broke a reader with, one folder per reader; each has a row in the findings table.</summary>
    public static string Findings => Path.Combine(AppContext.BaseDirectory, "findings");

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "fuzzing", "corpus");
            if (Directory.Exists(candidate)) return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException($"no fuzzing/corpus above {AppContext.BaseDirectory}");
    }
}

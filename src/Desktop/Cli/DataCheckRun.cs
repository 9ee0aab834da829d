using Ashfront.Content;
using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>Reads and checks the game's data before anything else: <c>--check-data</c> alone, and at the start of every run.</summary>
public static class DataCheckRun
{
    /// <summary>The game data has problems; the run did not start.</summary>
    public const int DataProblems = 5;

    /// <summary><c>--check-data</c>: 0 and one OK line, or 1 and every problem, one a line.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        GameData.UseFolder(options.ContentDir);
        var problems = GameData.Problems(GameData.ShippedFolder);
        if (problems.Count == 0)
        {
            output.WriteLine($"game data OK: {GameData.Files.Length} files in {GameData.ShippedFolder}");
            return 0;
        }
        Report(problems, errors);
        return 1;
    }

    /// <summary>Loads the data for a run; false (after listing every problem) when the game cannot start on it.</summary>
    public static bool LoadForPlay(HostOptions options, TextWriter errors)
    {
        GameData.UseFolder(options.ContentDir);
        try
        {
            _ = GameData.Shipped;
            return true;
        }
        catch (GameDataException e)
        {
            Report(e.Problems, errors);
            errors.WriteLine("The game cannot start until these are fixed; ./play --check-data checks them again.");
            return false;
        }
    }

    static void Report(IReadOnlyList<string> problems, TextWriter errors)
    {
        errors.WriteLine(problems.Count == 1 ? "The game data has a problem:" : $"The game data has {problems.Count} problems:");
        foreach (var p in problems) errors.WriteLine("  " + p);
    }
}

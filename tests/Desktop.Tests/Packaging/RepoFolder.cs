namespace Ashfront.Desktop.Tests.Packaging;

/// <summary>The checkout the tests were built from: where ./package and the player README's template live.</summary>
static class RepoFolder
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "package")) && File.Exists(Path.Combine(d.FullName, "Ashfront.sln"))) return d.FullName;
            throw new InvalidOperationException($"No ./package above {AppContext.BaseDirectory}.");
        }
    }
}

/*
 * Checks how DataFolder picks the folder for saved data and makes it current. Choose is tested as
 * a function of its arguments, so the rules of three platforms run on any machine, while
 * KeepOldLinuxFolder and Resolve work on real folders under a temporary one. Resolve stores its
 * result in static state that DataFolder.Path reads, so Dispose calls Forget to keep it from
 * reaching the next test.
 */
namespace Ashfront.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose()
    {
        DataFolder.Forget();
        temp.Dispose();
    }

    /// <summary>
    /// An empty or blank override counts as none, and so does an empty or relative XDG_DATA_HOME:
    /// "relative/data" falls back to .local/share under the home. An override is taken as it is,
    /// while the platform places get "Ashfront" appended.
    /// </summary>
    public static TheoryData<string?, DataFolderPlatform, string?, string?, string, string> Choices => new()
    {
        // override, platform, XDG_DATA_HOME, %APPDATA%, home -> folder
        { "/games/private", DataFolderPlatform.Linux, "/xdg", null, "/home/p", "/games/private" },
        { "/games/private", DataFolderPlatform.Windows, null, "/appdata", "/home/p", "/games/private" },
        { null, DataFolderPlatform.Linux, "/xdg", null, "/home/p", "/xdg/Ashfront" },
        { "", DataFolderPlatform.Linux, "/xdg", null, "/home/p", "/xdg/Ashfront" },
        { "  ", DataFolderPlatform.Linux, "/xdg", null, "/home/p", "/xdg/Ashfront" },
        { null, DataFolderPlatform.Linux, null, null, "/home/p", "/home/p/.local/share/Ashfront" },
        { null, DataFolderPlatform.Linux, "", null, "/home/p", "/home/p/.local/share/Ashfront" },
        { null, DataFolderPlatform.Linux, "relative/data", null, "/home/p", "/home/p/.local/share/Ashfront" },
        // Windows keeps to the roaming application data; an XDG variable some shell set there means nothing to it.
        { null, DataFolderPlatform.Windows, "/xdg", "/appdata", "/home/p", "/appdata/Ashfront" },
        { null, DataFolderPlatform.Windows, null, "", "/home/p", "/home/p/AppData/Roaming/Ashfront" },
        // macOS: Application Support under the home, whatever XDG says.
        { null, DataFolderPlatform.MacOS, "/xdg", "/appdata", "/home/p", "/home/p/Library/Application Support/Ashfront" },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_override_wins_then_the_platforms_own_place(string? overridePath, DataFolderPlatform platform, string? xdg, string? appData, string home, string expected)
    {
        // Both sides get the separator of the running system, so the table can be written with
        // forward slashes throughout.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.Choose(overridePath, platform, xdg, appData, home).Replace('/', Path.DirectorySeparatorChar));
    }

    [Theory]
    [InlineData(DataFolderPlatform.Linux)]
    [InlineData(DataFolderPlatform.Windows)]
    [InlineData(DataFolderPlatform.MacOS)]
    public void Without_a_home_the_error_asks_for_a_data_dir(DataFolderPlatform platform)
    {
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Choose(null, platform, null, null, ""));
        Assert.Contains("--data-dir", e.Message);
    }

    [Fact]
    public void A_linux_player_with_only_the_old_lower_case_folder_keeps_it_and_a_new_folder_wins_once_it_exists()
    {
        // Elsewhere the test returns without checking anything; it also needs a file system where
        // "Ashfront" and "ashfront" are two folders.
        if (DataFolder.CurrentPlatform != DataFolderPlatform.Linux) return;
        string wanted = Path.Combine(temp.Path, "Ashfront"), old = Path.Combine(temp.Path, "ashfront");
        // The order matters, as each step adds a folder: with neither present the new name is
        // returned, with the old one alone the old, and with both the new again.
        Assert.Equal(wanted, DataFolder.KeepOldLinuxFolder(wanted));
        Directory.CreateDirectory(old);
        Assert.Equal(old, DataFolder.KeepOldLinuxFolder(wanted));
        Directory.CreateDirectory(wanted);
        Assert.Equal(wanted, DataFolder.KeepOldLinuxFolder(wanted));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        // The expected value comes from the same working folder, so the test does not depend on
        // where the runner starts.
        Assert.Equal(Path.GetFullPath("run/data"), DataFolder.Choose("run/data", DataFolderPlatform.Linux, null, null, "/home/p"));
    }

    [Fact]
    public void Resolve_creates_the_folder_and_makes_it_current_and_Path_refuses_before_it()
    {
        // A folder resolved earlier in the process would let Path succeed, so the state is emptied
        // first.
        DataFolder.Forget();
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        Assert.Contains("Resolve", e.Message);

        string wanted = Path.Combine(temp.Path, "nested", "data");
        // Neither "nested" nor "data" exists yet, so the parent has to be created too.
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, DataFolder.Path);
    }
}

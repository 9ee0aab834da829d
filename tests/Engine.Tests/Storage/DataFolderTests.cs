namespace Ashfront.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose()
    {
        DataFolder.Forget();
        temp.Dispose();
    }

    public static TheoryData<string?, string?, string, string> Choices => new()
    {
        // override, XDG_DATA_HOME, home -> folder
        { "/games/private", "/xdg", "/home/p", "/games/private" },
        { null, "/xdg", "/home/p", "/xdg/ashfront" },
        { "", "/xdg", "/home/p", "/xdg/ashfront" },
        { "  ", "/xdg", "/home/p", "/xdg/ashfront" },
        { null, null, "/home/p", "/home/p/.local/share/ashfront" },
        { null, "", "/home/p", "/home/p/.local/share/ashfront" },
        { null, "relative/data", "/home/p", "/home/p/.local/share/ashfront" },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_override_wins_then_XDG_then_the_home_folder(string? overridePath, string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.Choose(overridePath, xdg, home));
    }

    [Fact]
    public void A_relative_override_is_made_absolute_against_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("run/data"), DataFolder.Choose("run/data", null, "/home/p"));
    }

    [Fact]
    public void Resolve_creates_the_folder_and_makes_it_current_and_Path_refuses_before_it()
    {
        DataFolder.Forget();
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        Assert.Contains("Resolve", e.Message);

        string wanted = Path.Combine(temp.Path, "nested", "data");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(wanted, DataFolder.Path);
    }
}

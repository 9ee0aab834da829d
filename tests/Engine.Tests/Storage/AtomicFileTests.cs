using System.Text;

namespace Ashfront.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        log.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void Writes_UTF8_without_a_byte_order_mark_replaces_the_old_file_and_leaves_no_temporary_file()
    {
        string path = temp.File("Level01_items.json");
        AtomicFile.WriteAllText(path, "{\"old\": \"a much longer text than the new one\"}");
        AtomicFile.WriteAllText(path, "{\"name\": \"Vell ü\"}");

        byte[] bytes = File.ReadAllBytes(path);
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{\"name\": \"Vell ü\"}", Encoding.UTF8.GetString(bytes));
        Assert.Equal(new[] { "Level01_items.json" }, temp.Names());
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_whole()
    {
        string path = temp.File("save.json");
        AtomicFile.WriteAllText(path, "old and whole");
        string? seenTemp = null;
        AtomicFile.BeforeRename = t =>
        {
            seenTemp = t;
            // The new data is complete on disk at this point; only the rename is missing.
            Assert.Equal("new", File.ReadAllText(t));
            throw new IOException("simulated crash");
        };

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new"));

        Assert.Equal("old and whole", File.ReadAllText(path));
        Assert.Equal(path + AtomicFile.TempSuffix, seenTemp);
        Assert.False(File.Exists(seenTemp));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_block_the_next_write()
    {
        string path = temp.File("save.json");
        File.WriteAllText(path + AtomicFile.TempSuffix, "half a file from last time");
        AtomicFile.WriteAllText(path, "fresh");
        Assert.Equal("fresh", File.ReadAllText(path));
        Assert.Equal(new[] { "save.json" }, temp.Names());
    }

    [Fact]
    public void Set_aside_keeps_every_damaged_copy_and_logs_where_each_went()
    {
        string path = temp.File("prefs.json");
        File.WriteAllText(path, "first damage");
        string? first = AtomicFile.SetAside(path, "not valid JSON");
        File.WriteAllText(path, "second damage");
        string? second = AtomicFile.SetAside(path, "not valid JSON");

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}(-\d+)?$", first);
        Assert.Equal("first damage", File.ReadAllText(first!));
        Assert.Equal("second damage", File.ReadAllText(second!));
        Assert.False(File.Exists(path));
        Assert.Single(log.Matching($"as '{first}'"));
        Assert.Single(log.Matching($"as '{second}'"));
    }

    [Fact]
    public void Set_aside_of_a_missing_file_says_so_and_returns_null()
    {
        Assert.Null(AtomicFile.SetAside(temp.File("gone.json"), "damaged"));
        Assert.Single(log.Matching("could not be set aside"));
    }
}

/*
 * Checks AtomicFile against real files in a temporary folder: a write goes to a temporary file
 * that is then renamed over the target, leftovers are cleaned up, and damaged files are moved
 * aside. The tests look inside a write through the static hook AtomicFile.BeforeRename, which gets
 * the temporary path once the new text is on disk but before the rename; throwing there plays a
 * crash. Being static, the hook outlives a test object, so Dispose resets it. A LogCapture holds
 * the log lines the set-aside tests search.
 */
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
        // The first text is longer than the second, so overwriting in place without truncating
        // would leave a tail that the exact comparison catches.
        AtomicFile.WriteAllText(path, "{\"old\": \"a much longer text than the new one\"}");
        AtomicFile.WriteAllText(path, "{\"name\": \"Vell ü\"}");

        byte[] bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of a UTF-8 byte order mark; without one the file starts with the
        // brace.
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
        Assert.True(AtomicFile.IsTempOf(Path.GetFileName(seenTemp!), "save.json"), seenTemp);
        Assert.Equal(temp.Path, Path.GetDirectoryName(seenTemp));
        // The failed write must also clean up after itself, although the exception still reaches
        // the caller.
        Assert.False(File.Exists(seenTemp));
    }

    [Fact]
    public void Every_write_uses_a_fresh_temporary_name_so_a_planted_link_at_the_old_fixed_name_is_never_followed()
    {
        string path = temp.File("save.json");
        string victim = temp.File("victim.txt");
        File.WriteAllText(victim, "not yours");
        // The link sits at the target path plus the bare suffix. A writer using that fixed name
        // would write through it into victim.txt.
        File.CreateSymbolicLink(path + AtomicFile.TempSuffix, victim);
        var seen = new HashSet<string>();
        AtomicFile.BeforeRename = t =>
        {
            Assert.Null(new FileInfo(t).LinkTarget);
            seen.Add(t);
        };

        for (int i = 0; i < 5; i++) AtomicFile.WriteAllText(path, "fresh " + i);

        // The set drops duplicates, so a count of 5 after 5 writes means no temporary name came
        // twice.
        Assert.Equal(5, seen.Count);
        Assert.Equal("fresh 4", File.ReadAllText(path));
        Assert.Equal("not yours", File.ReadAllText(victim));
    }

    [Fact]
    public void Leftover_temporary_files_of_a_killed_writer_are_removed_but_a_fresh_one_and_links_are_left_alone()
    {
        string path = temp.File("prefs.json");
        string stale = path + ".0123456789ab" + AtomicFile.TempSuffix;
        string fresh = path + ".ba9876543210" + AtomicFile.TempSuffix;
        string link = path + ".aaaaaaaaaaaa" + AtomicFile.TempSuffix;
        File.WriteAllText(stale, "half a file from last time");
        // Age tells the two files apart: this one is an hour old and goes, the next was written
        // just now and may belong to a running writer.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(fresh, "another writer's, in flight");
        File.CreateSymbolicLink(link, temp.File("elsewhere"));
        File.WriteAllText(temp.File("prefs.json.bak"), "not ours to touch");
        File.SetLastWriteTimeUtc(temp.File("prefs.json.bak"), DateTime.UtcNow.AddHours(-1));

        AtomicFile.RemoveStaleTemps(path);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
        // The link points at a file that was never created, so File.Exists could not show that the
        // link is still there; reading its target can.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.True(File.Exists(temp.File("prefs.json.bak")));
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
        // The optional last number keeps names distinct when two copies are set aside within the
        // same second, as can happen here.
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

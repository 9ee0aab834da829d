/*
 * Checks PrefStore, the static key-value store of ints, floats and strings, against a real file:
 * round trips, recovery from damage, and the moments at which changes reach the disk. The
 * constructor opens the store on a fresh temporary folder, and most tests then write through it,
 * close and reopen it, or plant a file between Close and Open. Tests of background flushing attach
 * the store to an EngineFixture's runtime and step frames. The store, the notices and the
 * AtomicFile.BeforeRename hook are static, so the constructor and Dispose must reset them between
 * tests.
 */
using System.Text;

namespace Ashfront.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly LogCapture log = new();

    string PrefsPath => temp.File(PrefStore.FileName);

    public PrefStoreTests()
    {
        // Notices are static and would otherwise linger from an earlier test, upsetting those that
        // expect none.
        StorageNotice.Clear(StorageNotice.Recovered);
        StorageNotice.Clear(StorageNotice.CannotSave);
        PrefStore.Open(temp.Path);
    }

    public void Dispose()
    {
        // The order matters: Close writes unsaved changes, so a hook that throws has to go first,
        // and the folder has to outlive that write.
        AtomicFile.BeforeRename = null;
        PrefStore.Close();
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Close writes what is unsaved and Open reads the file again, so whatever a test reads
    /// afterwards has been through the disk.
    /// </summary>
    void Reopen()
    {
        PrefStore.Close();
        PrefStore.Open(temp.Path);
    }

    public static TheoryData<string, object> Values => new()
    {
        { "Coins", 500 },
        { "Negative", int.MinValue },
        { "Biggest", int.MaxValue },
        { "Sensitivity", 2.5f },
        { "Tenth", 0.1f },
        { "Tiny", float.Epsilon },
        { "Huge", float.MaxValue },
        { "MinusZero", -0f },
        { "NotANumber", float.NaN },
        { "Up", float.PositiveInfinity },
        { "Down", float.NegativeInfinity },
        { "PlayerName", "Vell \"the\" Grey\n\tü✓" },
        { "Empty", "" },
        { "   spaced key ", "value" },
    };

    /// <summary>
    /// Picks the setter by the runtime type of the value. Anything that is neither int nor float is
    /// cast to string, so a table row of another type fails with an InvalidCastException.
    /// </summary>
    static void Store(string key, object value)
    {
        switch (value)
        {
            case int i: PrefStore.SetInt(key, i); break;
            case float f: PrefStore.SetFloat(key, f); break;
            default: PrefStore.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of the second argument counts; it picks the getter. The defaults -7 and
    /// "missing" do not occur in the table, so a lost value cannot pass for a stored one.
    /// </summary>
    static object Read(string key, object like) => like switch
    {
        int => PrefStore.GetInt(key, -7),
        float => PrefStore.GetFloat(key, -7f),
        _ => PrefStore.GetString(key, "missing"),
    };

    [Theory, MemberData(nameof(Values))]
    public void A_value_survives_closing_and_reopening_the_folder_exactly(string key, object value)
    {
        Store(key, value);
        Reopen();
        object back = Read(key, value);
        // Floats are compared by their bits, because -0f equals 0f as a number and a lost sign
        // would go unnoticed.
        if (value is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back));
        else Assert.Equal(value, back);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_deletions_persist()
    {
        PrefStore.SetInt("Level", 3);
        PrefStore.SetInt("level", 9);
        PrefStore.SetInt("Gone", 1);
        PrefStore.SetString("AlsoGone", "x");
        PrefStore.DeleteKey("Gone");
        Reopen();
        Assert.Equal(3, PrefStore.GetInt("Level"));
        Assert.Equal(9, PrefStore.GetInt("level"));
        // Neither "Level" nor "level" may answer for a third spelling.
        Assert.False(PrefStore.HasKey("LEVEL"));
        Assert.False(PrefStore.HasKey("Gone"));
        Assert.True(PrefStore.HasKey("AlsoGone"));

        // Deleting everything has to reach the file as well; otherwise the reopened store would
        // bring the keys back.
        PrefStore.DeleteAll();
        Reopen();
        Assert.False(PrefStore.HasKey("Level"));
        Assert.False(PrefStore.HasKey("AlsoGone"));
    }

    /// <summary>
    /// In the first row SetInt(7) is followed by SetFloat(7.5): GetFloat reads 7.5, while GetInt
    /// gives its default 11 rather than 7 or a rounded 7.5.
    /// </summary>
    public static TheoryData<string, string, int, float, string> Kinds => new()
    {
        // the last write -> what GetInt / GetFloat / GetString (defaults 11, 22.5, "def") read
        { "int", "float", 11, 7.5f, "def" },
        { "float", "string", 11, 22.5f, "seven" },
        { "string", "int", 7, 22.5f, "def" },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void One_key_holds_the_kind_of_its_last_write_and_other_kinds_read_their_default(
        string first, string last, int asInt, float asFloat, string asString)
    {
        Write(first);
        Write(last);
        // The first pass reads the values in memory, the second those read back from the file;
        // both must agree, so the replaced kind may not survive on disk.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.True(PrefStore.HasKey("K"));
            Assert.Equal(asInt, PrefStore.GetInt("K", 11));
            Assert.Equal(asFloat, PrefStore.GetFloat("K", 22.5f));
            Assert.Equal(asString, PrefStore.GetString("K", "def"));
            Reopen();
        }

        static void Write(string kind)
        {
            if (kind == "int") PrefStore.SetInt("K", 7);
            else if (kind == "float") PrefStore.SetFloat("K", 7.5f);
            else PrefStore.SetString("K", "seven");
        }
    }

    [Fact]
    public void Reads_that_name_no_default_get_zero_or_empty()
    {
        Assert.Equal(0, PrefStore.GetInt("Nothing"));
        Assert.Equal(0f, PrefStore.GetFloat("Nothing"));
        Assert.Equal("", PrefStore.GetString("Nothing"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_old_values_for_the_next_run()
    {
        PrefStore.SetInt("Coins", 100);
        PrefStore.Save();
        PrefStore.SetInt("Coins", 999);
        PrefStore.SetString("New", "lost with the crash");
        // Save does not pass this exception on: it logs the failure and leaves the old file in
        // place, which is why the next call needs no Assert.Throws.
        AtomicFile.BeforeRename = _ => throw new IOException("simulated crash");
        PrefStore.Save();
        Assert.Single(log.Matching("could not be written"));

        // The process dies here; a half-written temporary file is what a real crash leaves behind.
        PrefStore.AbandonWithoutSaving();
        AtomicFile.BeforeRename = null;
        // This leftover sits beside the store under the temporary suffix and holds a cut-off 9.
        // Open must neither read it nor treat it as damage to the store, so Coins comes back as
        // 100.
        File.WriteAllText(PrefsPath + AtomicFile.TempSuffix, "{\"int\": {\"Coins\": 9");

        PrefStore.Open(temp.Path);
        Assert.Equal(100, PrefStore.GetInt("Coins"));
        Assert.False(PrefStore.HasKey("New"));
        Assert.Empty(log.Matching("set aside"));
    }

    /// <summary>
    /// In none of these cases can a single entry be rescued, as the file as a whole is not a
    /// readable JSON object. An empty file counts as damaged too, unlike a missing one.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x9A } },
        { "empty file", Array.Empty<byte>() },
        { "truncated JSON", Encoding.UTF8.GetBytes("{\n  \"int\": {\n    \"Coins\": 5") },
        { "top level is an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "invalid UTF-8 in a key name", new byte[] { (byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
    };

    [Theory, MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_no_JSON_object_is_set_aside_with_its_bytes_and_without_a_backup_the_defaults_are_in_force(string what, byte[] damaged)
    {
        // The store is closed before the bytes are planted, so that Open reads them and no later
        // write of the old session replaces them.
        PrefStore.Close();
        File.WriteAllBytes(PrefsPath, damaged);

        PrefStore.Open(temp.Path);

        Assert.Equal(50, PrefStore.GetInt("Coins", 50));
        Assert.False(PrefStore.HasKey("Name"));
        // Assert.Single also returns the one match, so this both checks that exactly one copy
        // exists and yields its path for the log and notice checks.
        string aside = Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath), what);
        string line = Assert.Single(log.Matching("set aside"));
        Assert.Contains(aside, line);
        Assert.Contains("starts over", StorageNotice.LineOf(StorageNotice.Recovered));
        Assert.Contains(aside, StorageNotice.LineOf(StorageNotice.Recovered));

        // The next run's writes start a new file and leave the damaged copy alone.
        PrefStore.SetInt("Coins", 7);
        Reopen();
        // Reading 7 shows that the store can save again after starting over, and the next check
        // that doing so did not touch the damaged copy.
        Assert.Equal(7, PrefStore.GetInt("Coins"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The outer braces are left off so that a case can append a second "int" section to the same
    /// object.
    /// </summary>
    const string GoodEntries = "\"int\": {\"Gold\": 7}, \"float\": {\"Volume\": 0.5}, \"string\": {\"Name\": \"Vell\"}";

    /// <summary>
    /// The limits behind the number cases: 4294967296 is 2 to the 32nd, while an int ends at
    /// 2147483647, and 1e40 exceeds the largest float, about 3.4e38. The first and last rows repeat
    /// the "int" key: Gold from the first section must survive a second section that holds a bad
    /// entry or is no object at all.
    /// </summary>
    public static TheoryData<string, string, string> OneBadEntry => new()
    {
        // what, the file, the entry that cannot be kept
        { "a fraction where an int belongs", "{" + GoodEntries + ", \"int\": {\"Coins\": 1.5}}", "Coins" },
        { "an int too big for 32 bits", "{\"int\": {\"Coins\": 4294967296, \"Gold\": 7}, \"float\": {\"Volume\": 0.5}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "1e40 where an int belongs", "{\"int\": {\"Gold\": 7, \"Coins\": 1e40}, \"float\": {\"Volume\": 0.5}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "1e40 where a float belongs", "{\"int\": {\"Gold\": 7}, \"float\": {\"Volume\": 0.5, \"Coins\": 1e40}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "a string where an int belongs", "{\"int\": {\"Gold\": 7, \"Coins\": \"lots\"}, \"float\": {\"Volume\": 0.5}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "a number where a string belongs", "{\"int\": {\"Gold\": 7}, \"float\": {\"Volume\": 0.5}, \"string\": {\"Name\": \"Vell\", \"Coins\": 5}}", "Coins" },
        { "null where a float belongs", "{\"int\": {\"Gold\": 7}, \"float\": {\"Volume\": 0.5, \"Coins\": null}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "a named float that is not one", "{\"int\": {\"Gold\": 7}, \"float\": {\"Volume\": 0.5, \"Coins\": \"Infinit\"}, \"string\": {\"Name\": \"Vell\"}}", "Coins" },
        { "a known section that is no object", "{" + GoodEntries + ", \"int\": 5}", "int" },
    };

    [Theory, MemberData(nameof(OneBadEntry))]
    public void An_entry_that_does_not_fit_is_dropped_alone_the_rest_kept_and_the_file_as_it_was_kept_beside(string what, string file, string bad)
    {
        PrefStore.Close();
        File.WriteAllText(PrefsPath, file);

        PrefStore.Open(temp.Path);

        Assert.Equal(7, PrefStore.GetInt("Gold"));
        Assert.Equal(0.5f, PrefStore.GetFloat("Volume"));
        Assert.Equal("Vell", PrefStore.GetString("Name"));
        // In the last row the rejected name is the section "int" itself, so there is no Coins key
        // to look for.
        if (bad == "Coins") Assert.False(PrefStore.HasKey("Coins"), what);
        Assert.NotEmpty(log.Matching($"\"{bad}\""));
        string copy = Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
        // The copy is compared with the whole planted text, so the dropped entry can still be
        // looked up there.
        Assert.Equal(file, File.ReadAllText(copy));
        string notice = StorageNotice.LineOf(StorageNotice.Recovered)!;
        Assert.Contains("1 stored value could not be read and was reset; everything else was kept.", notice);
        Assert.Contains(copy, notice);

        // The store is whole again on the disk without waiting for a change.
        PrefStore.Save();
        // The reopened store finds a repaired file. Had the bad entry still been in it, this open
        // would have set aside a second copy and the last check would fail.
        Reopen();
        Assert.Equal(7, PrefStore.GetInt("Gold"));
        Assert.Equal("Vell", PrefStore.GetString("Name"));
        Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
    }

    [Fact]
    public void Sections_a_newer_version_wrote_are_kept_and_written_back()
    {
        PrefStore.Close();
        // Neither "bool" nor "version" is a kind the store reads, and "version" is not even an
        // object. Both are carried through the rewrite, and neither counts as damage, so no copy
        // and no notice appear.
        File.WriteAllText(PrefsPath, "{\"int\": {\"Gold\": 7}, \"bool\": {\"Music\": true}, \"version\": 3}");

        PrefStore.Open(temp.Path);
        Assert.Equal(7, PrefStore.GetInt("Gold"));
        PrefStore.SetInt("Gold", 8);
        PrefStore.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath));
        Assert.True(doc.RootElement.GetProperty("bool").GetProperty("Music").GetBoolean());
        Assert.Equal(3, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(8, doc.RootElement.GetProperty("int").GetProperty("Gold").GetInt32());
        Assert.Empty(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
        Assert.Null(StorageNotice.LineOf(StorageNotice.Recovered));
    }

    [Fact]
    public void A_truncated_file_falls_back_to_the_backup_of_the_last_good_write()
    {
        PrefStore.SetInt("Gold", 1200);
        PrefStore.SetString("GUN", "ScarL");
        PrefStore.Save();
        PrefStore.Close();
        string good = File.ReadAllText(PrefsPath);
        // After a save the backup holds the same text as the store, which is what the fallback
        // below relies on.
        Assert.Equal(good, File.ReadAllText(PrefsPath + PrefStore.BackupSuffix));
        // Half of the text lacks its closing braces, so it no longer parses and nothing in it is
        // used.
        File.WriteAllText(PrefsPath, good[..(good.Length / 2)]);

        PrefStore.Open(temp.Path);

        Assert.Equal(1200, PrefStore.GetInt("Gold"));
        Assert.Equal("ScarL", PrefStore.GetString("GUN"));
        string aside = Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
        Assert.Contains("went back to the backup", StorageNotice.LineOf(StorageNotice.Recovered));
        Assert.Contains(aside, StorageNotice.LineOf(StorageNotice.Recovered));
    }

    [Fact]
    public void A_dropped_value_comes_back_from_the_backup_when_it_is_good_there()
    {
        PrefStore.SetInt("Gold", 1200);
        PrefStore.SetInt("Level", 4);
        PrefStore.Save();
        PrefStore.Close();
        // Recovery works entry by entry. Gold is a fraction and is replaced by the backup's 1200,
        // while Level is good here, so its 5 wins over the older 4 in the backup.
        File.WriteAllText(PrefsPath, "{\"int\": {\"Gold\": 1.5, \"Level\": 5}}");

        PrefStore.Open(temp.Path);

        Assert.Equal(1200, PrefStore.GetInt("Gold"));
        Assert.Equal(5, PrefStore.GetInt("Level"));
        Assert.Contains("came back from the backup", StorageNotice.LineOf(StorageNotice.Recovered));
    }

    [Fact]
    public void A_damaged_backup_beside_a_damaged_file_leaves_the_defaults_and_both_files_untouched()
    {
        PrefStore.Close();
        File.WriteAllText(PrefsPath, "{\"int\": ");
        // "[]" parses, but its top level is no object, so it cannot serve as a backup. It stays
        // where it is; only the store file is set aside.
        File.WriteAllText(PrefsPath + PrefStore.BackupSuffix, "[]");

        PrefStore.Open(temp.Path);

        Assert.False(PrefStore.HasKey("Gold"));
        Assert.Equal("[]", File.ReadAllText(PrefsPath + PrefStore.BackupSuffix));
        Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + ".damaged-*"));
        Assert.Contains("starts over", StorageNotice.LineOf(StorageNotice.Recovered));
    }

    [Fact]
    public async Task A_FIFO_in_place_of_the_store_is_never_opened_but_moved_aside()
    {
        PrefStore.Close();
        // The mode is octal 600, read and write for the owner, and mkfifo returns 0 on success.
        // The call goes to libc, so the test needs a Unix-like system.
        Assert.Equal(0, Mkfifo(PrefsPath, 0b110_000_000));

        // Opening a FIFO for reading blocks until someone writes to it. Open therefore runs on
        // another thread, and after ten seconds a hang becomes a failed assertion instead of a
        // stuck test run.
        var open = Task.Run(() => PrefStore.Open(temp.Path));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.Single(log.Matching("FIFO"));
        Assert.False(File.Exists(PrefsPath));
        // With the FIFO moved away, its old path must take an ordinary file again.
        PrefStore.SetInt("Gold", 3);
        PrefStore.Save();
        Assert.Equal(3, JsonInt(File.ReadAllText(PrefsPath), "Gold"));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
    static extern int Mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);

    [Fact]
    public void A_missing_file_is_an_empty_store_without_complaint()
    {
        Assert.False(File.Exists(PrefsPath));
        Assert.False(PrefStore.HasKey("Coins"));
        // The log capture is a field initialiser and so exists before the constructor opens the
        // store; a complaint from that first open would show up here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_and_comments_is_read()
    {
        PrefStore.Close();
        // GetPreamble supplies the byte order mark, which GetBytes leaves out. The string "NaN" is
        // an accepted spelling of a float, unlike the "Infinit" that another test sees dropped.
        File.WriteAllBytes(PrefsPath, Encoding.UTF8.GetPreamble()
            .Concat(Encoding.UTF8.GetBytes("{ // tuned by hand\n \"int\": {\"Coins\": 5}, \"float\": {\"Volume\": \"NaN\"} }")).ToArray());
        PrefStore.Open(temp.Path);
        Assert.Equal(5, PrefStore.GetInt("Coins"));
        Assert.True(float.IsNaN(PrefStore.GetFloat("Volume")));
    }

    [Fact]
    public void Writes_reach_the_disk_within_a_second_even_while_the_game_is_paused()
    {
        using var f = new EngineFixture();
        PrefStore.Attach(f.Runtime);
        // Scaled time stands still from here on, so the flush can only come if the store counts
        // unscaled time.
        Time.TimeScale = 0f;
        PrefStore.SetInt("Coins", 42);
        PrefStore.SetInt("Kills", 3);

        float writtenAt = Time.UnscaledTime;
        float seenAt = float.NaN;
        while (Time.UnscaledTime - writtenAt < 1f)
        {
            f.Step();
            // The file is written in the background; waiting for that write keeps the check below
            // from racing it.
            PrefStore.WaitForPendingWrite();
            if (File.Exists(PrefsPath)) { seenAt = Time.UnscaledTime; break; }
        }

        Assert.True(Time.UnscaledTime - writtenAt <= 1f, $"still unwritten after {Time.UnscaledTime - writtenAt} s");
        // seenAt stays NaN when the loop runs out without finding the file, so this tells a late
        // write from none.
        Assert.False(float.IsNaN(seenAt));
        string text = File.ReadAllText(PrefsPath);
        Assert.Contains("\"Coins\": 42", text);
        Assert.Contains("\"Kills\": 3", text);
        Assert.False(PrefStore.HasUnsavedChanges);
    }

    [Fact]
    public void Rewriting_the_same_value_every_frame_costs_no_disk_writes()
    {
        using var f = new EngineFixture();
        PrefStore.Attach(f.Runtime);
        PrefStore.SetFloat("MusicVolume", 0.8f);
        PrefStore.Save();
        // Save has already written the value, so the count taken here covers it, and any rise
        // comes from the loop. Its 120 frames are two seconds at 60 a second, longer than the
        // store waits before a flush.
        int before = PrefStore.WriteCount;
        for (int i = 0; i < 120; i++)
        {
            PrefStore.SetFloat("MusicVolume", 0.8f);
            f.Step();
        }
        PrefStore.WaitForPendingWrite();
        Assert.Equal(before, PrefStore.WriteCount);
    }

    [Fact]
    public void A_failed_background_write_is_logged_once_and_retried_until_it_lands()
    {
        using var f = new EngineFixture();
        PrefStore.Attach(f.Runtime);
        int failuresLeft = 3;
        AtomicFile.BeforeRename = _ => { if (failuresLeft-- > 0) throw new IOException("disk full"); };
        PrefStore.SetInt("Coins", 42);

        int frames = 0, tries = 0;
        // Writes of the backup are let through uncounted; their temporary path contains the backup
        // suffix followed by a dot. For the store file, failuresLeft goes 3, 2, 1 and each try
        // throws; the fourth finds 0, passes, and leaves -1.
        AtomicFile.BeforeRename = t => { if (t.Contains(PrefStore.BackupSuffix + ".")) return; tries++; if (failuresLeft-- > 0) throw new IOException("No space left on device"); };
        for (; frames < 3600 && !File.Exists(PrefsPath); frames++)
        {
            f.Step();
            PrefStore.WaitForPendingWrite();
            // From 0 to 2 means that at least one try has failed and none has succeeded: 3 is the
            // state before the first try, and -1 comes with the success. The notice has to stand
            // all through that span.
            if (failuresLeft >= 0 && failuresLeft < 3)
                Assert.Equal("Progress cannot be saved: No space left on device (" + PrefsPath + "). We keep trying.", StorageNotice.LineOf(StorageNotice.CannotSave));
        }

        Assert.Equal(42, JsonInt(File.ReadAllText(PrefsPath), "Coins"));
        // Three tries fail, yet one line is logged for the failure and one for the recovery, and
        // the notice goes away with the successful write.
        Assert.Single(log.Matching("could not be written"));
        Assert.Single(log.Matching("is written again"));
        Assert.Null(StorageNotice.LineOf(StorageNotice.CannotSave));
        // Waits of 1, 2 and 4 s between the tries: a full disk is not hammered every half second.
        Assert.Equal(4, tries);
        // The waits add up to 7 s, or 420 frames at 60 a second. The upper bound of 540 leaves
        // room for the delay before the first try.
        Assert.InRange(frames, 60 * 7, 60 * 9);
    }

    [Fact]
    public void A_scene_switch_flushes_before_the_old_scene_goes()
    {
        using var f = new EngineFixture(c => c.Add("Menu", _ => { }));
        PrefStore.Attach(f.Runtime);
        PrefStore.SetInt("LevelReached", 4);
        // The file is read after a single step and without WaitForPendingWrite, so the flush has
        // to be complete by the time the switch is done.
        f.Runtime.Scenes.Load("Menu");
        f.Step();
        // One frame is far less than the background flush waits, so this can only be the switch's own flush.
        Assert.Equal(4, JsonInt(File.ReadAllText(PrefsPath), "LevelReached"));
    }

    [Fact]
    public void Quitting_flushes_synchronously()
    {
        using var f = new EngineFixture();
        PrefStore.Attach(f.Runtime);
        PrefStore.SetString("PlayerName", "Vell");
        // No frame is stepped and no pending write awaited after this, so the value must be on
        // disk when Quit returns.
        f.Runtime.Quit();
        Assert.Contains("\"PlayerName\": \"Vell\"", File.ReadAllText(PrefsPath));
    }

    [Fact]
    public void After_detaching_frames_no_longer_flush()
    {
        using var f = new EngineFixture();
        PrefStore.Attach(f.Runtime);
        PrefStore.Detach();
        PrefStore.SetInt("Coins", 1);
        // An attached store would have written within one second, so 1.5 s without a file shows
        // that stepping no longer reaches it. The change is kept and still reported as unsaved.
        f.StepSeconds(1.5f);
        PrefStore.WaitForPendingWrite();
        Assert.False(File.Exists(PrefsPath));
        Assert.True(PrefStore.HasUnsavedChanges);
    }

    [Fact]
    public void Without_a_folder_the_store_works_in_memory_and_writes_nothing()
    {
        PrefStore.Close();
        // After Close there is no file path, but setting and reading go on in memory, and Save
        // does nothing instead of failing.
        PrefStore.SetInt("Coins", 5);
        PrefStore.Save();
        Assert.Equal(5, PrefStore.GetInt("Coins"));
        Assert.Null(PrefStore.FilePath);
        Assert.Empty(temp.Names());
    }

    [Fact]
    public void A_shared_state_reset_empties_a_memory_only_store_but_an_open_one_keeps_and_flushes_its_values()
    {
        PrefStore.SetInt("Coins", 5);
        // The same call has two outcomes. With a folder open the values stay and are written
        // without a Save; once the store is closed there is nowhere to keep them, and they are
        // dropped.
        SharedState.Reset();
        Assert.Equal(5, PrefStore.GetInt("Coins"));
        Assert.Equal(5, JsonInt(File.ReadAllText(PrefsPath), "Coins"));

        PrefStore.Close();
        PrefStore.SetInt("Coins", 9);
        SharedState.Reset();
        Assert.False(PrefStore.HasKey("Coins"));
    }

    [Fact]
    public void Null_keys_and_values_are_refused_by_name()
    {
        // The null! only quiets the compiler; null really is passed. Checking ParamName ties the
        // exception to the store's own argument rather than to some call further in.
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => PrefStore.GetInt(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => PrefStore.SetFloat(null!, 1f)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => PrefStore.SetString("Name", null!)).ParamName);
    }

    /// <summary>
    /// Reads from the "int" section of the file text, past the store, so it shows what is really on
    /// disk. GetProperty throws when the section or key is missing, which fails the calling test.
    /// </summary>
    static int JsonInt(string json, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }
}

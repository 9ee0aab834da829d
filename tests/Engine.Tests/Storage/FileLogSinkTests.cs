/*
 * Checks the log file that FileLogSink keeps in a folder: when lines reach the disk, how entries
 * are laid out, and how the file carries on or rolls over between runs. One test goes through the
 * shared Log and must remove its sink again; the others write to the sink directly and dispose it
 * before reading the file.
 */
namespace Ashfront.Engine.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    static string[] ReadWhileOpen(string path)
    {
        // The sink still holds the file open for writing, so the reader has to share write access
        // or the open can fail on Windows.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_line_is_on_disk_with_its_time_as_soon_as_it_is_written()
    {
        using var sink = new FileLogSink(temp.Path);
        Log.EchoToStandardError = false;
        Log.AddSink(sink);
        try
        {
            Log.Warning("grenade pool empty");
            // Read before anything closes the file: what a crash right now would leave behind.
            string[] lines = ReadWhileOpen(temp.File(FileLogSink.FileName));
            Assert.Single(lines);
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} \[warning\] grenade pool empty$", lines[0]);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void A_multi_line_entry_keeps_its_continuation_lines_indented_under_one_time()
    {
        // The entry mixes \r\n and \n; neither may leave a stray \r or an extra line.
        using (var sink = new FileLogSink(temp.Path))
            sink.Write(LogLevel.Error, "[error] boom\r\n   at Weapon.Fire()\n   at Player.Update()");
        string[] lines = File.ReadAllLines(temp.File(FileLogSink.FileName));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" [error] boom", lines[0]);
        // Four spaces are added to the three the stack line already has, which makes seven.
        Assert.Equal("       at Weapon.Fire()", lines[1]);
        Assert.Equal("       at Player.Update()", lines[2]);
    }

    [Fact]
    public void A_new_run_appends_to_the_log_of_the_last_one()
    {
        using (var sink = new FileLogSink(temp.Path)) sink.Write(LogLevel.Info, "run one");
        using (var sink = new FileLogSink(temp.Path)) sink.Write(LogLevel.Info, "run two");
        string[] lines = File.ReadAllLines(temp.File(FileLogSink.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("run one", lines[0]);
        Assert.EndsWith("run two", lines[1]);
    }

    [Fact]
    public void An_oversized_log_moves_aside_at_start_so_the_file_stays_bounded()
    {
        string path = temp.File(FileLogSink.FileName);
        // One byte over the limit, as each 'x' takes one byte; the old log must then turn up whole
        // under ".1".
        File.WriteAllText(path, new string('x', (int)FileLogSink.RollOverBytes + 1));
        using (var sink = new FileLogSink(temp.Path)) sink.Write(LogLevel.Info, "fresh");
        Assert.EndsWith("fresh", File.ReadAllText(path).TrimEnd());
        Assert.True(new FileInfo(path).Length < 100);
        Assert.Equal(FileLogSink.RollOverBytes + 1, new FileInfo(path + ".1").Length);
    }
}

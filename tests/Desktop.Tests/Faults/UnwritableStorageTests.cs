/*
 * Starts the game on a data folder where either the stored keys or the log cannot be written, and
 * checks that it still exits with 0. The script's expect lines check the notice from inside the
 * game; the test then reads standard error and prefs.json from outside.
 */
using Ashfront.Desktop.Tests.Cli;

namespace Ashfront.Desktop.Tests.Faults;

/// <summary>Stored keys or a log that cannot be written never stop the game: it plays on and tells the player on screen.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableStorageTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();

    public void Dispose()
    {
        // Deleting entries needs write permission on their folder. Without this the delete throws
        // UnauthorizedAccessException, which the catch below does not cover.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_read_only_data_folder_keeps_the_game_running_with_the_notice_and_one_log_line_per_cause()
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"int\": {\"TotalGold\": 40}}");
        // The log can still be appended to, so only the stored keys fail.
        File.WriteAllText(Path.Combine(dir, "ashfront.log"), "");
        // Read and write for owner, group and others, so a child under another user id can still
        // append.
        File.SetUnixFileMode(Path.Combine(dir, "ashfront.log"), (UnixFileMode)0b110_110_110);
        string script = HeadlessProcess.Script(dir, $"""
            expect key TotalGold = 40
            set int TotalGold 45
            frames 200
            expect static StorageNotice.Text = "Progress cannot be saved: permission denied in '{dir}' ({dir}/prefs.json). We keep trying."
            expect key TotalGold = 45
            """);
        // Read and search but no write, for everyone: files can be opened, but none created,
        // renamed or deleted. It comes after the setup above, which creates files here.
        File.SetUnixFileMode(dir, (UnixFileMode)0b101_101_101);

        var r = GameProcess.Run(GameProcess.Info(new[] { "--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", script }, asNobody: true));

        Assert.True(r.ExitCode == 0, r.Stderr);
        // Saving is retried during the 200 frames, yet the cause may be reported once only.
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("prefs.json' could not be written: permission denied"));
        Assert.Contains("were lost", r.Stderr); // said at quit, once
        Assert.Contains("{\"int\": {\"TotalGold\": 40}}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_keeps_the_game_running_with_the_notice_and_the_keys_saved()
    {
        // A folder in the log's place cannot be opened as a file even by root, so this child needs
        // no other user.
        Directory.CreateDirectory(Path.Combine(dir, "ashfront.log"));
        string script = HeadlessProcess.Script(dir, $"""
            set int TotalGold 45
            frames 120
            expect static StorageNotice.Text = "The log cannot be written: it is a folder, not a regular file ({dir}/ashfront.log)."
            """);

        var r = GameProcess.Run(GameProcess.Info(new[] { "--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", script }));

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("cannot be written"));
        Assert.Contains("\"TotalGold\": 45", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }
}

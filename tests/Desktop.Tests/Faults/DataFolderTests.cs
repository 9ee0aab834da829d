using System.Diagnostics;
using System.Text.Json;
using Ashfront.Desktop.Tests.Cli;

namespace Ashfront.Desktop.Tests.Faults;

/// <summary>One game per data folder, and a folder that survives its game being killed at any moment.</summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string dir = HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    string LockFile => Path.Combine(dir, "ashfront.lock");

    Process StartLongRun(string scriptText)
    {
        string script = HeadlessProcess.Script(dir, scriptText);
        var p = Process.Start(GameProcess.Info(new[] { "--headless", "--scene", "Sandbox", "--data-dir", dir, "--script", script }))!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Waits until the child wrote its id into the lock file: from then on it holds the folder.</summary>
    void WaitUntilHolding(Process p)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !p.HasExited)
        {
            try
            {
                using var s = new FileStream(LockFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(s).ReadToEnd().Trim() == p.Id.ToString()) return;
            }
            catch (IOException) { }
            Thread.Sleep(5);
        }
        throw new TimeoutException("the game never took the data folder");
    }

    static void KillHard(Process p)
    {
        // SIGKILL: no handler runs, exactly like a power cut for the process.
        p.Kill(entireProcessTree: false);
        p.WaitForExit();
    }

    [Fact]
    public void A_second_copy_is_turned_away_naming_the_holder_and_after_a_kill_9_of_the_holder_the_folder_is_free()
    {
        using var holder = StartLongRun("frames 100000000\n");
        WaitUntilHolding(holder);

        var second = GameProcess.Run(GameProcess.Info(new[] { "--headless", "--frames", "5", "--scene", "Sandbox", "--data-dir", dir }));
        Assert.Equal(75, second.ExitCode);
        Assert.Contains($"Another Ashfront (process {holder.Id}) is using the data folder '{dir}'", second.Stderr);
        Assert.DoesNotContain("crash", second.Stderr);

        KillHard(holder);
        var third = GameProcess.Run(GameProcess.Info(new[] { "--headless", "--frames", "5", "--scene", "Sandbox", "--data-dir", dir }));
        Assert.True(third.ExitCode == 0, third.Stderr);
    }

    [Fact]
    public void A_game_killed_at_random_moments_while_writing_keys_always_leaves_a_store_with_the_old_or_the_new_values()
    {
        // Each frame writes a pair that only ever changes together; any file holding a mixed pair was torn.
        var lines = new System.Text.StringBuilder();
        // A step of 40 frames outlasts the half-second flush delay, so a flush lands in nearly every step; the run takes about 2 s.
        for (int i = 1; i <= 20000; i++) lines.Append($"set int A {i}\nset int B {i}\nset string S \"step {i}\"\nframes 40\n");
        string scriptText = lines.ToString();
        var random = new Random(20);
        int lastSeen = 0, kills = 0;

        for (int round = 0; round < 20; round++)
        {
            using var game = StartLongRun(scriptText);
            WaitUntilHolding(game);
            Thread.Sleep(random.Next(30, 900));
            if (game.HasExited) continue;
            KillHard(game);
            kills++;

            string prefs = Path.Combine(dir, "prefs.json");
            if (!File.Exists(prefs)) continue; // killed before the first flush
            foreach (var file in new[] { prefs, prefs + ".bak" })
            {
                if (!File.Exists(file)) continue;
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                var ints = doc.RootElement.GetProperty("int");
                int a = ints.GetProperty("A").GetInt32();
                Assert.Equal(a, ints.GetProperty("B").GetInt32());
                Assert.Equal($"step {a}", doc.RootElement.GetProperty("string").GetProperty("S").GetString());
                if (file == prefs) lastSeen = a;
            }
            Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        }

        Assert.True(kills >= 15, $"only {kills} of 20 runs were killed while running");
        Assert.True(lastSeen > 0, "no run lived long enough to write its keys");
    }
}

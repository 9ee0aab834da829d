/*
 * Packs the game once, unpacks the archive, and then checks its files, plays it with no .NET in
 * reach and runs its menu installer. xUnit builds one Unpacked for the class and hands it to the
 * new LinuxArchiveTests it makes for each test, so the tests share one game folder. Run starts a
 * process and collects its output, and Play is Run with a stripped environment. Tests that play or
 * install take a folder of their own from NewHome, so stored data does not pass between them.
 */
using System.Diagnostics;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Desktop.Tests.Packaging;

/// <summary>
/// The Linux archive as a player gets it: built by ./package, unpacked into an empty folder, started with no .NET on the
/// PATH and no DOTNET_ROOT. It runs headless, plays a script that reaches into the game by reflection, and finds its
/// data folder by the XDG rule.
/// </summary>
/// <remarks>Publishing takes a minute; <c>dotnet test --filter Category=Packaging</c> runs these alone.</remarks>
[Trait("Category", "Packaging")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinuxArchiveTests : IClassFixture<LinuxArchiveTests.Unpacked>
{
    /// <summary>One ./package run for the class: the archive, unpacked, and an empty bin folder to stand for PATH.</summary>
    public sealed class Unpacked : IDisposable
    {
        /// <summary>
        /// The random part keeps test runs at the same time apart. Everything the class writes goes
        /// below this folder, so one delete clears it.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "ashfront-package-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Game is the unpacked folder, not the executable in it.
        /// </summary>
        public readonly string Archive, Game, EmptyBin;
        public readonly string PackageOutput;

        /// <summary>
        /// A failing step throws with the tool's output, so the tests fail on the cause and not
        /// later on a missing file.
        /// </summary>
        public Unpacked()
        {
            string outDir = Path.Combine(Root, "out"), unpackDir = Path.Combine(Root, "unpacked");
            EmptyBin = Path.Combine(Root, "bin");
            foreach (var d in new[] { outDir, unpackDir, EmptyBin }) Directory.CreateDirectory(d);
            // The null environment means this step inherits the test run's PATH, unlike the game
            // started by Play.
            var package = Run(Path.Combine(RepoFolder.Root, "package"), ["--out", outDir, "linux-x64"], RepoFolder.Root, null, TimeSpan.FromMinutes(10));
            PackageOutput = package.Stdout + package.Stderr;
            if (package.ExitCode != 0) throw new InvalidOperationException("./package failed:\n" + PackageOutput);
            // The name uses the version of the engine these tests are built against, so an archive
            // packed under another version is not found and tar fails.
            Archive = Path.Combine(outDir, $"Ashfront-{GameVersion.Text}-linux-x64.tar.gz");
            var tar = Run("tar", ["-xzf", Archive, "-C", unpackDir], Root, null, TimeSpan.FromMinutes(1));
            if (tar.ExitCode != 0) throw new InvalidOperationException("tar failed:\n" + tar.Stderr);
            Game = Path.Combine(unpackDir, $"Ashfront-{GameVersion.Text}-linux-x64");
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }

    readonly Unpacked kit;
    public LinuxArchiveTests(Unpacked kit) => this.kit = kit;

    sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// A null env leaves the inherited environment as it is. Otherwise a null value removes that
    /// variable and any other value sets it.
    /// </summary>
    static Result Run(string file, IEnumerable<string> args, string workingDir, IDictionary<string, string?>? env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workingDir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the process runs. If one filled up unread, the child would
        // block on writing and the wait would end in the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout)) { p.Kill(true); throw new TimeoutException($"{file} did not end in {timeout}"); }
        // The process can end before its last output has been read; Result waits for the rest.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the unpacked game as a player's shell would, minus any .NET: every DOTNET_ variable gone, PATH an empty folder.</summary>
    Result Play(string home, params string[] args)
    {
        // With XDG_DATA_HOME removed, the data folder depends on HOME alone. The empty PATH does
        // not hinder the start, because the executable is given by its full path.
        var env = new Dictionary<string, string?> { ["PATH"] = kit.EmptyBin, ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        // Variables such as DOTNET_ROOT could lead the game to an installed runtime and hide that
        // the archive lacks one.
        foreach (var key in Environment.GetEnvironmentVariables().Keys)
            if (key is string k && k.StartsWith("DOTNET_", StringComparison.Ordinal)) env[k] = null;
        // Started from elsewhere: the game finds its content beside itself, not in the working folder.
        return Run(Path.Combine(kit.Game, "Ashfront"), args, home, env, TimeSpan.FromMinutes(3));
    }

    string NewHome()
    {
        string home = Path.Combine(kit.Root, "home-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(home);
        return home;
    }

    [Fact]
    public void The_archive_holds_one_folder_with_the_game_its_data_the_players_readme_the_licences_and_the_desktop_entry()
    {
        Assert.Contains("libraylib.so", kit.PackageOutput);
        // Compares the whole listing, so a second file or folder beside the game's own also fails.
        Assert.Equal([Path.GetFileName(kit.Game)], Directory.GetFileSystemEntries(Path.GetDirectoryName(kit.Game)!).Select(Path.GetFileName));
        foreach (var file in new[]
                 {
                     "Ashfront", "libraylib.so", "README.txt", "ashfront.desktop", "ashfront.png", "install-desktop-entry.sh",
                     "fonts/DejaVuSans.ttf", "licenses/raylib.txt", "licenses/raylib-cs.txt", "licenses/Jitter2.txt", "licenses/DejaVu-fonts.txt",
                     "licenses/dotnet.txt", "content/data/weapons.json", "content/data/levels-city.json",
                 })
            Assert.True(File.Exists(Path.Combine(kit.Game, file)), $"the archive has no {file}");
        // The permission has to survive both packing and unpacking.
        Assert.True(File.GetUnixFileMode(Path.Combine(kit.Game, "Ashfront")).HasFlag(UnixFileMode.UserExecute), "the game is not executable");
        // Self-contained in one file: no framework folder and no managed assemblies beside the executable.
        Assert.Empty(Directory.GetFiles(kit.Game, "*.dll"));

        string readme = File.ReadAllText(Path.Combine(kit.Game, "README.txt"));
        Assert.StartsWith($"ASHFRONT {GameVersion.Text} (Linux, x86-64)", readme);
        Assert.Contains("~/.local/share/Ashfront", readme);
        Assert.DoesNotContain("@", readme);

        string entry = File.ReadAllText(Path.Combine(kit.Game, "ashfront.desktop"));
        foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Name=Ashfront", "Exec=Ashfront", "Icon=ashfront", "Categories=Game;ActionGame;" })
            Assert.Contains(line, entry.Split('\n'));

        var png = File.ReadAllBytes(Path.Combine(kit.Game, "ashfront.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG has 8 signature bytes, then a 4-byte length and the 4 letters IHDR, so the width
        // starts at byte 16, high byte first. The installer's icon folder, 256x256, relies on this
        // size.
        Assert.Equal(256, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
    }

    [Fact]
    public void Without_dotnet_on_the_path_it_runs_headless_plays_a_script_that_reaches_into_the_game_and_a_level_with_the_bot()
    {
        // Checks the test's own setup: a dotnet on this PATH would make the runs below prove
        // nothing.
        foreach (var dir in kit.EmptyBin.Split(':'))
            Assert.False(File.Exists(Path.Combine(dir, "dotnet")), $"{dir} holds a dotnet");
        string home = NewHome(), data = Path.Combine(home, "data");

        // A plain run comes first and leaves a store in the data folder, which the script run
        // below then opens again.
        var run = Play(home, "--headless", "--frames", "400", "--seed", "3", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the run stored nothing in --data-dir");

        // A player past the tutorial and the profile card: to the menu, the version in its corner, then into the shop.
        string script = Path.Combine(home, "menu.play");
        // Each expect depends on the steps before it: the splash has to run out before the menu is
        // checked, and the shop panel has to open before Gun01 can be clicked. The expect static
        // line looks a field up by name, so it also fails if publishing dropped that field.
        File.WriteAllText(script, $"""
            seed 7
            set int TutorialLevel 1
            set int UserInfo 1
            frames 1
            expect scene Splash
            seconds 3.1
            frames 8
            expect scene Menu
            expect active Menupanel
            expect text {MenuScene.VersionTextName} = v{GameVersion.Text}
            expect static MenuManager.industrialNextBool = false
            click PlayButton
            frames 2
            expect active GunSlectionPanel
            click Gun01
            seconds 0.6
            expect text gunNameInfoPanel = SHOT GUN
            expect key GUN = ShotGun
            """);
        var played = Play(home, "--headless", "--data-dir", data, "--script", script);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}\n{played.Stdout}\n{played.Stderr}");

        // A whole level, built and fought: the scene cloning, physics and navigation a trimmed build could lose.
        var fought = Play(home, "--headless", "--autoplay", "--mode", "City", "--level", "1", "--seed", "1", "--data-dir", Path.Combine(home, "bot"));
        // The bot may win or lose. What counts is the outcome line below, which shows that the
        // level was built and played to an end.
        Assert.True(fought.ExitCode is 0 or 1, $"exit {fought.ExitCode}\n{fought.Stderr}");
        Assert.Matches(@"City level 1: outcome (won|lost|timeout), kills \d+/5", fought.Stdout);
    }

    [Fact]
    public void The_menu_installer_points_the_entry_at_the_unpacked_game_and_its_icon_and_remove_takes_both_away()
    {
        // Points the installer at a temporary folder, so the menu of the user running the tests
        // stays untouched. The share folder does not exist yet, so the installer has to create the
        // path.
        string xdg = Path.Combine(NewHome(), "share");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        var installed = Run(Path.Combine(kit.Game, "install-desktop-entry.sh"), [], kit.Root, env, TimeSpan.FromMinutes(1));
        Assert.True(installed.ExitCode == 0, installed.Stderr);

        string entry = Path.Combine(xdg, "applications", "ashfront.desktop"), icon = Path.Combine(xdg, "icons", "hicolor", "256x256", "apps", "ashfront.png");
        var lines = File.ReadAllLines(entry);
        // The packed entry says only Exec=Ashfront; the installed one needs the full path, in
        // quotes. Whole lines are compared, so extra text on a line fails too.
        Assert.Contains($"Exec=\"{Path.Combine(kit.Game, "Ashfront")}\"", lines);
        Assert.Contains($"Path={kit.Game}", lines);
        Assert.Contains($"Icon={icon}", lines);
        Assert.Equal(File.ReadAllBytes(Path.Combine(kit.Game, "ashfront.png")), File.ReadAllBytes(icon));

        // The same environment as for the install, so that removal looks in the same folder.
        var removed = Run(Path.Combine(kit.Game, "install-desktop-entry.sh"), ["--remove"], kit.Root, env, TimeSpan.FromMinutes(1));
        Assert.True(removed.ExitCode == 0, removed.Stderr);
        Assert.False(File.Exists(entry) || File.Exists(icon), "--remove left the entry or the icon");
    }

    [Fact]
    public void Without_a_data_dir_it_keeps_its_data_under_the_home_by_the_XDG_rule()
    {
        string home = NewHome();
        var run = Play(home, "--headless", "--frames", "30");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // Play sets HOME and removes XDG_DATA_HOME, so the rule's default below the home applies.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "Ashfront", "prefs.json")), "no prefs.json in ~/.local/share/Ashfront");
    }
}

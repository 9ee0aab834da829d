/*
 * Checks when the ./play script decides to build, by running the real script in a temporary tree
 * where a fake dotnet comes first on the PATH. The constructor lays out the tree, and Play runs
 * the script once and returns its exit code, the dotnet calls it made and its stderr. Calls read
 * as a short text: "publish run" is a build followed by the game, "run" a start without a build.
 * Tests call Play several times on one tree, since the stamp left by one start decides what the
 * next one does.
 */
using System.Diagnostics;

namespace Ashfront.Desktop.Tests.Cli;

/// <summary>
/// The real ./play script against a small copy of the source tree and a stand-in `dotnet` that only records its calls:
/// it builds when a file the build reads changed since the last good build, and not otherwise.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayBuildStampTests : IDisposable
{
    readonly string tree = HeadlessProcess.TempDir();
    /// <summary>
    /// The fake dotnet appends one line per call to this file, and Play reads it back.
    /// </summary>
    readonly string calls;

    /// <summary>
    /// Prepares one file of each kind the tests change later: a source, a content file and the
    /// shared props. Only play and the shell scripts in tools come from the repository.
    /// </summary>
    public PlayBuildStampTests()
    {
        calls = Path.Combine(tree, "dotnet-calls.txt");
        string repo = RepoRoot();
        File.Copy(Path.Combine(repo, "play"), Path.Combine(tree, "play"));
        Directory.CreateDirectory(Path.Combine(tree, "tools"));
        foreach (var f in Directory.GetFiles(Path.Combine(repo, "tools"), "*.sh")) File.Copy(f, Path.Combine(tree, "tools", Path.GetFileName(f)));
        Write("Directory.Build.props", "<Project />");
        Write("src/Desktop/Desktop.csproj", "<Project />");
        Write("src/Game/Weapon.cs", "class Weapon {}");
        Write("src/Game/content/data/weapons.json", "[]");
        // Stands in for the SDK: a build or publish records itself and leaves the game's dll, unless told to fail; a run records itself.
        Write("fake-bin/dotnet", """
            #!/usr/bin/env bash
            if [ "$1" = build ] || [ "$1" = publish ]; then
              echo "$1" >>"$FAKE_CALLS"
              if [ -n "${FAKE_BUILD_FAILS:-}" ]; then echo "error CS1002: ; expected"; exit 1; fi
              if [ "$1" = publish ] && [ -n "${FAKE_PUBLISH_FAILS:-}" ]; then echo "error NU1101: Unable to find package Microsoft.NETCore.App.Crossgen2"; exit 1; fi
              while [ $# -gt 0 ]; do [ "$1" = -o ] && out="$2"; shift; done
              mkdir -p "$out" && touch "$out/Ashfront.dll"
              exit 0
            fi
            echo run >>"$FAKE_CALLS"
            """);
        // Without the execute bit the shell would pass over this file and go on to the real dotnet
        // further along the PATH. Unix file modes are also why the class is marked as unsupported
        // on Windows.
        File.SetUnixFileMode(Path.Combine(tree, "fake-bin/dotnet"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() { try { Directory.Delete(tree, true); } catch (IOException) { } }

    void Write(string relative, string text)
    {
        string path = Path.Combine(tree, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Walks up from the test output folder until one folder holds both play and Ashfront.sln;
    /// asking for both avoids stopping at a folder that merely has something called play.
    /// </summary>
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "play")) && File.Exists(Path.Combine(d.FullName, "Ashfront.sln"))) return d.FullName;
        throw new InvalidOperationException($"No ./play above {AppContext.BaseDirectory}.");
    }

    /// <summary>Runs ./play --headless and returns its exit code and the dotnet calls it made.</summary>
    (int Code, string Calls, string Stderr) Play(bool buildFails = false, bool publishFails = false)
    {
        // The log is cleared first so that the result lists the calls of this start alone;
        // File.Delete accepts a file that is not there yet.
        File.Delete(calls);
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(tree, "play"));
        psi.ArgumentList.Add("--headless");
        // The fake folder goes in front to hide the real dotnet, and the old PATH stays behind it
        // so that bash, mkdir and touch are still found.
        psi.Environment["PATH"] = Path.Combine(tree, "fake-bin") + ":" + Environment.GetEnvironmentVariable("PATH");
        psi.Environment["FAKE_CALLS"] = calls;
        if (buildFails) psi.Environment["FAKE_BUILD_FAILS"] = "1";
        if (publishFails) psi.Environment["FAKE_PUBLISH_FAILS"] = "1";
        using var p = Process.Start(psi)!;
        // Stderr is drained in the background while stdout is read to its end; reading them one
        // after the other could leave the script stuck on a full pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "./play did not end in 30 s");
        // Turns the lines "publish" and "run" into the single text "publish run"; no log file
        // means dotnet was not called.
        string made = File.Exists(calls) ? File.ReadAllText(calls).Trim().Replace('\n', ' ') : "";
        return (p.ExitCode, made, stderr.Result);
    }

    /// <summary>
    /// Dates the file five seconds ahead, so it is newer than a build that finished a moment ago,
    /// without the test having to sleep.
    /// </summary>
    void Touch(string relative) => File.SetLastWriteTimeUtc(Path.Combine(tree, relative), DateTime.UtcNow.AddSeconds(5));

    [Fact]
    public void AFreshTreeBuildsAndAnUnchangedOneStartsWithoutABuild()
    {
        Assert.Equal((0, "publish run"), Only(Play()));
        Assert.Equal((0, "run"), Only(Play()));
        Assert.Equal((0, "run"), Only(Play()));
    }

    public static TheoryData<string> Changes => new() { "edit a source", "edit content", "edit the shared props", "add a file", "remove a file" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeToWhatTheBuildReadsBuildsOnceMore(string change)
    {
        // The first start builds and leaves the stamp that the change is then measured against.
        Play();
        switch (change)
        {
            case "edit a source": Touch("src/Game/Weapon.cs"); break;
            case "edit content": Write("src/Game/content/data/weapons.json", "[{}]"); break;
            case "edit the shared props": Touch("Directory.Build.props"); break;
            case "add a file": Write("src/Game/Grenade.cs", "class Grenade {}"); break;
            // A removed file leaves no newer date behind, so looking for files newer than the
            // stamp would not be enough to notice it.
            case "remove a file": File.Delete(Path.Combine(tree, "src/Game/Weapon.cs")); break;
        }
        Assert.Equal((0, "publish run"), Only(Play()));
        // The second start must not build again, even where Touch left a file dated in the future.
        Assert.Equal((0, "run"), Only(Play()));
    }

    [Fact]
    public void BuildOutputAndMissingGameDoNotFoolTheStamp()
    {
        Play();
        // What the build writes under src does not count as a change.
        Write("src/Game/obj/project.assets.json", "{}");
        Write("src/Game/bin/Release/Ashfront.Game.dll", "");
        // Files under obj and bin are outputs; if they counted, each build would make the next
        // start build again.
        Assert.Equal((0, "run"), Only(Play()));
        // A removed game is built again even though the sources did not change.
        File.Delete(Path.Combine(tree, "out/play/Ashfront.dll"));
        Assert.Equal((0, "publish run"), Only(Play()));
    }

    [Fact]
    public void AFailedBuildLeavesNoStampSoTheNextStartBuildsAgain()
    {
        Play();
        Touch("src/Game/Weapon.cs");
        var failed = Play(buildFails: true);
        // FAKE_BUILD_FAILS makes the publish fail and then the plain build that the script falls
        // back to. No "run" follows, and the script ends with exit code 3.
        Assert.Equal((3, "publish build"), Only(failed));
        Assert.Contains("The build failed.", failed.Stderr);
        // The fake prints this error to its stdout, so finding it here shows that the script
        // passes the build's messages on to stderr.
        Assert.Contains("error CS1002", failed.Stderr);
        // The same broken tree, fixed by something the stamp cannot see (a package restored): it still builds.
        Assert.Equal((0, "publish run"), Only(Play()));
        Assert.Equal((0, "run"), Only(Play()));
    }

    [Fact]
    public void WhereTheAheadOfTimeBuildCannotBeMadeAPlainBuildPlaysAndCountsAsGood()
    {
        // Here only the publish fails, so the plain build after it succeeds and the game starts.
        var r = Play(publishFails: true);
        Assert.Equal((0, "publish build run"), Only(r));
        Assert.DoesNotContain("The build failed.", r.Stderr);
        // The plain build has left a valid stamp too; otherwise each start on such a machine would
        // try the failing publish again.
        Assert.Equal((0, "run"), Only(Play()));
    }

    /// <summary>
    /// Leaves out stderr, so that exit code and calls can be compared as one tuple.
    /// </summary>
    static (int, string) Only((int Code, string Calls, string Stderr) r) => (r.Code, r.Calls);
}

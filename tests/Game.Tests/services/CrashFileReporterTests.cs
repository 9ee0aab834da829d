/*
 * Tests the crash reporter on real temporary folders: its dependency check, the crash files it
 * writes and the choice of the instance that receives crashes. The active reporter is static, so
 * it outlives the test that set it, and a test that relies on it must set its own first.
 */
using Ashfront.Services;

namespace Ashfront.Game.Tests.Services;

public sealed class CrashFileReporterTests
{
    [Fact]
    public async Task TheDependencyCheckFindsAWritableFolderAndCreatesAMissingOne()
    {
        using var folder = new TempFolder();
        // Two levels are missing, so the check must create the parent as well as the last folder.
        var reporter = new CrashFileReporter(Path.Combine(folder.Path, "not", "yet"));
        Assert.Equal(CrashDependencyStatus.Available, await reporter.CheckAndFixDependenciesAsync());
        Assert.True(Directory.Exists(reporter.Folder));
        Assert.Empty(Directory.GetFiles(reporter.Folder));
    }

    [Fact]
    public async Task AFolderThatCannotExistIsNotAvailable()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("plain-file"), "x");
        // A folder cannot be created below a plain file. This failure does not depend on
        // permissions, which a privileged user could bypass.
        var reporter = new CrashFileReporter(Path.Combine(folder.File("plain-file"), "crashes"));
        Assert.NotEqual(CrashDependencyStatus.Available, await reporter.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void ACrashFileHoldsTheExceptionWithItsStackAndTwoCrashesDoNotShareAFile()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        var reporter = new CrashFileReporter(folder.Path, new FixedClock());
        Exception thrown;
        // The exception is really thrown because .NET fills in the stack trace only then; the
        // later search for this method's name depends on it.
        try { throw new InvalidOperationException("the boiler blew"); }
        catch (InvalidOperationException e) { thrown = e; }

        string? first = reporter.WriteCrashFile(thrown, terminating: true);
        // Under the fixed clock both calls see the same second, so the time alone cannot keep the
        // names apart.
        string? second = reporter.WriteCrashFile(thrown, terminating: true);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        string text = File.ReadAllText(first);
        Assert.Contains("InvalidOperationException: the boiler blew", text);
        Assert.Contains(nameof(ACrashFileHoldsTheExceptionWithItsStackAndTwoCrashesDoNotShareAFile), text);
        Assert.Contains("Process ending: yes", text);
        Assert.StartsWith(CrashFileReporter.FilePrefix, Path.GetFileName(first));
        Assert.True(log.Has(first));
    }

    [Fact]
    public void ObtainingTheInstanceMakesItsFolderTheOneThatReceivesCrashes()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        new CrashFileReporter(a.Path).GetDefaultInstance();
        // The later call must win over the earlier one, so two folders are needed to tell them
        // apart.
        var app = new CrashFileReporter(b.Path).GetDefaultInstance();
        Assert.Equal(b.Path, app.CrashFolder);
        Assert.Equal(Path.GetFullPath(b.Path), CrashFileReporter.Active!.Folder);
    }

    sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
    }
}

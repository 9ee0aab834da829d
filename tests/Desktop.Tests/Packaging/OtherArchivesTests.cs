/*
 * Builds the Windows and macOS archives once in Built, then reads them without unpacking to disk.
 * The zip is searched by entry name, while the tar is walked from front to back. Head takes the
 * start of each binary, and PeMachine or MachOCpu reads the processor type from it. Both tests
 * share Built's folder and output and only read them.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ashfront.Engine;

namespace Ashfront.Desktop.Tests.Packaging;

/// <summary>
/// The Windows and macOS archives, built here by ./package: they cannot be started on this machine, so we open them and
/// read the headers of the game and the window library to see each is built for its platform and not for ours.
/// </summary>
[Trait("Category", "Packaging")]
public sealed class OtherArchivesTests : IClassFixture<OtherArchivesTests.Built>
{
    public sealed class Built : IDisposable
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "ashfront-other-archives-" + Guid.NewGuid().ToString("N"));
        public readonly string Output;

        public Built()
        {
            Directory.CreateDirectory(Root);
            var psi = new ProcessStartInfo(Path.Combine(RepoFolder.Root, "package")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = RepoFolder.Root };
            // One call packs both platforms, so a failure in either stops both tests.
            foreach (var a in new[] { "--out", Root, "win-x64", "osx-arm64" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(15))) { p.Kill(true); throw new TimeoutException("./package did not end in 15 minutes"); }
            Output = stdout.Result + stderr.Result;
            if (p.ExitCode != 0) throw new InvalidOperationException("./package failed:\n" + Output);
        }

        public void Dispose()
        {
            try { Directory.Delete(Root, true); } catch (IOException) { }
        }
    }

    readonly Built kit;
    public OtherArchivesTests(Built kit) => this.kit = kit;

    /// <summary>
    /// Ends in a slash because it is the prefix of entry names, which use forward slashes on each
    /// platform.
    /// </summary>
    string Folder(string platform) => $"Ashfront-{GameVersion.Text}-{platform}/";

    // PE: "MZ", the offset of "PE\0\0" at 0x3C, then the machine; 0x8664 is x86-64.
    static ushort PeMachine(byte[] b)
    {
        // More than 0x40 bytes means that the four offset bytes at 0x3C to 0x3F are there.
        Assert.True(b.Length > 0x40 && b[0] == (byte)'M' && b[1] == (byte)'Z', "not a Windows executable");
        int pe = BitConverter.ToInt32(b, 0x3C);
        // The 6 covers four signature bytes and two for the machine: with pe = 0x80 they lie at
        // 0x80 to 0x83 and 0x84 to 0x85. The offset comes from the file, so it is checked before
        // use; one beyond the bytes Head took fails here.
        Assert.True(pe > 0 && pe + 6 <= b.Length && b[pe] == (byte)'P' && b[pe + 1] == (byte)'E' && b[pe + 2] == 0 && b[pe + 3] == 0, "no PE header");
        return BitConverter.ToUInt16(b, pe + 4);
    }

    // Mach-O 64-bit: magic 0xFEEDFACF, then the CPU type; 0x0100000C is arm64.
    static uint MachOCpu(byte[] b)
    {
        // A universal file, which bundles several processors, starts with another magic number and
        // fails here.
        Assert.True(b.Length > 8 && BitConverter.ToUInt32(b, 0) == 0xFEEDFACF, "not a 64-bit Mach-O file");
        return BitConverter.ToUInt32(b, 4);
    }

    /// <summary>
    /// Returns up to 4096 bytes, fewer if the stream ends sooner. A decompressing stream may give
    /// less than asked for in one read, hence the loop until the buffer is full or a read returns
    /// 0.
    /// </summary>
    static byte[] Head(Stream s)
    {
        var buffer = new byte[4096];
        int n = 0, read;
        while (n < buffer.Length && (read = s.Read(buffer, n, buffer.Length - n)) > 0) n += read;
        return buffer[..n];
    }

    [Fact]
    public void The_windows_zip_holds_an_x64_game_and_raylib_dll_with_its_data_readme_and_licences()
    {
        using var zip = ZipFile.OpenRead(Path.Combine(kit.Root, $"Ashfront-{GameVersion.Text}-win-x64.zip"));
        string root = Folder("win-x64");
        var names = new HashSet<string>(zip.Entries.Select(e => e.FullName));
        foreach (var must in new[] { "Ashfront.exe", "raylib.dll", "README.txt", "licenses/raylib.txt", "licenses/Jitter2.txt", "content/data/items.json", "fonts/DejaVuSans.ttf" })
            Assert.Contains(root + must, names);
        foreach (var binary in new[] { "Ashfront.exe", "raylib.dll" })
        {
            using var s = zip.GetEntry(root + binary)!.Open();
            Assert.Equal(0x8664, PeMachine(Head(s)));
        }
        Assert.Contains("raylib.dll", kit.Output);
    }

    [Fact]
    public void The_macos_archive_holds_an_arm64_app_bundle_with_libraylib_dylib_and_its_data()
    {
        using var file = File.OpenRead(Path.Combine(kit.Root, $"Ashfront-{GameVersion.Text}-osx-arm64.tar.gz"));
        using var gz = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gz);
        string app = Folder("osx-arm64") + "Ashfront.app/Contents/";
        var heads = new Dictionary<string, byte[]>();
        var names = new HashSet<string>();
        // The gzip stream cannot go back, so the head of a binary has to be taken while its entry
        // is the current one.
        while (tar.GetNextEntry() is { } e)
        {
            names.Add(e.Name);
            // Folders and other entries without content have no data stream.
            if (e.DataStream is not null && (e.Name == app + "MacOS/Ashfront" || e.Name == app + "MacOS/libraylib.dylib")) heads[e.Name] = Head(e.DataStream);
        }
        foreach (var must in new[] { "Info.plist", "Resources/Ashfront.icns", "MacOS/content/data/items.json", "MacOS/fonts/DejaVuSans.ttf" })
            Assert.Contains(app + must, names);
        Assert.Contains(Folder("osx-arm64") + "README.txt", names);
        // The two binaries are not in the name list above; if one is missing, this lookup throws
        // and the test fails.
        Assert.Equal(0x0100000Cu, MachOCpu(heads[app + "MacOS/Ashfront"]));
        Assert.Equal(0x0100000Cu, MachOCpu(heads[app + "MacOS/libraylib.dylib"]));
        Assert.Contains("libraylib.dylib", kit.Output);
    }
}

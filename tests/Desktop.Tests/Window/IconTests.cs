/*
 * Checks the icon pixels, the ICO and ICNS wrappers and the command line that writes them. The
 * wrapper tests read header fields at fixed offsets, little-endian for ICO and big-endian for ICNS
 * and PNG. The command line test starts the program as a separate process and judges its exit
 * code, error text and files, which go in a temporary folder.
 */
using System.Buffers.Binary;

namespace Ashfront.Desktop.Tests.Window;

/// <summary>The code-drawn icon: a rounded tile (clear corners, solid middle) at every size, and the files the packaging takes from it.</summary>
public sealed class IconTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    readonly string dir = Cli.HeadlessProcess.TempDir();
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// Four bytes per pixel, row by row, with alpha last: at size 16, pixel (15, 0) has its alpha
    /// at 15 * 4 + 3 = 63.
    /// </summary>
    static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];

    [Theory]
    [InlineData(16)]
    [InlineData(128)]
    [InlineData(512)]
    public void The_tile_is_clear_in_its_corners_and_solid_in_its_middle_and_the_same_each_time(int size)
    {
        var rgba = IconArt.Draw(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Smoothing leaves a trace of the curve in a 16-pixel corner; a square tile would fill it.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
            Assert.InRange(Alpha(rgba, size, x, y), 0, 31);
        // Midpoints of the edges must be solid too, so a tile shrunk away from the border fails.
        foreach (var (x, y) in new[] { (size / 2, size / 2), (size / 2, 0), (0, size / 2), (size / 2, size - 1) })
            Assert.Equal(255, Alpha(rgba, size, x, y));
        // A second drawing must match byte for byte, which rules out random or leftover state.
        Assert.Equal(rgba, IconArt.Draw(size));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(513)]
    public void A_size_out_of_range_is_refused_with_the_range(int size)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => IconArt.Draw(size));
        Assert.Contains("16..512", e.Message);
    }

    [Theory]
    [InlineData(256, 0)]   // the one-byte size field writes 256 as 0
    [InlineData(48, 48)]
    public void An_ico_holds_one_png_picture_with_its_size_and_where_it_starts(int size, int sizeByte)
    {
        // Only the first bytes resemble a PNG, which is enough because the wrapper must carry the
        // data through unchanged.
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
        var ico = IcoFile.Wrap(png, size);
        // Reserved 0, type 1 for an icon, and a count of 1, each as a 16-bit number.
        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0 }, ico[..6]);
        Assert.Equal((sizeByte, sizeByte), ((int)ico[6], (int)ico[7]));
        Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(12)));
        Assert.Equal((uint)png.Length, BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(14)));
        // Follows the stored offset instead of assuming one, so the header must point at the data.
        int start = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(18));
        Assert.Equal(png, ico[start..]);
    }

    [Fact]
    public void An_icns_holds_one_png_picture_under_the_type_of_its_size_and_counts_its_bytes()
    {
        byte[] png = [0x89, (byte)'P', (byte)'N', (byte)'G', 9];
        var icns = IcnsFile.Wrap(png, 256);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length covers the whole file: 8 bytes of file header, 8 of entry header and 5 of
        // picture make 21.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("ic08"u8.ToArray(), icns[8..12]);
        Assert.Equal(8 + png.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal(png, icns[16..]);
        Assert.Throws<ArgumentOutOfRangeException>(() => IcnsFile.Wrap(png, 64));
    }

    [Fact]
    public void Write_icon_writes_a_png_and_an_ico_of_the_size_asked_and_refuses_other_files_with_exit_2()
    {
        // The icons folder is not created here, so the program has to make it.
        string png = Path.Combine(dir, "icons", "a.png"), ico = Path.Combine(dir, "a.ico");
        var r = Cli.HeadlessProcess.Run("--write-icon", png, "--icon-size", "64");
        Assert.True(r.ExitCode == 0, r.Stderr);
        var bytes = File.ReadAllBytes(png);
        // A PNG has an 8-byte signature, then a 4-byte chunk length and 4-byte type, so the width
        // starts at byte 16 and the height at 20.
        Assert.Equal((64, 64), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));

        r = Cli.HeadlessProcess.Run("--write-icon", ico);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Equal(new byte[] { 0, 0, 1, 0, 1, 0 }, File.ReadAllBytes(ico)[..6]);

        // Each command line breaks one rule and must exit with 2 and name that rule on stderr.
        foreach (var (args, why) in new[]
                 {
                     (new[] { "--write-icon", Path.Combine(dir, "a.bmp") }, "must end in .png, .ico or .icns"),
                     (new[] { "--write-icon", png, "--icon-size", "9000" }, "--icon-size needs 16..512 pixels"),
                     (new[] { "--write-icon", ico, "--icon-size", "512" }, "256 pixels at most"),
                     (new[] { "--write-icon", Path.Combine(dir, "a.icns"), "--icon-size", "64" }, "128, 256 or 512 pixels"),
                     (new[] { "--write-icon", "--icon-size", "64" }, "--write-icon needs a file"),
                     (new[] { "--write-icon", png, "--headless" }, "cannot use '--headless' here"),
                 })
        {
            r = Cli.HeadlessProcess.Run(args);
            Assert.True(r.ExitCode == 2, $"{string.Join(' ', args)}: exit {r.ExitCode}");
            Assert.Contains(why, r.Stderr);
        }
    }
}

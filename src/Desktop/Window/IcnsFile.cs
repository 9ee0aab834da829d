using System.Buffers.Binary;

namespace Ashfront.Desktop;

/// <summary>A macOS .icns file holding one PNG picture: the icon of the application bundle in the macOS archive.</summary>
static class IcnsFile
{
    const int HeaderBytes = 8;

    /// <summary>The picture type macOS reads a PNG of <paramref name="size"/> pixels from, or null for a size it has no PNG slot for.</summary>
    public static string? TypeFor(int size) => size switch
    {
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        _ => null,
    };

    /// <summary>The .icns bytes around <paramref name="png"/>, a square picture of 128, 256 or 512 pixels.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> png, int size)
    {
        string type = TypeFor(size) ?? throw new ArgumentOutOfRangeException(nameof(size), size, "An .icns PNG picture is 128, 256 or 512 pixels.");
        int total = HeaderBytes + HeaderBytes + png.Length;
        var icns = new byte[total];
        var s = icns.AsSpan();
        "icns"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32BigEndian(s[4..], total);
        for (int i = 0; i < 4; i++) s[HeaderBytes + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(s[(HeaderBytes + 4)..], HeaderBytes + png.Length);
        png.CopyTo(s[(2 * HeaderBytes)..]);
        return icns;
    }
}

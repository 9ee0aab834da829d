using System.Buffers.Binary;

namespace Ashfront.Desktop;

/// <summary>An .ico file holding one PNG picture, the form Windows has read since Vista and the SDK takes as an application icon.</summary>
static class IcoFile
{
    const int HeaderBytes = 6, EntryBytes = 16;

    /// <summary>The .ico bytes around <paramref name="png"/>, a square picture of <paramref name="size"/> (1..256) pixels.</summary>
    public static byte[] Wrap(ReadOnlySpan<byte> png, int size)
    {
        if (size < 1 || size > 256) throw new ArgumentOutOfRangeException(nameof(size), size, "An .ico picture is 1..256 pixels.");
        var ico = new byte[HeaderBytes + EntryBytes + png.Length];
        var s = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1);   // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], 1);   // one picture
        var entry = s[HeaderBytes..];
        // A width or height of 256 is written as 0: the field is one byte.
        entry[0] = (byte)(size & 0xFF);
        entry[1] = (byte)(size & 0xFF);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);    // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);   // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], HeaderBytes + EntryBytes);
        png.CopyTo(s[(HeaderBytes + EntryBytes)..]);
        return ico;
    }
}

using System.Text;

namespace Ashfront.Fuzz;

/// <summary>Bytes to text the way File.ReadAllText does it: a byte-order mark picks the encoding, UTF-8 otherwise, bad bytes replaced.</summary>
public static class Text
{
    public static string AsFileText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

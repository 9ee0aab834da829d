namespace Ashfront.Fuzz;

/// <summary>Several files in one fuzzer input: split by lines of <c>====</c>, a part that is exactly <c>&lt;none&gt;</c> a file that does not exist.</summary>
public static class SaveSetInput
{
    static readonly byte[] Separator = "\n====\n"u8.ToArray();
    static readonly byte[] Absent = "<none>"u8.ToArray();

    /// <summary>The input's first <paramref name="most"/> parts; null for a file that does not exist, and for every part past the input's end.</summary>
    public static List<byte[]?> Split(byte[] input, int most)
    {
        var parts = new List<byte[]?>();
        ReadOnlySpan<byte> rest = input;
        while (parts.Count < most)
        {
            int at = rest.IndexOf(Separator);
            var part = at < 0 ? rest : rest[..at];
            parts.Add(part.SequenceEqual(Absent) ? null : part.ToArray());
            if (at < 0) break;
            rest = rest[(at + Separator.Length)..];
        }
        while (parts.Count < most) parts.Add(null);
        return parts;
    }
}

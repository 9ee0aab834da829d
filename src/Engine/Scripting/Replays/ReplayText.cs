using System.Globalization;

namespace Ashfront.Engine.Scripting;

/// <summary>A growing run of replay lines in a char buffer of its own: numbers and names are written without making strings.</summary>
/// <remarks>It grows by doubling, so a long recording settles at a size and then writes frames without allocating.</remarks>
public sealed class ReplayText
{
    char[] chars;
    int length;

    public ReplayText(int capacity = 4096) => chars = new char[Math.Max(16, capacity)];

    public int Length => length;
    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

    public void Clear() => length = 0;

    public ReplayText Add(string text) => Add(text.AsSpan());

    public ReplayText Add(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(length));
        length += text.Length;
        return this;
    }

    public ReplayText Add(char c)
    {
        Reserve(1);
        chars[length++] = c;
        return this;
    }

    public ReplayText Add(long value)
    {
        Reserve(24);
        value.TryFormat(chars.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    /// <summary>The shortest text that reads back as the same float, so a replay's look and pointer lines are exact.</summary>
    public ReplayText Add(float value)
    {
        Reserve(32);
        value.TryFormat(chars.AsSpan(length), out int n, "R", CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    public ReplayText Add(ulong value, string format)
    {
        Reserve(24);
        value.TryFormat(chars.AsSpan(length), out int n, format, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    /// <summary>Text in double quotes as the script reader splits it: \" and \\ escaped; line breaks and other control characters become spaces, as a line cannot hold them.</summary>
    public ReplayText Quoted(ReadOnlySpan<char> text)
    {
        Reserve(text.Length * 2 + 2);
        chars[length++] = '"';
        foreach (char c in text)
        {
            if (c is '"' or '\\') chars[length++] = '\\';
            chars[length++] = char.IsControl(c) ? ' ' : c;
        }
        chars[length++] = '"';
        return this;
    }

    public ReplayText Line() => Add('\n');

    public void AddTo(ReplayText other) => other.Add(Span);

    public void WriteTo(TextWriter writer) => writer.Write(chars, 0, length);

    public override string ToString() => new(chars, 0, length);

    void Reserve(int more)
    {
        if (length + more <= chars.Length) return;
        Array.Resize(ref chars, Math.Max(chars.Length * 2, length + more));
    }
}

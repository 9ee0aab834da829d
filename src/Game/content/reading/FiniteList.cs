using System.Text.Json;

namespace Ashfront.Content;

/// <summary>Reads a short JSON list of finite numbers into a span, for the vector and colour converters.</summary>
static class FiniteList
{
    /// <summary>Fills <paramref name="into"/>; the list must hold from <paramref name="least"/> (all of it when not given) to its length of numbers. Returns how many it held.</summary>
    public static int Read(ref Utf8JsonReader reader, scoped Span<float> into, string shape, int least = -1)
    {
        if (least < 0) least = into.Length;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(shape);
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n >= into.Length || !reader.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new JsonException(shape);
            into[n++] = f;
        }
        if (n < least) throw new JsonException(shape);
        return n;
    }
}

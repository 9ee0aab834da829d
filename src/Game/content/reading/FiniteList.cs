using System.Text.Json;

namespace Ashfront.Content;

/// <summary>Reads a short JSON list of finite numbers into a span, for the vector converters.</summary>
static class FiniteList
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException(shape);
        int n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number || n >= into.Length || !reader.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new JsonException(shape);
            into[n++] = f;
        }
        if (n != into.Length) throw new JsonException(shape);
    }
}

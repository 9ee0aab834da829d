/*
 * Converts between a Vector2 and a JSON list of exactly two finite numbers; FiniteList does the
 * checking, so [3] and [1, 2, 3] both end in a JsonException.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashfront.Content;

/// <summary>Reads a two-number list <c>[x, y]</c> of the content files as a <see cref="Vector2"/>.</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        // Worded as a sentence's tail, since DataJson.Describe puts the field's name before it.
        FiniteList.Read(ref reader, v, "must be two numbers [x, y]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

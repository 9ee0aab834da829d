using System.Text.Json;
using System.Text.Json.Serialization;
using Ashfront.Engine.Rendering;

namespace Ashfront.Content;

/// <summary>Reads a colour of the content files, <c>[r, g, b]</c> or <c>[r, g, b, a]</c> with channels from 0 to 1, as a <see cref="Color"/>.</summary>
/// <remarks>Channels are numbers rather than "#RRGGBB" where a tuned shade must stay exactly what it was.</remarks>
public sealed class ColorArrayConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[4];
        int n = FiniteList.Read(ref reader, v, "must be a colour [r, g, b] or [r, g, b, a]", least: 3);
        return new Color(v[0], v[1], v[2], n == 4 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        if (value.A != 1f) writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

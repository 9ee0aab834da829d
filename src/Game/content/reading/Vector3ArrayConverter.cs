using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ashfront.Content;

/// <summary>Reads a three-number list <c>[x, y, z]</c> of the content files (a point in metres) as a <see cref="Vector3"/>.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        FiniteList.Read(ref reader, v, "must be a point [x, y, z] in metres");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

using System.Buffers;
using System.Text.Json;

namespace Ashfront.Engine.Storage;

/// <summary>The JSON form of the stored keys: one object per kind, keys sorted so the file diffs cleanly.</summary>
/// <remarks>
/// <code>{ "int": { "Coins": 500 }, "float": { "Sensitivity": 2.5 }, "string": { "Name": "Vell" } }</code>
/// Floats that JSON cannot hold as numbers are written as the strings "NaN", "Infinity" and "-Infinity".
/// Other top-level sections (a newer version's) are carried through untouched.
/// </remarks>
internal static class PrefFile
{
    const string IntSection = "int", FloatSection = "float", StringSection = "string";

    /// <summary>The file's text for <paramref name="values"/>, with the sections we do not know written back as they were read.</summary>
    public static byte[] Format(Dictionary<string, PrefValue> values, IReadOnlyList<KeyValuePair<string, JsonElement>>? otherSections = null)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(256 + keys.Count * 32);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            for (int pass = 0; pass < 3; pass++)
            {
                var kind = (PrefKind)pass;
                json.WriteStartObject(kind switch { PrefKind.Int => IntSection, PrefKind.Float => FloatSection, _ => StringSection });
                for (int i = 0; i < keys.Count; i++)
                {
                    var v = values[keys[i]];
                    if (v.Kind != kind) continue;
                    switch (kind)
                    {
                        case PrefKind.Int: json.WriteNumber(keys[i], v.Int); break;
                        case PrefKind.Float when float.IsFinite(v.Float): json.WriteNumber(keys[i], v.Float); break;
                        case PrefKind.Float: json.WriteString(keys[i], float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity"); break;
                        default: json.WriteString(keys[i], v.String); break;
                    }
                }
                json.WriteEndObject();
            }
            if (otherSections is not null)
            {
                for (int i = 0; i < otherSections.Count; i++)
                {
                    json.WritePropertyName(otherSections[i].Key);
                    otherSections[i].Value.WriteTo(json);
                }
            }
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads as much of the file as makes sense: every value that fits its section is kept, each one that does not is
    /// dropped alone (listed in <see cref="PrefReadResult.Dropped"/>), and sections we do not know are kept to write back.</summary>
    /// <returns>The result; <see cref="PrefReadResult.Damage"/> is set (and nothing kept) only when the file is not a JSON object at all.</returns>
    public static PrefReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var result = new PrefReadResult();
        // A hand edit in some editors adds a byte-order mark; the content is still ours.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return result.Fail($"the top level is {Describe(doc.RootElement.ValueKind)}, expected an object");
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                PrefKind kind;
                switch (section.Name)
                {
                    case IntSection: kind = PrefKind.Int; break;
                    case FloatSection: kind = PrefKind.Float; break;
                    case StringSection: kind = PrefKind.String; break;
                    default:
                        // A newer version may store more; we keep what it wrote so going back and forth loses nothing.
                        if (!CanWriteBack(section.Value))
                        {
                            result.Dropped.Add(new PrefDrop(section.Name, null, $"section \"{section.Name}\" holds text that is not valid, which cannot be written back"));
                            continue;
                        }
                        result.KeepOther(section.Name, section.Value.Clone());
                        continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    result.Dropped.Add(new PrefDrop(section.Name, null, $"section \"{section.Name}\" is {Describe(section.Value.ValueKind)}, expected an object"));
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryRead(kind, entry.Value, out var value))
                    {
                        result.Dropped.Add(new PrefDrop(section.Name, entry.Name, $"\"{section.Name}\" key \"{entry.Name}\" holds {Describe(entry.Value)}, which is no {section.Name}"));
                        continue;
                    }
                    if (result.Values.ContainsKey(entry.Name)) result.Warnings.Add($"key \"{entry.Name}\" appears more than once; the last one ({section.Name}) is kept");
                    result.Values[entry.Name] = value;
                }
            }
        }
        catch (JsonException e)
        {
            return result.Fail("not valid JSON: " + e.Message);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Invalid UTF-8 inside a string surfaces here rather than as a JsonException.
            return result.Fail("not valid UTF-8 text: " + e.Message);
        }
        return result;
    }

    static bool TryRead(PrefKind kind, JsonElement e, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int:
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int i)) return false;
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float:
                if (e.ValueKind == JsonValueKind.Number)
                {
                    if (!e.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
                    value = PrefValue.Of(f);
                    return true;
                }
                if (e.ValueKind == JsonValueKind.String)
                {
                    string? s = e.GetString();
                    float named = s switch { "NaN" => float.NaN, "Infinity" => float.PositiveInfinity, "-Infinity" => float.NegativeInfinity, _ => 0f };
                    if (named == 0f) return false;
                    value = PrefValue.Of(named);
                    return true;
                }
                return false;
            default:
                if (e.ValueKind != JsonValueKind.String) return false;
                try
                {
                    value = PrefValue.Of(e.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    // Invalid UTF-8 inside this one string: only this key is lost.
                    return false;
                }
                return true;
        }
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.String when !IsValidText(e) => "text that is not valid UTF-8",
        _ => Describe(e.ValueKind),
    };

    // Text that is not valid (bad UTF-8, a \u escape that is half a character pair) parses, but writing it back throws,
    // and a store that cannot write loses every change after it.
    static bool CanWriteBack(JsonElement e)
    {
        try
        {
            using var scratch = new Utf8JsonWriter(Stream.Null);
            e.WriteTo(scratch);
            return true;
        }
        catch (Exception x) when (x is InvalidOperationException or ArgumentException) { return false; }
    }

    static bool IsValidText(JsonElement e)
    {
        try { e.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }
}

/*
 * Turns one save record into compact JSON text and back, with a writer and a reader that mirror
 * each other's value kinds. The writer opens the object when constructed, collects members in
 * memory as they are written, and yields the text from Finish. The reader parses and checks the
 * whole text when constructed, then looks members up by name, so their order does not matter to
 * it. Vectors and quaternions travel as objects with an entry per axis. Both carry the file's name
 * solely to put it in error messages, and both must be disposed by their owner.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace VellInventory;

/// <summary>Writes one save record as a JSON object whose members come in the order the caller writes them.</summary>
/// <remarks>Floats are written in their shortest form that reads back to the same 32-bit value; a NaN or an infinity is refused, never written.</remarks>
public sealed class SaveJsonWriter : IDisposable
{
    readonly MemoryStream buffer = new();
    readonly Utf8JsonWriter json;
    readonly string file;

    public SaveJsonWriter(string file)
    {
        this.file = file;
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false });
        // The root object is opened here and closed in Finish, so members can be written as soon
        // as the constructor returns.
        json.WriteStartObject();
    }

    public void Int(string name, int value) => json.WriteNumber(name, value);
    public void Bool(string name, bool value) => json.WriteBoolean(name, value);
    public void String(string name, string value) => json.WriteString(name, value ?? "");

    public void Float(string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloat(name, value);
    }

    public void Vector2(string name, Vector2 v) { json.WritePropertyName(name); WriteVector2(name, v); }
    public void Vector3(string name, Vector3 v) { json.WritePropertyName(name); WriteVector3(name, v); }
    public void Quaternion(string name, Quaternion q) { json.WritePropertyName(name); WriteQuaternion(name, q); }

    /// <summary>
    /// A null element is stored as an empty text and so reads back as "", not null; the array
    /// itself must not be null.
    /// </summary>
    public void Strings(string name, string[] values)
    {
        json.WriteStartArray(name);
        foreach (var s in values) json.WriteStringValue(s ?? "");
        json.WriteEndArray();
    }

    public void Ints(string name, int[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }

    public void Bools(string name, bool[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteBooleanValue(v);
        json.WriteEndArray();
    }

    public void Vector2s(string name, Vector2[] values)
    {
        json.WriteStartArray(name);
        // The name passed on serves error messages only, since array elements have no name in
        // JSON; a NaN in an element is reported as name.x, without its index.
        foreach (var v in values) WriteVector2(name, v);
        json.WriteEndArray();
    }

    public void Vector3s(string name, Vector3[] values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) WriteVector3(name, v);
        json.WriteEndArray();
    }

    public void Quaternions(string name, Quaternion[] values)
    {
        json.WriteStartArray(name);
        foreach (var q in values) WriteQuaternion(name, q);
        json.WriteEndArray();
    }

    /// <summary>The finished object as text.</summary>
    public string Finish()
    {
        // Closing the root ends the record: call this once, after the last member, because the
        // JSON writer rejects further members or a second close.
        json.WriteEndObject();
        // The JSON writer holds bytes back until flushed; without this the text would be cut short
        // or empty.
        json.Flush();
        // GetBuffer returns the stream's backing array, which can be longer than what was written,
        // so Length limits the decoding.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    void WriteVector2(string name, Vector2 v)
    {
        json.WriteStartObject();
        Component(name, "x", v.X); Component(name, "y", v.Y);
        json.WriteEndObject();
    }

    void WriteVector3(string name, Vector3 v)
    {
        json.WriteStartObject();
        Component(name, "x", v.X); Component(name, "y", v.Y); Component(name, "z", v.Z);
        json.WriteEndObject();
    }

    void WriteQuaternion(string name, Quaternion q)
    {
        json.WriteStartObject();
        Component(name, "x", q.X); Component(name, "y", q.Y); Component(name, "z", q.Z); Component(name, "w", q.W);
        json.WriteEndObject();
    }

    void Component(string name, string axis, float value)
    {
        json.WritePropertyName(axis);
        // The dotted name, such as spot.x, goes into the error message; the file gets just the
        // axis as the member name.
        WriteFloat(name + "." + axis, value);
    }

    void WriteFloat(string name, float value)
    {
        // This check must come before the raw write below, which skips validation and would put
        // NaN into the file as it stands, making it invalid JSON.
        if (!float.IsFinite(value)) throw new SaveFileException($"{file}: {name} is {value.ToString(CultureInfo.InvariantCulture)}; only finite numbers are saved");
        // The invariant culture keeps the decimal separator a dot whatever the player's locale:
        // 0.5 must not become 0,5, which JSON would read as two values.
        json.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
    }

    public void Dispose()
    {
        // Disposing the JSON writer flushes what it still holds into the buffer, so the buffer has
        // to be closed after it.
        json.Dispose();
        buffer.Dispose();
    }
}

/// <summary>Reads the members of one save record by name; anything missing or of the wrong kind throws a <see cref="SaveFileException"/> naming the file and member.</summary>
public sealed class SaveJsonReader : IDisposable
{
    readonly JsonDocument document;
    /// <summary>
    /// A view into the document's memory, usable only until the document is disposed.
    /// </summary>
    readonly JsonElement root;
    readonly string file;

    public SaveJsonReader(string file, string text)
    {
        this.file = file;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new SaveFileException($"{file}: not JSON ({e.Message})", e);
        }
        root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            // The kind is read before the disposal because the root cannot be queried afterwards.
            // The document is released here since a throwing constructor leaves the caller nothing
            // to dispose.
            var kind = root.ValueKind;
            document.Dispose();
            throw new SaveFileException($"{file}: expected one JSON object, found {kind}");
        }
        try
        {
            CheckText(root);
        }
        catch (InvalidOperationException e)
        {
            // Half of a \u pair decodes to no text: every later look-up by name would throw on it, so the file is refused here.
            document.Dispose();
            throw new SaveFileException($"{file}: holds text that is not valid ({e.Message})", e);
        }
    }

    /// <summary>
    /// Walks the whole tree and decodes each name and text, discarding the results: decoding is
    /// what throws on invalid text. The recursion is bounded by the parser's own nesting limit.
    /// </summary>
    static void CheckText(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckText(item);
                break;
            case JsonValueKind.String:
                _ = e.GetString();
                break;
        }
    }

    /// <summary>
    /// True also for a member whose value is null; reading that one still throws.
    /// </summary>
    public bool Has(string name) => root.TryGetProperty(name, out _);

    public int Int(string name) => AsInt(Member(name), name);
    public bool Bool(string name) => AsBool(Member(name), name);
    public float Float(string name) => AsFloat(Member(name), name);
    public string String(string name) => AsString(Member(name), name);
    public Vector2 Vector2(string name) => AsVector2(Member(name), name);
    public Vector3 Vector3(string name) => AsVector3(Member(name), name);
    public Quaternion Quaternion(string name) => AsQuaternion(Member(name), name);

    public string[] Strings(string name) => Array(name, AsString);
    public int[] Ints(string name) => Array(name, AsInt);
    public bool[] Bools(string name) => Array(name, AsBool);
    public Vector2[] Vector2s(string name) => Array(name, AsVector2);
    public Vector3[] Vector3s(string name) => Array(name, AsVector3);
    public Quaternion[] Quaternions(string name) => Array(name, AsQuaternion);

    /// <summary>
    /// When a name occurs twice in the object, the last occurrence is the one found.
    /// </summary>
    JsonElement Member(string name) =>
        root.TryGetProperty(name, out var e) ? e : throw new SaveFileException($"{file}: member \"{name}\" is missing");

    T[] Array<T>(string name, Func<JsonElement, string, T> read)
    {
        var e = Member(name);
        if (e.ValueKind != JsonValueKind.Array) throw Wrong(name, "an array", e);
        var result = new T[e.GetArrayLength()];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index joins the name, so a bad axis in the third element is reported as
            // name[2].x.
            result[i] = read(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            i++;
        }
        return result;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. Fractions and
    /// values outside 32 bits, such as 1.5 or 3000000000, are refused.
    /// </summary>
    int AsInt(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw Wrong(name, "a whole number", e);

    bool AsBool(JsonElement e, string name) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(name, "true or false", e),
    };

    /// <summary>
    /// A number too large for a float, such as 1e39, can parse to infinity, hence the finite check
    /// after parsing.
    /// </summary>
    float AsFloat(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v) ? v : throw Wrong(name, "a finite number", e);

    string AsString(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(name, "a text", e);

    Vector2 AsVector2(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object with x, y", e);
        return new Vector2(Axis(e, name, "x"), Axis(e, name, "y"));
    }

    Vector3 AsVector3(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object with x, y, z", e);
        return new Vector3(Axis(e, name, "x"), Axis(e, name, "y"), Axis(e, name, "z"));
    }

    /// <summary>
    /// The limit is on the squared length, so 1e-6 means a length of about 0.001: a lone w of
    /// 0.0005 gives 2.5e-7 and is refused.
    /// </summary>
    Quaternion AsQuaternion(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object with x, y, z, w", e);
        var q = new Quaternion(Axis(e, name, "x"), Axis(e, name, "y"), Axis(e, name, "z"), Axis(e, name, "w"));
        // A turn of no length turns nothing and breaks every matrix made from it: written by hand or broken, never by us.
        if (q.LengthSquared() < 1e-6f) throw new SaveFileException($"{file}: {name} is not a turn (its length is 0)");
        // Returned as read, not scaled to length 1.
        return q;
    }

    float Axis(JsonElement e, string name, string axis) =>
        e.TryGetProperty(axis, out var a) ? AsFloat(a, name + "." + axis) : throw new SaveFileException($"{file}: {name} has no \"{axis}\"");

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression.
    /// </summary>
    SaveFileException Wrong(string name, string expected, JsonElement found) =>
        new($"{file}: {name} must be {expected}, found {found.ValueKind} {Clip(found.GetRawText())}");

    /// <summary>
    /// Keeps a large array or object from flooding the message: at most 40 characters of it are
    /// shown, then an ellipsis.
    /// </summary>
    static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    public void Dispose() => document.Dispose();
}

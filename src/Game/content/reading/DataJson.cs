using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Ashfront.Content;

/// <summary>How the content files are read: the serializer options, and a plain sentence for each way an entry can fail to read.</summary>
/// <remarks>
/// The records take their field names from the files (camelCase), every field a record has no place for is refused
/// (a typo would otherwise be silently ignored), a field with no default must be present, and enums are read by name only.
/// </remarks>
public static partial class DataJson
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static readonly JsonDocumentOptions DocumentOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            // Fields stay fields of the record; nothing in the files is a number written as text.
            NumberHandling = JsonNumberHandling.Strict,
        };
        o.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        o.Converters.Add(new Vector2ArrayConverter());
        o.Converters.Add(new Vector3ArrayConverter());
        o.Converters.Add(new ColorArrayConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    /// <summary>Says what is wrong with <paramref name="entry"/> in a designer's words: "maxAmmo must be a whole number, found "ten"".</summary>
    public static string Describe(JsonException e, JsonElement entry)
    {
        string message = e.Message;
        foreach (var tail in (string[])[" Path: ", " LineNumber: "])
        {
            int cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        string field = FieldOf(e.Path);
        string prefix = field.Length > 0 ? field + " " : "";

        if (Converted().Match(message) is { Success: true } conv)
        {
            string raw = RawAt(entry, e.Path);
            var type = FindType(conv.Groups[1].Value);
            if (type is { IsEnum: true }) return $"{prefix}{raw} is not one of {string.Join(", ", Enum.GetNames(type))}";
            return $"{prefix}must be {KindOf(conv.Groups[1].Value)}, found {raw}";
        }
        if (Missing().Match(message) is { Success: true } miss)
        {
            var names = new List<string>();
            foreach (Match m in Quoted().Matches(miss.Groups[1].Value)) names.Add(m.Groups[1].Value);
            return $"{prefix}{string.Join(", ", names)} {(names.Count == 1 ? "is" : "are")} missing";
        }
        // These two point the path at the field itself; the message names it already.
        string parent = FieldOf(ParentOf(e.Path));
        string parentPrefix = parent.Length > 0 ? parent + " " : "";
        if (Unmapped().Match(message) is { Success: true } unknown)
            return $"{parentPrefix}unknown field \"{unknown.Groups[1].Value}\"";
        if (NullRefused().Match(message) is { Success: true } nul)
            return $"{parentPrefix}{nul.Groups[1].Value} must not be null";
        // Our own converters say what they want ("must be a point [x, y, z] in metres").
        return prefix + message;
    }

    [GeneratedRegex(@"^The JSON value could not be converted to ([^.\s]+(?:\.[^.\s]+)*)\.")]
    private static partial Regex Converted();
    [GeneratedRegex(@"missing required properties including: (.*)\.?$")]
    private static partial Regex Missing();
    [GeneratedRegex(@"'([^']+)'")]
    private static partial Regex Quoted();
    [GeneratedRegex(@"^The JSON property '([^']+)' could not be mapped")]
    private static partial Regex Unmapped();
    [GeneratedRegex(@"^The (?:property|field|constructor parameter)[^']*'([^']+)'.*null")]
    private static partial Regex NullRefused();

    /// <summary>"$.look.model" → "look model"; "$" → "".</summary>
    static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        string p = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        return p.Replace('.', ' ');
    }

    static string? ParentOf(string? path)
    {
        if (string.IsNullOrEmpty(path)) return path;
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut > 0 ? path[..cut] : "$";
    }

    static string KindOf(string typeName) => typeName switch
    {
        "System.Int32" or "System.Int64" or "System.Int16" => "a whole number",
        "System.Single" or "System.Double" or "System.Decimal" => "a number",
        "System.Boolean" => "true or false",
        "System.String" => "text",
        "System.Numerics.Vector2" => "two numbers [x, y]",
        "System.Numerics.Vector3" => "a point [x, y, z]",
        _ when typeName.Contains("List", StringComparison.Ordinal) || typeName.EndsWith("[]", StringComparison.Ordinal) => "a list",
        _ => "an object",
    };

    static Type? FindType(string name)
    {
        var t = typeof(DataJson).Assembly.GetType(name);
        if (t is not null) return t;
        // Nested types print with '.', the runtime spells them with '+'.
        int dot = name.LastIndexOf('.');
        return dot > 0 ? typeof(DataJson).Assembly.GetType(name[..dot] + "+" + name[(dot + 1)..]) : null;
    }

    /// <summary>The raw JSON at a serializer path inside <paramref name="root"/>, for "found ..."; "nothing" when it is not there.</summary>
    static string RawAt(JsonElement root, string? path)
    {
        if (string.IsNullOrEmpty(path)) return root.GetRawText();
        var e = root;
        int i = path.StartsWith('$') ? 1 : 0;
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                int end = i + 1;
                while (end < path.Length && path[end] != '.' && path[end] != '[') end++;
                string name = path[(i + 1)..end];
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out e)) return "nothing";
                i = end;
            }
            else if (path[i] == '[')
            {
                int end = path.IndexOf(']', i);
                if (end < 0) return "nothing";
                string inner = path[(i + 1)..end];
                if (int.TryParse(inner, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
                {
                    if (e.ValueKind != JsonValueKind.Array || index >= e.GetArrayLength()) return "nothing";
                    e = e[index];
                }
                else if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(inner.Trim('\''), out e)) return "nothing";
                i = end + 1;
            }
            else return "nothing";
        }
        return Shorten(e.GetRawText());
    }

    static string Shorten(string raw)
    {
        if (raw.Length <= 40) return raw;
        var sb = new StringBuilder(raw, 0, 37, 40);
        sb.Append("...");
        return sb.ToString();
    }
}

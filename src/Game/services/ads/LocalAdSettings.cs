/*
 * Reads the local ad network's timings, failure switch and house page from the settings file into
 * an immutable record. Load fetches the text and hands it to Parse, which GameReplay also calls
 * with recorded text. Parse starts from Defaults and replaces one entry at a time, so a bad entry
 * costs only itself, while malformed JSON gives Defaults as a whole.
 */
using System.Text.Json;
using Ashfront.Engine;

namespace Ashfront.Services.Ads;

/// <summary>How our local ad network behaves, from the "ads" object of settings.json; a missing or wrong entry keeps its default with a log line.</summary>
public sealed record LocalAdSettings
{
    public float LoadSeconds { get; init; } = 1f;
    public bool LoadsFail { get; init; }
    public float CloseDelaySeconds { get; init; } = 3f;
    public float WatchSeconds { get; init; } = 5f;
    public string HousePage { get; init; } = "";

    public static LocalAdSettings Defaults { get; } = new();

    public static LocalAdSettings Load(string? folder)
    {
        if (folder is null) return Defaults;
        string path = Path.Combine(folder, GameSettings.FileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Defaults; }
        return Parse(text, path);
    }

    public static LocalAdSettings Parse(string text, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // A file without "ads" is normal, so this returns without a log line; an "ads" of the
            // wrong kind is logged below.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("ads", out var ads)) return Defaults;
            if (ads.ValueKind != JsonValueKind.Object) { Log.Error($"[ads] '{source}': \"ads\" must be an object; the built-in ad settings are used."); return Defaults; }
            var r = Defaults;
            r = r with { LoadSeconds = Seconds(ads, "loadSeconds", r.LoadSeconds, source) };
            r = r with { CloseDelaySeconds = Seconds(ads, "closeDelaySeconds", r.CloseDelaySeconds, source) };
            r = r with { WatchSeconds = Seconds(ads, "watchSeconds", r.WatchSeconds, source) };
            if (ads.TryGetProperty("loadsFail", out var f))
            {
                // GetBoolean throws on any other kind, and the catch below takes only
                // JsonException, so the kind is tested first.
                if (f.ValueKind is JsonValueKind.True or JsonValueKind.False) r = r with { LoadsFail = f.GetBoolean() };
                else Log.Error($"[ads] '{source}': \"loadsFail\" must be true or false; it stays {r.LoadsFail}.");
            }
            if (ads.TryGetProperty("housePage", out var h))
            {
                if (h.ValueKind == JsonValueKind.String) r = r with { HousePage = h.GetString()! };
                else Log.Error($"[ads] '{source}': \"housePage\" must be a string; it stays empty.");
            }
            return r;
        }
        catch (JsonException) { return Defaults; } // the settings reader already says the file is damaged
    }

    static float Seconds(JsonElement ads, string name, float fallback, string source)
    {
        if (!ads.TryGetProperty(name, out var v)) return fallback;
        // The kind test comes first because TryGetDouble throws on a non-number. Both ends of the
        // range count: 0 and 600 are kept, while -1, 600.5 or a quoted "5" log an error and leave
        // the fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d >= 0 && d <= 600) return (float)d;
        Log.Error($"[ads] '{source}': \"{name}\" must be a number of seconds from 0 to 600; it stays {fallback}.");
        return fallback;
    }
}

using System.Text.Json;
using Ashfront.Engine;

namespace Ashfront.Services;

/// <summary>The outside addresses the game uses, read from settings.json in the data folder over built-in defaults.</summary>
/// <remarks>
/// Every entry is optional; a missing or wrong entry keeps its default and a damaged file keeps them all, with a log line.
/// Unknown entries belong to other parts of the game and are left alone.
/// </remarks>
public sealed record GameSettings
{
    public const string FileName = "settings.json";
    public const int PromotionPageCount = 4;

    /// <summary>Our rating page, opened by a level panel's rate button; empty opens nothing.</summary>
    public string RatePage { get; init; } = "";

    /// <summary>The store pages of our other games, one per promotion button; empty opens nothing.</summary>
    public IReadOnlyList<string> PromotionPages { get; init; } = new[] { "", "", "", "" };

    /// <summary>The address of our time service (http or https, ending in Time.php); empty asks no one and the network time stays unset.</summary>
    public string TimeServiceUrl { get; init; } = "";

    /// <summary>Seconds a time request may take from sending to the last byte of the answer; above 0, at most <see cref="MaxTimeServiceTimeoutSeconds"/>.</summary>
    public double TimeServiceTimeoutSeconds { get; init; } = 5;

    public const double MaxTimeServiceTimeoutSeconds = 120;

    public static GameSettings Defaults { get; } = new();

    /// <summary>Reads settings.json from <paramref name="folder"/>; a missing file gives the defaults quietly.</summary>
    public static GameSettings Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[settings] '{path}' could not be read: {e.Message}. The built-in settings are used.");
            return Defaults;
        }
        return Parse(text, path);
    }

    /// <summary>Parses the file's text; <paramref name="source"/> names it in the log lines.</summary>
    public static GameSettings Parse(string text, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"[settings] '{source}' is damaged ({e.Message}). The built-in settings are used.");
            return Defaults;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[settings] '{source}' must hold one JSON object, found {root.ValueKind}. The built-in settings are used.");
                return Defaults;
            }
            try
            {
                return ReadEntries(root, source);
            }
            catch (InvalidOperationException e)
            {
                // A \u escape that is half a character pair: the parser lets it through, reading the text refuses it.
                Log.Error($"[settings] '{source}' is damaged ({e.Message}). The built-in settings are used.");
                return Defaults;
            }
        }
    }

    static GameSettings ReadEntries(JsonElement root, string source)
    {
        var result = Defaults;
        if (root.TryGetProperty("ratePage", out var rate))
        {
            if (rate.ValueKind == JsonValueKind.String) result = result with { RatePage = rate.GetString()! };
            else Log.Error($"[settings] '{source}': \"ratePage\" must be a string, found {rate.ValueKind}; it stays empty.");
        }
        if (root.TryGetProperty("promotionPages", out var pages))
            result = result with { PromotionPages = ReadPages(pages, source) };
        return ReadTimeService(root, source, result);
    }

    static GameSettings ReadTimeService(JsonElement root, string source, GameSettings result)
    {
        if (root.TryGetProperty("timeServiceUrl", out var url))
        {
            if (url.ValueKind == JsonValueKind.String) result = result with { TimeServiceUrl = url.GetString()! };
            else Log.Error($"[settings] '{source}': \"timeServiceUrl\" must be a string, found {url.ValueKind}; it stays empty.");
        }
        if (root.TryGetProperty("timeServiceTimeoutSeconds", out var timeout))
        {
            if (timeout.ValueKind == JsonValueKind.Number && timeout.TryGetDouble(out double seconds) && seconds > 0 && seconds <= MaxTimeServiceTimeoutSeconds)
                result = result with { TimeServiceTimeoutSeconds = seconds };
            else
                Log.Error($"[settings] '{source}': \"timeServiceTimeoutSeconds\" must be a number of seconds above 0 and at most {MaxTimeServiceTimeoutSeconds}, found {timeout.GetRawText()}; it stays {Defaults.TimeServiceTimeoutSeconds}.");
        }
        return result;
    }

    static string[] ReadPages(JsonElement pages, string source)
    {
        var result = new[] { "", "", "", "" };
        if (pages.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"[settings] '{source}': \"promotionPages\" must be a list of {PromotionPageCount} strings, found {pages.ValueKind}; they stay empty.");
            return result;
        }
        int i = 0;
        foreach (var page in pages.EnumerateArray())
        {
            if (i >= PromotionPageCount)
            {
                Log.Warning($"[settings] '{source}': \"promotionPages\" has more than {PromotionPageCount} entries; the rest are not used.");
                break;
            }
            if (page.ValueKind == JsonValueKind.String) result[i] = page.GetString()!;
            else Log.Error($"[settings] '{source}': \"promotionPages\" entry {i} must be a string, found {page.ValueKind}; it stays empty.");
            i++;
        }
        return result;
    }
}

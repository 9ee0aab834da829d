/*
 * Turns the item catalogue's JSON into ItemInfo records, or throws one ItemCatalogueException
 * carrying the whole list of problems. Load reads the text and hands it to Read, which makes two
 * passes over one shared problems list: Parse settles the shape of each entry (field names,
 * presence, JSON kinds), then Check tests the values and the links between entries. The helpers
 * append to that list instead of throwing, and Read decides once at the end, so a caller gets
 * either a checked list or an exception.
 */
using System.Globalization;
using System.Text.Json;

namespace VellInventory;

/// <summary>Reads the item catalogue (content/data/items.json) and checks it, reporting every problem at once.</summary>
/// <remarks>Each message names the file and the entry: <c>content/data/items.json: item "SCAR": width is 0, must be 1 to 5</c>.</remarks>
public static class ItemCatalogue
{
    /// <summary>The catalogue's path relative to the game's folder, as messages name it.</summary>
    public const string RelativePath = "content/data/items.json";

    /// <summary>Where the build puts the catalogue, beside the game's assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "data", "items.json");

    /// <summary>
    /// Names match by exact case, so "Width" is reported as unknown and width as missing. A new
    /// field must be added here as well as in ParseEntry, or each entry that uses it is rejected.
    /// </summary>
    static readonly string[] KnownFields =
        { "title", "id", "type", "description", "width", "height", "stackable", "maxStackSize", "stackSize", "magazine", "model", "color" };

    /// <summary>Reads and checks the catalogue file; throws <see cref="ItemCatalogueException"/> listing every problem.</summary>
    /// <param name="columns">Main grid cells across: nothing wider can ever be carried.</param>
    /// <param name="rows">Main grid cells down.</param>
    /// <param name="models">Model names the art can draw; null skips that check.</param>
    public static IReadOnlyList<ItemInfo> Load(string path, int columns = 5, int rows = 4, IReadOnlyCollection<string>? models = null)
    {
        string text;
        // Only I/O and access failures become a catalogue problem; others, such as the
        // ArgumentException for an empty path, pass through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ItemCatalogueException(new[] { $"{RelativePath}: cannot be read ({e.Message})" });
        }
        return Read(text, RelativePath, columns, rows, models);
    }

    /// <summary>Parses and checks catalogue text; <paramref name="label"/> names the file in messages.</summary>
    public static IReadOnlyList<ItemInfo> Read(string json, string label, int columns = 5, int rows = 4, IReadOnlyCollection<string>? models = null)
    {
        var problems = new List<string>();
        var items = Parse(json, label, problems);
        // Runs even when Parse found problems, over the entries that survived it, so one attempt
        // reports both kinds.
        Check(items, label, columns, rows, models, problems);
        if (problems.Count > 0) throw new ItemCatalogueException(problems);
        return items;
    }

    /// <summary>
    /// Text that is not JSON, or that has no "items" array, gives one problem and an empty list, to
    /// which Check then adds nothing.
    /// </summary>
    static List<ItemInfo> Parse(string json, string label, List<string> problems)
    {
        var items = new List<ItemInfo>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            problems.Add($"{label}: not valid JSON at line {e.LineNumber + 1}: {e.Message}");
            return items;
        }
        using (doc)
        {
            // The kind is tested first because TryGetProperty throws on a root that is not an
            // object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("items", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{label}: expected an object with an \"items\" array");
                return items;
            }
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                var info = ParseEntry(e, index, label, problems);
                if (info is not null) items.Add(info);
                // Rejected entries count too, so "item #3" is the third in the file even when the
                // second was dropped.
                index++;
            }
        }
        return items;
    }

    /// <summary>
    /// Reads all the fields before deciding, so an entry with three bad fields yields three
    /// problems in one go.
    /// </summary>
    static ItemInfo? ParseEntry(JsonElement e, int index, string label, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{label}: item #{index + 1}: expected an object");
            return null;
        }
        string where = e.TryGetProperty("title", out var t) && t.ValueKind == JsonValueKind.String
            ? $"{label}: item \"{t.GetString()}\""
            : $"{label}: item #{index + 1}";
        int before = problems.Count;
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(KnownFields, p.Name) < 0) problems.Add($"{where}: unknown field \"{p.Name}\"");

        string title = Text(e, "title", where, problems, required: true) ?? "";
        int id = Number(e, "id", where, problems, required: true, fallback: 0);
        string type = Text(e, "type", where, problems, required: true) ?? "";
        string description = Text(e, "description", where, problems, required: false) ?? "";
        int width = Number(e, "width", where, problems, required: true, fallback: 1);
        int height = Number(e, "height", where, problems, required: true, fallback: 1);
        bool stackable = Flag(e, "stackable", where, problems);
        int max = Number(e, "maxStackSize", where, problems, required: false, fallback: 1);
        int stack = Number(e, "stackSize", where, problems, required: false, fallback: 1);
        string? magazine = Text(e, "magazine", where, problems, required: false);
        string model = Text(e, "model", where, problems, required: true) ?? "";
        string color = Text(e, "color", where, problems, required: true) ?? "";
        // Growth since "before" can only come from this entry. Dropping it keeps the fallbacks of
        // required fields out of Check, where a missing width would otherwise pass as 1. A dropped
        // ammunition entry also makes a weapon that names it fail in CheckMagazine.
        if (problems.Count > before) return null;
        return new ItemInfo(title, id, type, description, width, height, stackable, max, stack, magazine, model, color);
    }

    /// <summary>
    /// A JSON null counts as absent, so "magazine": null equals leaving it out. An empty string is
    /// returned as it stands; an empty title is caught later, in Check.
    /// </summary>
    static string? Text(JsonElement e, string name, string where, List<string> problems, bool required)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required) problems.Add($"{where}: {name} is missing");
            return null;
        }
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        problems.Add($"{where}: {name} must be text, found {v.ValueKind.ToString().ToLowerInvariant()}");
        return null;
    }

    /// <summary>
    /// Unlike in Text, an explicit null is a wrong value here, reported even for an optional field.
    /// </summary>
    static int Number(JsonElement e, string name, string where, List<string> problems, bool required, int fallback)
    {
        if (!e.TryGetProperty(name, out var v))
        {
            if (required) problems.Add($"{where}: {name} is missing");
            return fallback;
        }
        // TryGetInt32 refuses fractions such as 2.5 and values beyond the int range such as
        // 3000000000, so nothing is rounded or wrapped.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        problems.Add($"{where}: {name} must be a whole number, found {v.GetRawText()}");
        return fallback;
    }

    /// <summary>
    /// Absence means false without a problem; "true" in quotes or the number 1 is reported, not
    /// converted.
    /// </summary>
    static bool Flag(JsonElement e, string name, string where, List<string> problems)
    {
        if (!e.TryGetProperty(name, out var v)) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problems.Add($"{where}: {name} must be true or false, found {v.GetRawText()}");
        return false;
    }

    // ---- checks: one small rule each, every failure reported with its entry ----

    static void Check(List<ItemInfo> items, string label, int columns, int rows, IReadOnlyCollection<string>? models, List<string> problems)
    {
        // TryAdd keeps the first owner, so of three entries with id 7 the later two are both
        // reported against the first. Ordinal comparison lets "Scar" and "SCAR" stand as different
        // titles.
        var titles = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new Dictionary<int, string>();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            string where = $"{label}: item \"{it.Title}\"";
            if (it.Title.Length == 0) problems.Add($"{label}: item #{i + 1}: title is empty");
            else if (!titles.TryAdd(it.Title, i)) problems.Add($"{where}: title is used twice; lookups would only ever find the first");
            if (it.Id < 1) problems.Add($"{where}: id is {it.Id}, must be 1 or more");
            else if (!ids.TryAdd(it.Id, it.Title)) problems.Add($"{where}: id {it.Id} is already \"{ids[it.Id]}\"'s; different kinds would stack together");
            if (!ItemTypes.IsKnown(it.Type)) problems.Add($"{where}: type \"{it.Type}\" is not one of {string.Join(", ", ItemTypes.All)}");
            CheckFootprint(it, where, columns, rows, problems);
            CheckStack(it, where, problems);
            // Contains follows the comparison of the collection passed in, so that decides whether
            // case matters.
            if (models is not null && !models.Contains(it.Model)) problems.Add($"{where}: model \"{it.Model}\" is not one the art draws");
            if (!IsHexColour(it.Color)) problems.Add($"{where}: color \"{it.Color}\" must be #RRGGBB");
        }
        // Searches the whole list, so a weapon may name ammunition that is listed after it.
        for (int i = 0; i < items.Count; i++) CheckMagazine(items[i], items, label, problems);
    }

    /// <summary>
    /// Both bounds are inclusive: with the defaults a 5 by 4 item passes and one 6 wide fails.
    /// Those defaults equal the backpack area that InventoryScreen lays out, so the two must change
    /// together.
    /// </summary>
    static void CheckFootprint(ItemInfo it, string where, int columns, int rows, List<string> problems)
    {
        if (it.Width < 1 || it.Width > columns) problems.Add($"{where}: width is {it.Width}, must be 1 to {columns}");
        if (it.Height < 1 || it.Height > rows) problems.Add($"{where}: height is {it.Height}, must be 1 to {rows}");
    }

    /// <summary>
    /// A stackable item that leaves out maxStackSize gets the fallback 1 and is reported here. For
    /// other items stackSize is not held to maxStackSize: a rifle with maxStackSize 1 and stackSize
    /// 30 passes, since the latter counts its rounds, and 0 is an empty magazine.
    /// </summary>
    static void CheckStack(ItemInfo it, string where, List<string> problems)
    {
        if (it.Stackable)
        {
            if (it.MaxStackSize < 2) problems.Add($"{where}: maxStackSize is {it.MaxStackSize}, a stackable item needs 2 or more");
            if (it.StackSize < 1 || it.StackSize > it.MaxStackSize)
                problems.Add($"{where}: stackSize is {it.StackSize}, must be 1 to maxStackSize ({it.MaxStackSize})");
        }
        else
        {
            if (it.MaxStackSize != 1) problems.Add($"{where}: maxStackSize is {it.MaxStackSize}, must be 1 for an item that does not stack");
            if (it.StackSize < 0) problems.Add($"{where}: stackSize is {it.StackSize}, must be 0 or more");
        }
    }

    /// <summary>
    /// The weapon's own type and the named item's type are tested separately, so an entry can fail
    /// both. The title must match exactly, case included.
    /// </summary>
    static void CheckMagazine(ItemInfo it, List<ItemInfo> items, string label, List<string> problems)
    {
        if (it.Magazine is null) return;
        string where = $"{label}: item \"{it.Title}\"";
        if (it.Type != ItemTypes.Rifle) problems.Add($"{where}: only a weapon names a magazine");
        var ammo = items.Find(x => string.Equals(x.Title, it.Magazine, StringComparison.Ordinal));
        if (ammo is null) problems.Add($"{where}: magazine \"{it.Magazine}\" is no item of the catalogue");
        else if (ammo.Type != ItemTypes.Ammo) problems.Add($"{where}: magazine \"{it.Magazine}\" is of type {ammo.Type}, not {ItemTypes.Ammo}");
    }

    /// <summary>
    /// The length test comes first, which keeps the index and the slice in range: "#FF8800" passes
    /// and "#F80" stops at the length. Six hex digits reach at most FFFFFF, so the int cannot
    /// overflow.
    /// </summary>
    static bool IsHexColour(string s) =>
        s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
}

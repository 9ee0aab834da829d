using System.Text.Json;
using Ashfront.Content;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The gun shop's catalogue of 24 guns with their prices, from content/data/guns.json, checked when it loads.</summary>
/// <remarks>
/// The shop keys are what players' saves hold under "GUN" and in the ownership keys, so the checks hold them to the
/// stored-key family in its order: a typo there would quietly take a bought gun away from every player.
/// </remarks>
public sealed class GunCatalogue
{
    public const string FileName = "guns.json";
    public const int GunCount = 24;

    static GunCatalogue? shipped;

    readonly GunInfo[] guns;

    GunCatalogue(GunInfo[] guns) { this.guns = guns; }

    /// <summary>The guns in number order: entry i is gun i + 1.</summary>
    public IReadOnlyList<GunInfo> Guns => guns;

    /// <summary>The shipped catalogue, loaded and checked once.</summary>
    public static GunCatalogue Shipped => shipped ??= Load(GameData.ShippedFolder);

    /// <summary>Gun <paramref name="number"/> (1-based), or null outside the catalogue.</summary>
    public GunInfo? Get(int number) => number >= 1 && number <= guns.Length ? guns[number - 1] : null;

    public static GunCatalogue Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(new[] { $"{Shown} cannot be read: {e.Message}" });
        }
        return Parse(text);
    }

    const string Shown = "content/data/" + FileName;

    /// <summary>Reads the catalogue from the file's text and runs every check; all problems are reported together.</summary>
    public static GunCatalogue Parse(string text)
    {
        var problems = new List<string>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new GameDataException(new[] { $"{Shown}: is not valid JSON: {e.Message}" });
        }
        var rows = new List<(GunInfo gun, bool hasPrice)>();
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("guns", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new GameDataException(new[] { $"{Shown}: must hold one object with \"guns\", a list of {GunCount} guns" });
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name != "guns") problems.Add($"{Shown}: unknown entry \"{p.Name}\"");
            if (list.GetArrayLength() != GunCount)
                problems.Add($"{Shown}: \"guns\" has {list.GetArrayLength()} entries, must have {GunCount}");
            int position = 0;
            foreach (var entry in list.EnumerateArray())
            {
                position++;
                var row = ReadGun(entry, position, problems);
                if (row is not null) rows.Add(row.Value);
            }
        }
        CheckAcrossGuns(rows, problems);
        if (problems.Count > 0) throw new GameDataException(problems);
        var guns = new GunInfo[rows.Count];
        for (int i = 0; i < guns.Length; i++) guns[i] = rows[i].gun;
        return new GunCatalogue(guns);
    }

    // A gun with problems still comes back, so the checks across guns see every entry in its place.
    static (GunInfo gun, bool hasPrice)? ReadGun(JsonElement entry, int position, List<string> problems)
    {
        string where = $"{Shown}: gun {position}";
        if (entry.ValueKind != JsonValueKind.Object) { problems.Add($"{where}: must be an object"); return null; }
        foreach (var p in entry.EnumerateObject())
            if (p.Name is not ("no" or "key" or "title" or "weapon" or "price" or "lockImage"))
                problems.Add($"{where}: unknown entry \"{p.Name}\"");

        int no = ReadWhole(entry, "no", where, problems) ?? 0;
        // The list order is the numbering the shop's buttons and the level's weapons follow.
        if (no != 0 && no != position) problems.Add($"{where}: \"no\" is {no}, must be {position} (guns are listed in number order)");
        string key = ReadText(entry, "key", where, problems);
        string title = ReadText(entry, "title", where, problems);
        string weapon = ReadText(entry, "weapon", where, problems);
        bool hasPrice = entry.TryGetProperty("price", out _);
        int price = 0, lockImage = -1;
        if (hasPrice)
        {
            price = ReadWhole(entry, "price", where, problems) ?? 0;
            if (entry.TryGetProperty("price", out var pv) && pv.ValueKind == JsonValueKind.Number && price < 1)
                problems.Add($"{where} \"{key}\": \"price\" is {price}, must be 1 or more (leave it out for a free gun)");
            if (!entry.TryGetProperty("lockImage", out _)) problems.Add($"{where} \"{key}\": \"lockImage\" is missing; a gun with a price needs its lock picture");
            else lockImage = ReadWhole(entry, "lockImage", where, problems) ?? -1;
        }
        else if (entry.TryGetProperty("lockImage", out _))
            problems.Add($"{where} \"{key}\": has a \"lockImage\" but no \"price\"; a free gun has no lock");

        return (new GunInfo { Number = position, ShopKey = key, Title = title, Weapon = weapon, Price = price, LockImage = lockImage }, hasPrice);
    }

    static void CheckAcrossGuns(List<(GunInfo gun, bool hasPrice)> rows, List<string> problems)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var weapons = new HashSet<string>(StringComparer.Ordinal);
        int purchasable = 0;
        foreach (var (g, hasPrice) in rows)
        {
            string where = $"{Shown}: gun {g.Number} \"{g.ShopKey}\"";
            if (g.ShopKey.Length > 0 && !keys.Add(g.ShopKey)) problems.Add($"{where}: \"key\" is used by an earlier gun too");
            if (g.Weapon.Length > 0 && !weapons.Add(g.Weapon)) problems.Add($"{where}: \"weapon\" \"{g.Weapon}\" is handed over by an earlier gun too");
            if (!hasPrice) continue;
            // A gun's ownership key is its shop key plus "Purchased"; the family's order is the lock pictures' order.
            var family = GameKeys.PurchasableGuns;
            if (purchasable < family.Count && g.ShopKey != family[purchasable])
                problems.Add($"{where}: must be \"{family[purchasable]}\", the stored ownership key \"{family[purchasable]}Purchased\" holds this gun for players who bought it");
            if (g.LockImage >= 0 && g.LockImage != purchasable)
                problems.Add($"{where}: \"lockImage\" is {g.LockImage}, must be {purchasable} (its place among the guns with a price)");
            purchasable++;
        }
        if (rows.Count == GunCount && purchasable != GameKeys.PurchasableGuns.Count)
            problems.Add($"{Shown}: {purchasable} guns have a price, must be {GameKeys.PurchasableGuns.Count} (two are free)");
    }

    static int? ReadWhole(JsonElement entry, string name, string where, List<string> problems)
    {
        if (!entry.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            problems.Add($"{where}: \"{name}\" must be a whole number");
            return null;
        }
        return n;
    }

    static string ReadText(JsonElement entry, string name, string where, List<string> problems)
    {
        if (!entry.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
        {
            problems.Add($"{where}: \"{name}\" must be a text");
            return "";
        }
        return v.GetString()!;
    }
}

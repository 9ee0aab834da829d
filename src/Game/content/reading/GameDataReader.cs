/*
 * Turns a folder of JSON files into one GameData and a list of problem sentences. Read makes a
 * single Reading, which holds the shared problem list and the set of incomplete files, and passes
 * it to the helper for each file. Control then runs from Open, which parses a file, to Entries or
 * Field, which pick out elements, to Value, which deserializes one element and words a failure
 * through DataJson.Describe. A refused part leaves a gap, an empty list or a default behind, so
 * the result must be judged together with the problems.
 */
using System.Text.Json;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Reads the content files into their records with the serializer, one entry at a time.</summary>
/// <remarks>
/// An entry that cannot be read is one problem naming its file and entry, and the rest of the file is still read, so a
/// designer sees every broken entry in one run. Rules about values are the checks' business, not the reader's.
/// </remarks>
public static class GameDataReader
{
    /// <summary>
    /// Property names of the briefings file, matched in exact case. They have to be constants
    /// because ReadBriefings uses them in a pattern.
    /// </summary>
    public const string BriefingModeIndustrial = "industrial", BriefingModeSubway = "subway", BriefingModeCity = "city";

    /// <summary>
    /// Appends to the caller's list without clearing it; problems come in the order the files are
    /// read here.
    /// </summary>
    public static DataRead Read(string folder, List<string> problems)
    {
        var r = new Reading(folder, problems);
        var items = r.List<ItemInfo>(GameData.ItemsFile, "items", (e, n) => Named(GameData.ItemsFile, "item", e, "title", n));
        var weapons = r.List<WeaponInfo>(GameData.WeaponsFile, "weapons", (e, n) => Named(GameData.WeaponsFile, "weapon", e, "weaponName", n));
        var guns = r.List<GunInfo>(GameData.GunsFile, "guns", (e, n) => GunLabel(e, n));
        var briefings = ReadBriefings(r);
        // An enemy total is a bare number with no name to quote, so its label is its position from
        // 1, taken as the level.
        var totals = r.List<int>(GameData.LevelsFile, "enemyTotals", (_, n) => $"{GameData.Shown(GameData.LevelsFile)}: \"enemyTotals\" level {n}");
        var ranks = r.List<SoldierRank>(GameData.RanksFile, "ranks", (e, n) => Named(GameData.RanksFile, "rank", e, "id", n));
        var rankTable = new Dictionary<string, SoldierRank>(StringComparer.Ordinal);
        // The first rank with an id wins; Add would throw on a repeated one. The list handed to
        // DataRead still holds the repeats.
        foreach (var rank in ranks) rankTable.TryAdd(rank.Id, rank);
        var plans = new LevelPlans(rankTable,
            ReadMode(r, GameData.IndustrialFile, GameMode.Industrial),
            ReadMode(r, GameData.SubwayFile, GameMode.Subway),
            ReadMode(r, GameData.CityFile, GameMode.City));
        var impacts = r.List<ImpactInfo>(GameData.ImpactsFile, "surfaces", (e, n) => Named(GameData.ImpactsFile, "surface", e, "surface", n));
        var atmospheres = r.List<MapAtmosphere>(GameData.AtmosphereFile, "maps", (e, n) => Named(GameData.AtmosphereFile, "map", e, "map", n));
        var buildings = r.List<BuildingInfo>(GameData.BuildingsFile, "buildings", (e, n) => Named(GameData.BuildingsFile, "building", e, "name", n));
        var hazards = ReadHazards(r);
        var data = new GameData(items, weapons, new GunCatalogue(guns), briefings, totals, plans) { Impacts = impacts, Atmospheres = atmospheres, Buildings = buildings, Hazards = hazards };
        return new DataRead(data, ranks, r.Incomplete);
    }

    /// <summary>
    /// Runs before the entry is deserialized, so it can rely on nothing: TryGetProperty would throw
    /// on an entry that is not an object, hence the kind test first. A third item titled "Rope"
    /// gives item "Rope"; with no title, or a number for one, it gives item #3.
    /// </summary>
    static string Named(string file, string noun, JsonElement e, string nameField, int n) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(nameField, out var v) && v.ValueKind == JsonValueKind.String
            ? $"{GameData.Shown(file)}: {noun} \"{v.GetString()}\""
            : $"{GameData.Shown(file)}: {noun} #{n}";

    /// <summary>
    /// Unlike Named, keeps the position even when the key is readable, and just drops the key when
    /// it is not.
    /// </summary>
    static string GunLabel(JsonElement e, int n) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("key", out var v) && v.ValueKind == JsonValueKind.String
            ? $"{GameData.Shown(GameData.GunsFile)}: gun {n} \"{v.GetString()}\""
            : $"{GameData.Shown(GameData.GunsFile)}: gun {n}";

    static MissionBriefingTable ReadBriefings(Reading r)
    {
        const string file = GameData.BriefingsFile;
        if (r.Open(file) is not { } root) return MissionBriefingTable.Empty;
        if (root.ValueKind != JsonValueKind.Object)
        {
            r.Refuse(file, $"{GameData.Shown(file)}: must hold one object with \"{BriefingModeIndustrial}\", \"{BriefingModeSubway}\" and \"{BriefingModeCity}\"");
            return MissionBriefingTable.Empty;
        }
        // An unknown mode is reported and the known ones are still read. A known mode that is
        // absent is refused by Entries and becomes an empty list.
        foreach (var p in root.EnumerateObject())
            if (p.Name is not (BriefingModeIndustrial or BriefingModeSubway or BriefingModeCity))
                r.Refuse(file, $"{GameData.Shown(file)}: unknown mode \"{p.Name}\"");
        return new MissionBriefingTable(
            r.Entries<MissionBriefing>(file, root, BriefingModeIndustrial, (_, n) => DataLabels.Briefing(BriefingModeIndustrial, n)),
            r.Entries<MissionBriefing>(file, root, BriefingModeSubway, (_, n) => DataLabels.Briefing(BriefingModeSubway, n)),
            r.Entries<MissionBriefing>(file, root, BriefingModeCity, (_, n) => DataLabels.Briefing(BriefingModeCity, n)));
    }

    static HazardTuning ReadHazards(Reading r)
    {
        const string file = GameData.HazardsFile;
        if (r.Open(file) is not { } root) return HazardTuning.Default;
        string shown = GameData.Shown(file);
        if (root.ValueKind != JsonValueKind.Object)
        {
            r.Refuse(file, $"{shown}: must hold one object with \"drum\", \"radiation\", \"anomaly\", \"helicopter\" and \"water\"");
            return HazardTuning.Default;
        }
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("drum" or "radiation" or "anomaly" or "helicopter" or "water")) r.Refuse(file, $"{shown}: unknown field \"{p.Name}\"");
        var d = HazardTuning.Default;
        // Field has already reported a section that is missing or unreadable and returns null for
        // it, so only that section falls back to its default while the others keep their values
        // from the file.
        return new HazardTuning
        {
            Drum = r.Field<DrumTuning>(file, root, "drum", shown) ?? d.Drum,
            Radiation = r.Field<RadiationTuning>(file, root, "radiation", shown) ?? d.Radiation,
            Anomaly = r.Field<AnomalyTuning>(file, root, "anomaly", shown) ?? d.Anomaly,
            Helicopter = r.Field<HeliTuning>(file, root, "helicopter", shown) ?? d.Helicopter,
            Water = r.Field<WaterTuning>(file, root, "water", shown) ?? d.Water,
        };
    }

    static ModePlan ReadMode(Reading r, string file, GameMode mode)
    {
        // Stands in for a mode whose file cannot be opened or is not an object: it keeps the mode
        // but has no levels.
        var empty = new ModePlan { Mode = mode, PlayerStart = default, PlayerYaw = 0f, Levels = [] };
        if (r.Open(file) is not { } root) return empty;
        string shown = GameData.Shown(file);
        if (root.ValueKind != JsonValueKind.Object)
        {
            r.Refuse(file, $"{shown}: must hold one object with \"playerStart\", \"playerYaw\" and \"levels\"");
            return empty;
        }
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("playerStart" or "playerYaw" or "levels" or "loot" or "soldierPack")) r.Refuse(file, $"{shown}: unknown field \"{p.Name}\"");
        // These are value types, so a missing or unreadable start or yaw arrives as zero, not
        // null. Only the reported problem and the Incomplete entry tell it from a zero written in
        // the file.
        var start = r.Field<System.Numerics.Vector3>(file, root, "playerStart", shown);
        var yaw = r.Field<float>(file, root, "playerYaw", shown);
        var levels = r.Entries<LevelPlan>(file, root, "levels", (_, n) => DataLabels.Level(file, n));
        // Loot is optional: a mode without it has none to find.
        var loot = root.TryGetProperty("loot", out _) ? r.Entries<LootSpot>(file, root, "loot", (_, n) => $"{shown}: loot {n}") : [];
        // Optional in the same way as loot. The test is for presence alone, so a soldierPack of
        // null still reaches Entries and is refused as not being a list.
        var pack = root.TryGetProperty("soldierPack", out _) ? r.Entries<PackRoll>(file, root, "soldierPack", (_, n) => $"{shown}: soldierPack {n}") : [];
        return new ModePlan { Mode = mode, PlayerStart = start, PlayerYaw = yaw, Levels = levels, Loot = loot, SoldierPack = pack };
    }

    /// <summary>One folder's reading: the files opened, the problems found, the files not read whole.</summary>
    sealed class Reading(string folder, List<string> problems)
    {
        /// <summary>
        /// Holds file names as passed in, not their Shown form, so DataRead.Whole has to be asked
        /// with the same names.
        /// </summary>
        public readonly HashSet<string> Incomplete = new(StringComparer.Ordinal);

        /// <summary>
        /// Keeps the two records in step: a problem added without its file would let checks across
        /// entries run on a file that was only partly read.
        /// </summary>
        public void Refuse(string file, string problem)
        {
            problems.Add(problem);
            Incomplete.Add(file);
        }

        /// <summary>
        /// A null result means the problem is already reported, so callers just return their
        /// fallback.
        /// </summary>
        public JsonElement? Open(string file)
        {
            string shown = GameData.Shown(file);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, file)), DataJson.DocumentOptions);
                // A \u escape that is half a character pair parses, and then throws wherever its text is read.
                if (BrokenText(doc.RootElement) is { } broken)
                {
                    Refuse(file, $"{shown}: holds text that is not valid: {broken}");
                    return null;
                }
                // The document is disposed on return, and an element still tied to it would throw
                // when used; the clone lives on by itself.
                return doc.RootElement.Clone();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Refuse(file, $"{shown}: cannot be read: {e.Message}");
            }
            catch (JsonException e)
            {
                // LineNumber counts from zero, hence the 1 added. A file that does not parse has
                // no element to quote from, so Describe gets a default one.
                Refuse(file, $"{shown}: is not valid JSON at line {(e.LineNumber ?? 0) + 1}: {DataJson.Describe(e, default)}");
            }
            return null;
        }

        static string? BrokenText(JsonElement root)
        {
            try
            {
                using var scratch = new Utf8JsonWriter(Stream.Null);
                root.WriteTo(scratch);
                return null;
            }
            catch (InvalidOperationException e)
            {
                return e.Message;
            }
        }

        /// <summary>A file that is one object holding one list, <paramref name="listName"/>.</summary>
        public List<T> List<T>(string file, string listName, Func<JsonElement, int, string> label)
        {
            if (Open(file) is not { } root) return [];
            string shown = GameData.Shown(file);
            // Checks only that the list's name is present; Entries refuses a value that is not a
            // list.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(listName, out _))
            {
                Refuse(file, $"{shown}: must hold one object with a list \"{listName}\"");
                return [];
            }
            foreach (var p in root.EnumerateObject())
                if (p.Name != listName) Refuse(file, $"{shown}: unknown field \"{p.Name}\"");
            return Entries<T>(file, root, listName, label);
        }

        /// <summary>Each entry of the list <paramref name="listName"/> of <paramref name="parent"/>, read on its own; numbered from 1.</summary>
        public List<T> Entries<T>(string file, JsonElement parent, string listName, Func<JsonElement, int, string> label)
        {
            var list = new List<T>();
            if (!parent.TryGetProperty(listName, out var array) || array.ValueKind != JsonValueKind.Array)
            {
                Refuse(file, $"{GameData.Shown(file)}: \"{listName}\" must be a list");
                return list;
            }
            int n = 0;
            foreach (var e in array.EnumerateArray())
            {
                // Counted before the entry is read, so a refused entry still uses up its number.
                // If the second of three fails, the third is labelled 3 but lands at index 1 of
                // the result.
                n++;
                if (Value<T>(file, e, label(e, n)) is { } value) list.Add(value.Item);
            }
            return list;
        }

        /// <summary>
        /// Returns the type's default after a refusal: null for a class, zero for a number or
        /// vector.
        /// </summary>
        public T Field<T>(string file, JsonElement parent, string name, string where)
        {
            if (!parent.TryGetProperty(name, out var e))
            {
                Refuse(file, $"{where}: {name} is missing");
                return default!;
            }
            return Value<T>(file, e, where, name) is { } v ? v.Item : default!;
        }

        /// <summary>
        /// A null field means the element is a whole entry, and where already names it. Otherwise
        /// the field is put before the reason: a playerYaw of "north" ends as: playerYaw must be a
        /// number, found "north".
        /// </summary>
        Box<T>? Value<T>(string file, JsonElement e, string where, string? field = null)
        {
            try
            {
                var value = e.Deserialize<T>(DataJson.Options);
                // A JSON null deserializes to null for a class without an exception, so it is
                // refused here.
                if (value is null) { Refuse(file, $"{where}: {field ?? "the entry"} must not be null"); return null; }
                return new Box<T>(value);
            }
            catch (JsonException x)
            {
                string what = DataJson.Describe(x, e);
                Refuse(file, field is null ? $"{where}: {what}" : $"{where}: {field} {what}");
                return null;
            }
        }
    }

    /// <summary>
    /// Lets Value return "nothing" for classes and structs alike. With a bare T, a failed int would
    /// look like a 0; here a total of 0 is a box holding 0, and a failure is null.
    /// </summary>
    readonly record struct Box<T>(T Item);
}

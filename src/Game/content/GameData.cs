using System.Text.Json;
using Ashfront.LevelPlay;

namespace Ashfront.Content;

/// <summary>The level tables a designer edits, from content/data/: the mission briefings and the enemy totals.</summary>
/// <remarks>Loading reads every file and runs every check before it reports, so one run shows all the problems at once.</remarks>
public sealed record GameData(MissionBriefingTable Briefings, IReadOnlyList<int> EnemyTotals)
{
    public const string BriefingsFile = "briefings.json";
    public const string LevelsFile = "levels.json";
    /// <summary>Enemy totals are shared by the three modes, one per level number up to the first mode's 20.</summary>
    public const int EnemyTotalCount = 20;

    static GameData? shipped;

    /// <summary>The data folder that ships beside the game.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    /// <summary>The shipped data, loaded and checked once.</summary>
    public static GameData Shipped => shipped ??= Load(ShippedFolder);

    public static GameData Load(string folder)
    {
        var problems = new List<string>();
        var briefings = ReadBriefings(Path.Combine(folder, BriefingsFile), problems);
        var totals = ReadEnemyTotals(Path.Combine(folder, LevelsFile), problems);
        if (problems.Count > 0) throw new GameDataException(problems);
        return new GameData(briefings, totals);
    }

    static string Shown(string path) => "content/data/" + Path.GetFileName(path);

    static JsonDocument? Open(string path, List<string> problems)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{Shown(path)}: cannot be read: {e.Message}");
        }
        catch (JsonException e)
        {
            problems.Add($"{Shown(path)}: is not valid JSON: {e.Message}");
        }
        return null;
    }

    static MissionBriefingTable ReadBriefings(string path, List<string> problems)
    {
        using var doc = Open(path, problems);
        if (doc is null) return MissionBriefingTable.Empty;
        string file = Shown(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: must hold one object with \"industrial\", \"subway\" and \"city\"");
            return MissionBriefingTable.Empty;
        }
        foreach (var p in doc.RootElement.EnumerateObject())
            if (p.Name is not ("industrial" or "subway" or "city")) problems.Add($"{file}: unknown mode \"{p.Name}\"");
        return new MissionBriefingTable(
            ReadMode(doc.RootElement, file, "industrial", 20, problems),
            ReadMode(doc.RootElement, file, "subway", 10, problems),
            ReadMode(doc.RootElement, file, "city", 10, problems));
    }

    static MissionBriefing[] ReadMode(JsonElement root, string file, string mode, int levels, List<string> problems)
    {
        if (!root.TryGetProperty(mode, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: \"{mode}\" must be a list of {levels} briefings");
            return Array.Empty<MissionBriefing>();
        }
        if (list.GetArrayLength() != levels)
            problems.Add($"{file}: \"{mode}\" has {list.GetArrayLength()} briefings, must have {levels} (one per level)");
        var rows = new List<MissionBriefing>();
        int level = 0;
        foreach (var entry in list.EnumerateArray())
        {
            level++;
            string where = $"{file}: \"{mode}\" level {level}";
            if (entry.ValueKind != JsonValueKind.Object) { problems.Add($"{where}: must be an object"); continue; }
            int gold = ReadCount(entry, "gold", where, problems);
            int silver = ReadCount(entry, "silver", where, problems);
            string objective = "";
            if (!entry.TryGetProperty("objective", out var o) || o.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(o.GetString()))
                problems.Add($"{where}: \"objective\" must be a sentence");
            else objective = o.GetString()!;
            foreach (var p in entry.EnumerateObject())
                if (p.Name is not ("gold" or "silver" or "objective")) problems.Add($"{where}: unknown entry \"{p.Name}\"");
            rows.Add(new MissionBriefing(gold, silver, objective));
        }
        return rows.ToArray();
    }

    static int ReadCount(JsonElement entry, string name, string where, List<string> problems)
    {
        if (!entry.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            problems.Add($"{where}: \"{name}\" must be a whole number");
            return 0;
        }
        if (n < 0) problems.Add($"{where}: \"{name}\" is {n}, must be 0 or more");
        return n;
    }

    static int[] ReadEnemyTotals(string path, List<string> problems)
    {
        using var doc = Open(path, problems);
        if (doc is null) return Array.Empty<int>();
        string file = Shown(path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object
            || !doc.RootElement.TryGetProperty("enemyTotals", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: \"enemyTotals\" must be a list of {EnemyTotalCount} whole numbers");
            return Array.Empty<int>();
        }
        if (list.GetArrayLength() != EnemyTotalCount)
            problems.Add($"{file}: \"enemyTotals\" has {list.GetArrayLength()} entries, must have {EnemyTotalCount} (one per level number)");
        var totals = new List<int>();
        int level = 0;
        foreach (var v in list.EnumerateArray())
        {
            level++;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) { problems.Add($"{file}: \"enemyTotals\" level {level}: must be a whole number"); totals.Add(0); continue; }
            // A total of 0 would end the level on its first frame.
            if (n < 1) problems.Add($"{file}: \"enemyTotals\" level {level}: is {n}, must be 1 or more");
            totals.Add(n);
        }
        return totals.ToArray();
    }
}

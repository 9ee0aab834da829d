using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The soldiers' ranks and the levels of the three modes, from content/data/levels-*.json, checked against the enemy totals.</summary>
/// <remarks>
/// Loading reads every file and runs every check before it reports, so one run names every problem with its file and
/// entry. A level must bring exactly its enemy total in soldiers, and every chunk must be reachable: the kills that
/// wake a chunk have to be there to make before it wakes.
/// </remarks>
public sealed record LevelPlans(IReadOnlyDictionary<string, SoldierRank> Ranks, ModePlan Industrial, ModePlan Subway, ModePlan City)
{
    public const string RanksFile = "levels-ranks.json";
    public const string IndustrialFile = "levels-industrial.json";
    public const string SubwayFile = "levels-subway.json";
    public const string CityFile = "levels-city.json";
    /// <summary>Levels of each mode's content: the subway's list is addressed up to 20 although the menu offers 10.</summary>
    public const int IndustrialLevels = 20, SubwayLevels = 20, CityLevels = 10;
    /// <summary>Kills at which chunks 1, 2 and 3 wake (the level setup's windows open there).</summary>
    public static readonly int[] ChunkWakeKills = [3, 6, 8];
    /// <summary>The first level number whose fourth chunk can wake.</summary>
    public const int FourthChunkFromLevel = 14;

    static LevelPlans? shipped;

    /// <summary>The shipped plans, loaded and checked once against the shipped enemy totals.</summary>
    public static LevelPlans Shipped => shipped ??= Load(GameData.ShippedFolder, GameData.Shipped.EnemyTotals);

    public ModePlan For(GameMode mode) => mode switch
    {
        GameMode.Industrial => Industrial,
        GameMode.Subway => Subway,
        GameMode.City => City,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only the three modes have levels."),
    };

    /// <summary>Reads and checks the four files in <paramref name="folder"/>.</summary>
    /// <exception cref="GameDataException">One or more problems, each naming its file and entry.</exception>
    public static LevelPlans Load(string folder, IReadOnlyList<int> enemyTotals)
    {
        var problems = new List<string>();
        var ranks = ReadRanks(Path.Combine(folder, RanksFile), problems);
        var industrial = ReadMode(Path.Combine(folder, IndustrialFile), GameMode.Industrial, IndustrialLevels, ranks, enemyTotals, problems);
        var subway = ReadMode(Path.Combine(folder, SubwayFile), GameMode.Subway, SubwayLevels, ranks, enemyTotals, problems);
        var city = ReadMode(Path.Combine(folder, CityFile), GameMode.City, CityLevels, ranks, enemyTotals, problems);
        if (problems.Count > 0) throw new GameDataException(problems);
        return new LevelPlans(ranks, industrial, subway, city);
    }

    static string Shown(string path) => "content/data/" + Path.GetFileName(path);

    static JsonElement? Open(string path, List<string> problems)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.Clone();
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

    static Dictionary<string, SoldierRank> ReadRanks(string path, List<string> problems)
    {
        var ranks = new Dictionary<string, SoldierRank>(StringComparer.Ordinal);
        if (Open(path, problems) is not { } root) return ranks;
        string file = Shown(path);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("ranks", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: must hold an object with a list \"ranks\"");
            return ranks;
        }
        int index = 0;
        foreach (var r in list.EnumerateArray())
        {
            index++;
            string where = $"{file}: rank {index}";
            if (r.ValueKind != JsonValueKind.Object) { problems.Add($"{where}: must be an object"); continue; }
            string id = Text(r, "id", where, problems);
            if (id.Length > 0) where = $"{file}: rank \"{id}\"";
            var rank = new SoldierRank(id,
                Health: (int)Number(r, "health", where, problems, 1f, 10_000f, whole: true),
                Damage: (int)Number(r, "damage", where, problems, 2f, 250f, whole: true),
                Spread: Number(r, "spread", where, problems, 0f, 0.5f),
                TimeToDetect: Number(r, "timeToDetect", where, problems, 0.1f, 60f),
                DetectionRange: Number(r, "detectionRange", where, problems, 1f, 200f),
                FieldOfView: Number(r, "fieldOfView", where, problems, 1f, 360f),
                HearDistance: Number(r, "hearDistance", where, problems, 0f, 200f));
            Unknown(r, where, problems, "id", "health", "damage", "spread", "timeToDetect", "detectionRange", "fieldOfView", "hearDistance");
            if (id.Length == 0) continue;
            if (!ranks.TryAdd(id, rank)) problems.Add($"{where}: is named twice");
        }
        if (ranks.Count == 0) problems.Add($"{file}: names no rank");
        return ranks;
    }

    static ModePlan ReadMode(string path, GameMode mode, int levelCount, IReadOnlyDictionary<string, SoldierRank> ranks, IReadOnlyList<int> totals, List<string> problems)
    {
        var levels = new List<LevelPlan>();
        var empty = new ModePlan(mode, Vector3.Zero, 0f, levels);
        if (Open(path, problems) is not { } root) return empty;
        string file = Shown(path);
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: must hold one object with \"playerStart\", \"playerYaw\" and \"levels\"");
            return empty;
        }
        Unknown(root, file, problems, "playerStart", "playerYaw", "levels");
        Vector3 start = Point(root, "playerStart", file, problems);
        float yaw = Number(root, "playerYaw", file, problems, -360f, 360f);
        if (!root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{file}: \"levels\" must be a list of {levelCount} levels");
            return empty;
        }
        if (list.GetArrayLength() != levelCount)
            problems.Add($"{file}: \"levels\" has {list.GetArrayLength()} levels, must have {levelCount}");
        int expected = 0;
        foreach (var l in list.EnumerateArray())
        {
            expected++;
            string where = $"{file}: level {expected}";
            if (l.ValueKind != JsonValueKind.Object) { problems.Add($"{where}: must be an object"); continue; }
            int number = (int)Number(l, "level", where, problems, 1f, 100f, whole: true);
            if (number != expected) problems.Add($"{where}: is numbered {number}; levels must run 1, 2, 3 … in order");
            string rank = Text(l, "rank", where, problems);
            if (rank.Length > 0 && !ranks.ContainsKey(rank)) problems.Add($"{where}: rank \"{rank}\" is not in content/data/{RanksFile}");
            Unknown(l, where, problems, "level", "rank", "chunks");
            var chunks = ReadChunks(l, where, problems);
            var plan = new LevelPlan(expected, rank, chunks);
            CheckLevel(plan, where, totals, problems);
            levels.Add(plan);
        }
        return new ModePlan(mode, start, yaw, levels);
    }

    static List<IReadOnlyList<LevelSpawn>> ReadChunks(JsonElement level, string where, List<string> problems)
    {
        var chunks = new List<IReadOnlyList<LevelSpawn>>();
        if (!level.TryGetProperty("chunks", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
        {
            problems.Add($"{where}: \"chunks\" must be a list of 1 to 4 chunks of spawners");
            return chunks;
        }
        int c = 0;
        foreach (var chunk in list.EnumerateArray())
        {
            string at = $"{where} chunk {c}";
            var spawns = new List<LevelSpawn>();
            if (chunk.ValueKind != JsonValueKind.Array) problems.Add($"{at}: must be a list of spawners");
            else
            {
                int s = 0;
                foreach (var e in chunk.EnumerateArray())
                {
                    s++;
                    if (ReadSpawn(e, $"{at} spawner {s}", problems) is { } spawn) spawns.Add(spawn);
                }
            }
            chunks.Add(spawns);
            c++;
        }
        return chunks;
    }

    static LevelSpawn? ReadSpawn(JsonElement e, string where, List<string> problems)
    {
        if (e.ValueKind != JsonValueKind.Object) { problems.Add($"{where}: must be an object"); return null; }
        Unknown(e, where, problems, "at", "yaw", "kind", "behavior");
        Vector3 at = Point(e, "at", where, problems);
        float yaw = Number(e, "yaw", where, problems, -360f, 360f);
        string kind = Text(e, "kind", where, problems);
        bool knownKind = kind is "soldier" or "zombie";
        if (!knownKind) problems.Add($"{where}: \"kind\" is \"{kind}\", must be \"soldier\" or \"zombie\"");
        var behavior = DefaultBehavior.Idle;
        if (e.TryGetProperty("behavior", out var b))
        {
            // Patrols and follows need scene routes and leaders, which a spawned soldier has none of.
            string name = b.ValueKind == JsonValueKind.String ? b.GetString()! : "";
            if (name == "Idle") behavior = DefaultBehavior.Idle;
            else if (name == "Wander") behavior = DefaultBehavior.Wander;
            else problems.Add($"{where}: \"behavior\" is \"{name}\", must be \"Idle\" or \"Wander\"");
        }
        // A spawner of no known kind is left out, so it is not miscounted as a soldier on top of its own problem.
        return knownKind ? new LevelSpawn(at, yaw, kind == "zombie", behavior) : null;
    }

    static void CheckLevel(LevelPlan plan, string where, IReadOnlyList<int> totals, List<string> problems)
    {
        int n = plan.Level;
        var chunks = plan.Chunks;
        if (chunks.Count == 0) return;
        int allowed = n >= FourthChunkFromLevel ? 4 : 3;
        if (chunks.Count > allowed)
            problems.Add($"{where}: has {chunks.Count} chunks; level {n} can wake at most {allowed} (the fourth only from level {FourthChunkFromLevel})");
        if (n - 1 < totals.Count && plan.Soldiers != totals[n - 1])
            problems.Add($"{where}: brings {plan.Soldiers} soldiers, its enemy total (content/data/levels.json) is {totals[n - 1]}");
        // A chunk wakes only once the kills reach its window; the soldiers before it must be there to kill.
        int before = 0;
        for (int c = 1; c < chunks.Count && c - 1 < ChunkWakeKills.Length; c++)
        {
            before += LevelPlan.SoldiersIn(chunks[c - 1]);
            int needed = ChunkWakeKills[c - 1];
            if (before < needed)
                problems.Add($"{where}: chunk {c} wakes at {needed} kills but chunks 0 to {c - 1} bring only {before} soldiers");
        }
    }

    static float Number(JsonElement o, string name, string where, List<string> problems, float min, float max, bool whole = false)
    {
        if (!o.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            problems.Add($"{where}: \"{name}\" must be a number");
            return min;
        }
        if (whole && f != MathF.Floor(f)) problems.Add($"{where}: \"{name}\" is {f.ToString(CultureInfo.InvariantCulture)}, must be a whole number");
        if (f < min || f > max)
            problems.Add($"{where}: \"{name}\" is {f.ToString(CultureInfo.InvariantCulture)}, must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    static string Text(JsonElement o, string name, string where, List<string> problems)
    {
        if (o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        problems.Add($"{where}: \"{name}\" must be a name");
        return "";
    }

    static Vector3 Point(JsonElement o, string name, string where, List<string> problems)
    {
        if (o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3)
        {
            var p = new float[3];
            int i = 0;
            bool ok = true;
            foreach (var c in v.EnumerateArray())
            {
                ok &= c.ValueKind == JsonValueKind.Number && c.TryGetSingle(out p[i]) && float.IsFinite(p[i]) && MathF.Abs(p[i]) < 1000f;
                i++;
            }
            if (ok) return new Vector3(p[0], p[1], p[2]);
        }
        problems.Add($"{where}: \"{name}\" must be a point [x, y, z] in metres");
        return Vector3.Zero;
    }

    static void Unknown(JsonElement o, string where, List<string> problems, params string[] known)
    {
        foreach (var p in o.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) problems.Add($"{where}: unknown entry \"{p.Name}\"");
    }
}

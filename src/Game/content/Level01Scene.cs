/*
 * Assembles the gameplay scene as a tree of objects and hands the references to LevelManager for
 * the levels, maps and chunks, and to GameManager for the HUD, the panels and the player. Build
 * creates the world, player and UI objects first, because the assignments further down need them.
 * BuildLevels then runs once per mode and fills two arrays that share their indexes, level objects
 * and chunk lists, with ChunkCount setting each list's length. No level is chosen here: the mode
 * roots and their levels are left switched off.
 */
using System.Globalization;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Builds "Level01", the one gameplay scene: every level of the three modes, their maps and chunks, the player, the HUD and the panels.</summary>
/// <remarks>The level setup picks the mode and level when the scene wakes; everything else waits switched off until it is chosen.</remarks>
public static class Level01Scene
{
    public const string Name = "Level01";
    /// <summary>
    /// Each count sets the length of both its mode's level array and its chunk-list array, where
    /// level n sits at index n - 1.
    /// </summary>
    public const int IndustrialLevels = 20;
    /// <summary>The subway list is addressed up to 20 although the menu offers 10.</summary>
    public const int SubwayLevels = 20;
    public const int CityLevels = 10;

    public static void Build(Scene scene) => Build(scene, GameData.Shipped);

    public static void Build(Scene scene, GameData data)
    {
        var analytics = scene.CreateObject("Analytics");
        analytics.AddComponent<AnalyticsHandler>();
        analytics.AddComponent<ScreenAnalytics>();
        scene.CreateObject("CrashReporter").AddComponent<CrashReporterStarter>();

        var world = scene.CreateObject("World");
        var maps = new SceneObject[4];
        for (int i = 0; i < maps.Length; i++) maps[i] = scene.CreateObject("map" + (i + 1).ToString(CultureInfo.InvariantCulture), world.Transform);
        var lowerPatch = scene.CreateObject("lowerPatch", maps[0].Transform);
        var upperPatch = scene.CreateObject("UpperPatch", maps[1].Transform);
        var subway = Inactive(scene.CreateObject("Subway", world.Transform));
        var city = Inactive(scene.CreateObject("City", world.Transform));

        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<PlayerStats>();

        var hud = scene.CreateObject("GamePanel");
        var insidePlayer = scene.CreateObject("gamePanelInsidePlayer", player.Transform);
        var playerCanvas = scene.CreateObject("PlayerCanvas", player.Transform);
        var notification = scene.CreateObject("MissionNotification");
        var autoFire = scene.CreateObject("AutoFireOn", hud.Transform);
        var panels = scene.CreateObject("Panels");
        var pause = Inactive(scene.CreateObject("PausePanel", panels.Transform));
        var complete = Inactive(scene.CreateObject("CompletePanel", panels.Transform));
        var gameOver = Inactive(scene.CreateObject("GameOverPanel", panels.Transform));
        var loading = Inactive(scene.CreateObject("LoadingPanel", panels.Transform));
        // Sits under the game over panel, which is off, so it stays hidden until that panel is
        // shown although its own switch is on.
        var autoFireGameOver = scene.CreateObject("AutoFireGameOverOn", gameOver.Transform);

        var setup = scene.CreateObject("LevelManager");
        var lm = setup.AddComponent<LevelManager>();
        // The root is the parent of all its mode's levels, so a level shows only when both the
        // root and the level itself are switched on.
        var industrialRoot = Inactive(scene.CreateObject("IndustrialLevels", setup.Transform));
        industrialRoot.AddComponent<IndustrialEnable>();
        var subwayRoot = Inactive(scene.CreateObject("SubwayLevels", setup.Transform));
        subwayRoot.AddComponent<SubwayEnable>();
        var cityRoot = Inactive(scene.CreateObject("CityLevels", setup.Transform));
        cityRoot.AddComponent<CityEnable>();

        // All three calls read the same enemy totals by index, so level 5 has the same total and
        // the same number of chunks in each mode. The out arguments write the chunk lists straight
        // into the manager's fields.
        lm.levels = BuildLevels(scene, industrialRoot, "IndustrialLevel", IndustrialLevels, data, out lm.playerChunkManager);
        lm.subwayLevels = BuildLevels(scene, subwayRoot, "SubwayLevel", SubwayLevels, data, out lm.subwayPlayerChunkManager);
        lm.cityLevels = BuildLevels(scene, cityRoot, "CityLevel", CityLevels, data, out lm.cityPlayerChunkManager);
        lm.totalEnemyAmount = ToArray(data.EnemyTotals);
        lm.map1 = maps[0]; lm.map2 = maps[1]; lm.map3 = maps[2]; lm.map4 = maps[3];
        lm.map1Image = scene.CreateObject("map1Image", hud.Transform);
        lm.map2Image = scene.CreateObject("map2Image", hud.Transform);
        lm.map3Image = scene.CreateObject("map3Image", hud.Transform);
        lm.map4Image = scene.CreateObject("map4Image", hud.Transform);
        lm.lowerPatch = lowerPatch;
        lm.UpperPatch = upperPatch;
        lm.subway = subway;
        lm.city = city;
        lm.gamePlayCanvas = hud;
        lm.notificationCanvas = notification;
        lm.playerCanvas = playerCanvas;
        lm.autoFire = autoFire;
        lm.autoFireGameOver = autoFireGameOver;

        var briefing = scene.CreateObject("Briefing", notification.Transform);
        briefing.AddComponent<ScoreHandler>().briefings = data.Briefings;

        var flow = scene.CreateObject("GameManager");
        var gm = flow.AddComponent<GameManager>();
        gm.GamePanel = hud;
        gm.gamePanelInsidePlayer = insidePlayer;
        gm.PausePanel = pause;
        gm.CompletePanel = complete;
        gm.GameOverPanel = gameOver;
        gm.LoadingPanel = loading;
        gm.player = player;
        // Kept until enemies fight: K counts a kill, so a level can be won by hand and by script.
        flow.AddComponent<DebugKillKey>();
    }

    static SceneObject Inactive(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Returns the levels, with a chunk list for each at the same index. Numbers in the names start
    /// at 01, so index 6 of the subway list gives SubwayLevel07 and its first chunk is
    /// SubwayLevel07Chunk0.
    /// </summary>
    static SceneObject[] BuildLevels(Scene scene, SceneObject root, string prefix, int count, GameData data, out PlayerChunkManger[] chunkLists)
    {
        var levels = new SceneObject[count];
        chunkLists = new PlayerChunkManger[count];
        for (int i = 0; i < count; i++)
        {
            int n = i + 1;
            string name = prefix + n.ToString("00", CultureInfo.InvariantCulture);
            var level = Inactive(scene.CreateObject(name, root.Transform));
            // A level past the end of the totals counts as 0 enemies instead of failing, and
            // ChunkCount then gives it the single starting chunk.
            int total = i < data.EnemyTotals.Count ? data.EnemyTotals[i] : 0;
            var chunks = new SceneObject[ChunkCount(n, total)];
            for (int c = 0; c < chunks.Length; c++)
            {
                chunks[c] = scene.CreateObject(name + "Chunk" + c.ToString(CultureInfo.InvariantCulture), level.Transform);
                // Element 0 is there from the start; the others wait for their kill threshold.
                if (c > 0) chunks[c].SetActive(false);
            }
            levels[i] = level;
            chunkLists[i] = new PlayerChunkManger { chunk = chunks };
        }
        return levels;
    }

    /// <summary>A chunk only exists when its kill window can be reached: 3 kills for the first, 6 for the second, 8 from level 14 for the third.</summary>
    internal static int ChunkCount(int levelNo, int enemyTotal)
    {
        // The result includes chunk 0, so it is one more than the number of thresholds in reach.
        // The strictest test comes first, since 8 enemies would also pass the test for 6. With 8
        // enemies level 14 gets 4 chunks but level 13 gets 3; 5 enemies give 2 chunks and 2
        // enemies give 1.
        if (enemyTotal >= 8 && levelNo >= 14) return 4;
        if (enemyTotal >= 6) return 3;
        if (enemyTotal >= 3) return 2;
        return 1;
    }

    /// <summary>
    /// Copies into a new array, so a change made to the manager's totals does not reach the list in
    /// GameData.
    /// </summary>
    static int[] ToArray(IReadOnlyList<int> list)
    {
        var a = new int[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}

/*
 * Builds a bare scene around a real LevelManager, so that its level setup can be tested without
 * the game's full scenes. The constructor registers Build under the name "Setup", and Load loads
 * that scene and steps the game once so that the setup has run. A test that wants another number
 * of chunks must set the static ChunkCount after constructing the rig and before calling Load. The
 * results are then read through Setup and, by object name, through Active.
 */
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Game.Tests.LevelPlay;

/// <summary>The level setup alone, with every level holding four chunk elements unless a test asks for fewer.</summary>
public sealed class SetupRig : IDisposable
{
    public const int LevelsPerMode = 20;

    public readonly GameFixture Game;
    public readonly LogCapture Log = new();
    /// <summary>How many chunk elements a level gets, by level number; read when the scene is built.</summary>
    public static Func<int, int> ChunkCount = _ => 4;

    public SetupRig()
    {
        // The field is static, so a count left behind by an earlier rig would otherwise shape this
        // one.
        ChunkCount = _ => 4;
        Game = new GameFixture(c => c.Add("Setup", Build));
    }

    static void Build(Scene s)
    {
        var o = s.CreateObject("LevelManager");
        var lm = o.AddComponent<LevelManager>();
        var roots = new[] { "Industrial", "Subway", "City" };
        // Both jagged arrays are indexed by mode first and level second, in the order of the root
        // names, and the assignments after the loop rely on that order.
        var contents = new SceneObject[3][];
        var chunks = new PlayerChunkManger[3][];
        for (int m = 0; m < 3; m++)
        {
            var root = s.CreateObject(roots[m], o.Transform);
            root.SetActive(false);
            // The third mode has 10 levels and the other two have 20.
            contents[m] = new SceneObject[m == 2 ? 10 : LevelsPerMode];
            chunks[m] = new PlayerChunkManger[contents[m].Length];
            for (int i = 0; i < contents[m].Length; i++)
            {
                var level = s.CreateObject($"{roots[m]}{i + 1}", root.Transform);
                level.SetActive(false);
                contents[m][i] = level;
                // Level numbers start at 1 while the arrays start at 0, so index 0 asks for the
                // chunks of level 1 and belongs to "Industrial1".
                var list = new SceneObject[ChunkCount(i + 1)];
                for (int c = 0; c < list.Length; c++)
                {
                    list[c] = s.CreateObject($"{roots[m]}{i + 1}Chunk{c}", level.Transform);
                    list[c].SetActive(c == 0);
                }
                chunks[m][i] = new PlayerChunkManger { chunk = list };
            }
        }
        lm.levels = contents[0];
        lm.subwayLevels = contents[1];
        lm.cityLevels = contents[2];
        lm.playerChunkManager = chunks[0];
        lm.subwayPlayerChunkManager = chunks[1];
        lm.cityPlayerChunkManager = chunks[2];
        lm.totalEnemyAmount = new int[LevelsPerMode];
        // Gives totals 101 to 120, different for each level, so a wrong index shows: level 7 sits
        // at index 6 and has 107.
        for (int i = 0; i < LevelsPerMode; i++) lm.totalEnemyAmount[i] = 100 + i + 1;
        lm.map1 = s.CreateObject("map1"); lm.map2 = s.CreateObject("map2");
        lm.map3 = s.CreateObject("map3"); lm.map4 = s.CreateObject("map4");
        lm.map1Image = s.CreateObject("map1Image"); lm.map2Image = s.CreateObject("map2Image");
        lm.map3Image = s.CreateObject("map3Image"); lm.map4Image = s.CreateObject("map4Image");
        lm.lowerPatch = s.CreateObject("lowerPatch");
        lm.UpperPatch = s.CreateObject("UpperPatch");
        lm.subway = s.CreateObject("SubwayWorld");
        lm.subway.SetActive(false);
        lm.city = s.CreateObject("CityWorld");
        lm.city.SetActive(false);
        lm.gamePlayCanvas = s.CreateObject("GamePanel");
        RectTransform.Ensure(lm.gamePlayCanvas);
        lm.gamePlayCanvas.AddComponent<Canvas>();
        var group = lm.gamePlayCanvas.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = group.BlocksRaycasts = false;
        lm.gamePlayCanvas.AddComponent<UIRaycaster>().Enabled = false;
        lm.notificationCanvas = s.CreateObject("MissionNotification");
        lm.playerCanvas = s.CreateObject("PlayerCanvas");
        RectTransform.Ensure(lm.playerCanvas);
        lm.playerCanvas.AddComponent<Canvas>().Enabled = false;
        lm.grenadeAmountShow = s.CreateObject("GrenadeCount").AddComponent<Text>();
        lm.autoFire = s.CreateObject("AutoFireOn");
        lm.autoFireGameOver = s.CreateObject("AutoFireGameOverOn");
    }

    public void Load()
    {
        Game.Runtime.Scenes.Load("Setup");
        Game.Step();
    }

    public LevelManager Setup => Game.Scene.FindFirst<LevelManager>()!;

    /// <summary>
    /// True only if the parents are active too, so a level switched on under an inactive root still
    /// gives false. A misspelt name throws instead of passing as inactive.
    /// </summary>
    public bool Active(string name) => Game.Runtime.Scenes.FindAny(name)!.ActiveInHierarchy;

    public void Dispose()
    {
        ChunkCount = _ => 4;
        Log.Dispose();
        Game.Dispose();
    }
}

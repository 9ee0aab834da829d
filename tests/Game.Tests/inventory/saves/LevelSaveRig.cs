/*
 * Runs the real level for the save tests and gives them short ways to act on it and look into it.
 * The constructor sets the data folder, tutorial key and mode first, then Start loads the level
 * and steps it past its opening notice. Save and Load include the frames their work needs, so a
 * test can check the outcome straight after the call.
 */
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Engine.Storage;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;
using VellFPS;
using VellInventory;

namespace Ashfront.Game.Tests.Inventory.Saves;

/// <summary>"Level01" on a Survival level, past the tutorial and the mission card, saving into a private folder.</summary>
public sealed class LevelSaveRig : IDisposable
{
    public readonly GameFixture Game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));
    public readonly TempFolder Folder = new();
    public readonly LogCapture Log = new();

    public LevelSaveRig(int level = 3)
    {
        // Must come before Start, so that the level saves into the private folder that SetWritten
        // looks in.
        DataFolder.Resolve(Folder.Path);
        GameKeys.TutorialLevel.Set(1);
        ModeKeys.Choose(GameMode.Industrial);
        Start(level);
    }

    /// <summary>Loads the level afresh, as choosing it in the menu does.</summary>
    public void Start(int level)
    {
        LevelSelection.Levelno = level;
        Game.Runtime.Scenes.Load(Level01Scene.Name);
        Game.Step(2);
        Scene.FindFirst<LevelManager>()!.NotificationSkip();
        Game.Step(1);
    }

    /// <summary>
    /// These properties search anew on each read, because a load rebuilds the scene. An object kept
    /// from before it belongs to the old scene.
    /// </summary>
    public Scene Scene => Game.Scene;
    public SaveData Saves => Scene.FindFirst<SaveData>()!;
    public SceneObject Player => Game.Runtime.Scenes.FindAny(PlayerRig.PlayerName)!;
    public PlayerStats Stats => Player.GetComponent<PlayerStats>()!;
    public FPSController Controller => Player.GetComponent<FPSController>()!;
    public VellInventory.VellInventory Inventory => Scene.FindFirst<VellInventory.VellInventory>(includeInactive: true)!;
    public LevelManager Levels => Scene.FindFirst<LevelManager>()!;
    public string Message => FadeMessage._text?.Content ?? "";

    public void Save()
    {
        Saves.Save();
        Game.Step(1);
    }

    /// <summary>The load key, then the frames of the reload and the rebuild.</summary>
    public void Load()
    {
        Saves.RequestLoad();
        Game.Step(3);
    }

    public List<NPC> LivingSoldiers()
    {
        var all = new List<NPC>();
        Scene.FindAll(all);
        // A soldier whose health is down to 0 is left out even if not yet marked as dead.
        all.RemoveAll(static n => n.IsDeadSoldier || n.health < 1);
        return all;
    }

    public InventoryItem? Entry(string title)
    {
        // Gives the first entry with that title, or null if there is none; further entries of the
        // same title go unnoticed.
        foreach (var e in Inventory.inventoryItems) if (e.item.title == title) return e;
        return null;
    }

    public InventoryItem Give(string title, int x, int y, int? stack = null)
    {
        var item = PlayerRig.MakeItem(Scene, title, stack);
        // Fails the test at once if the item does not fit there, before a missing entry can
        // mislead later checks.
        Assert.True(Inventory.AddItem(item, x, y), $"{title} at ({x}, {y})");
        return Inventory.FindEntry(item)!;
    }

    public int TakenMainCells()
    {
        int n = 0;
        // Counts cells, not items, so one item covering two cells adds 2.
        foreach (var s in Inventory.slots) if (s.IsMainGrid && !s.free) n++;
        return n;
    }

    public bool SetWritten => File.Exists(Folder.File(Level01Scene.Name + "_playerData"));

    public void Dispose()
    {
        // The folder goes last, after the game that writes into it.
        Log.Dispose();
        Game.Dispose();
        Folder.Dispose();
    }
}

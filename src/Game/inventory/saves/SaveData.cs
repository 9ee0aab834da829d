using Ashfront;
using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.Engine.Storage;
using Ashfront.LevelPlay;

namespace VellInventory;

/// <summary>The level's quick save and quick load: the save key writes the whole level to a save set, the load key checks that set and rebuilds the level from it.</summary>
/// <remarks>
/// A load reloads the scene first and rebuilds it in the new scene's first frame, so nothing of the running level leaks
/// into the loaded one. The set is read and checked before the reload: a missing, damaged or foreign set never costs the
/// player the level in progress. Runs after the level setup, the gun hand-over and the vitals have started.
/// </remarks>
[RunOrder(GameOrder.PlayerVitals + 10)]
public sealed partial class SaveData : Behaviour
{
    /// <summary>Templates the load rebuilds items and enemies from.</summary>
    public AssetsDatabase? assetsDatabase;
    /// <summary>The action that saves (F5 unless rebound).</summary>
    public GameAction saveKeyCode = GameAction.QuickSave;
    /// <summary>The action that loads (F9 unless rebound).</summary>
    public GameAction loadKeyCode = GameAction.QuickLoad;
    /// <summary>Source and target of the weapon in hand; found by type on first use.</summary>
    public VellFPS.WeaponManager? weaponManager;
    /// <summary>Where the set is written; the game's data folder when unset.</summary>
    public string? folder;

    /// <summary>A full load is pending: set when the load reloads the scene, consumed by the first save component that runs a frame afterwards.</summary>
    public static bool loadDataTrigger;
    /// <summary>The registered player object, or null.</summary>
    public static SceneObject? instance;
    /// <summary>The one live save component.</summary>
    public static SaveData? saveInstance;
    // The set checked before the reload; the new scene builds from it, so it is never read twice.
    static SaveSetContents? pendingSet;

    static SaveData() => SharedState.Register(typeof(SaveData).FullName!, static () =>
    {
        loadDataTrigger = false;
        instance = null;
        saveInstance = null;
        pendingSet = null;
    });

    /// <summary>True from the load key until the reloaded scene was rebuilt: the starting kit and the hand-outs hold back meanwhile.</summary>
    /// <remarks>Only for the level the set belongs to: a level reached some other way gets its kit as always.</remarks>
    public static bool LoadPending => loadDataTrigger && pendingSet is { } set && set.Stamp.SameLevel(CurrentLevel());

    string Folder => folder ?? DataFolder.Path;
    string SceneName => Scene?.Name ?? "";

    protected override void OnStart()
    {
        if (saveInstance is { IsDestroyed: false } other && !ReferenceEquals(other, this) && other.Scene == Scene)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        saveInstance = this;
    }

    protected override void OnUpdate()
    {
        if (loadDataTrigger)
        {
            Log.Info("Attemp to load player save");
            Guard.Run("SaveData.Load", this, static s => s.Load());
            VellFPS.CoverList.sceneActiveNPC.RemoveAll(static n => n == null || n.IsDestroyed);
            loadDataTrigger = false;
            pendingSet = null;
            return;
        }
        if (ActionInput.Down(saveKeyCode)) Save();
        else if (ActionInput.Down(loadKeyCode)) RequestLoad();
    }

    /// <summary>Full save of the level to the scene's save set; refused, with a message, while dead or once the level ended.</summary>
    public void Save() => Guard.Run("SaveData.Save", this, static s => s.SaveNow());

    /// <summary>The load key: checks the saved set and, when it is good for this level, reloads the scene to build it; otherwise tells the player and changes nothing.</summary>
    public void RequestLoad() => Guard.Run("SaveData.RequestLoad", this, static s => s.CheckAndReload());

    void CheckAndReload()
    {
        if (loadDataTrigger || Runtime.Current.Scenes.IsSwitchPending)
        {
            FadeMessage.Show(SaveMessages.NotDuringLoad);
            return;
        }
        var read = SaveSet.Read(Folder, SceneName);
        foreach (var p in read.Problems) Log.Warning("[saves] " + p);
        if (read.Contents is not { } set)
        {
            FadeMessage.Show(read.OlderVersion ? SaveMessages.OlderVersion : read.Missing ? SaveMessages.NoSave : SaveMessages.Damaged);
            return;
        }
        var here = CurrentLevel();
        if (!set.Stamp.SameLevel(here))
        {
            Log.Info($"[saves] the saved game is for {set.Stamp}, this is {here}; not loaded");
            FadeMessage.Show(SaveMessages.OtherLevel);
            return;
        }
        ReportUnknownNames(set);
        pendingSet = set;
        loadDataTrigger = true;
        Runtime.Current.Scenes.Load(SceneName);
    }

    static SaveStamp CurrentLevel()
    {
        var mode = Ashfront.Progress.ModeKeys.Chosen();
        return new SaveStamp { gameVersion = GameVersion.Text, mode = mode.ToString(), level = LevelManager.LevelNumberOf(mode) };
    }
}

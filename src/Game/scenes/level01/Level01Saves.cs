using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellInventory;

namespace Ashfront.SceneBuilders;

/// <summary>The quick save of "Level01": the templates a load rebuilds from, the save component, and SAVE and LOAD on the pause panel.</summary>
internal static class Level01Saves
{
    public const string ObjectName = "SaveData", SaveButtonName = "PauseSaveButton", LoadButtonName = "PauseLoadButton";

    public static SaveData Build(Scene scene, Level01Ui ui, EnemyTemplateSet enemies)
    {
        var o = scene.CreateObject(ObjectName);
        var assets = o.AddComponent<AssetsDatabase>();
        ItemTemplates.Fill(assets);
        assets.NPCs.AddRange(enemies.AllSoldiers);
        assets.zombie = enemies.Zombies()[0];
        scene.Find(PlayerRig.PlayerName)?.AddComponent<RegisterPlayerInstance>();
        var saves = o.AddComponent<SaveData>();
        saves.assetsDatabase = assets;

        var face = ui.Resume.Transform.Parent ?? ui.Pause.Transform;
        // Under RESTART and MENU, not between them: a pad stepping right from SETTINGS must still reach MENU.
        var save = UiKit.Button(scene, SaveButtonName, face, new Vector2(0.5f), new Vector2(-150f, -138f), new Vector2(140f, 44f), "SAVE", fontSize: 20);
        var load = UiKit.Button(scene, LoadButtonName, face, new Vector2(0.5f), new Vector2(150f, -138f), new Vector2(140f, 44f), "LOAD", fontSize: 20);
        save.OnClick.AddListener(saves.Save);
        load.OnClick.AddListener(saves.RequestLoad);
        return saves;
    }
}

/*
 * Turns the running level into the six texts of a save set and writes them. SaveNow first refuses
 * the moments that must not be saved and returns open loot to its box, then BuildSet calls the
 * Gather methods and encodes their results, and SaveSet writes the lot. Nothing reaches the disk
 * until the six texts are complete. The Gather methods fill parallel arrays, in which one index
 * stands for one thing; the Restore methods read them back by that same index. GatherWorldItems
 * and GatherLoot also serve the level persistence.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace VellInventory;

public sealed partial class SaveData
{
    void SaveNow()
    {
        // Until the pending load has been built, the scene is not yet the saved game, and saving
        // it would replace the very set being loaded.
        if (loadDataTrigger) { FadeMessage.Show(SaveMessages.NotDuringLoad); return; }
        var stats = Scene!.FindFirst<PlayerStats>();
        var player = SceneObject.FindWithTag("Player");
        if (stats is null || player is null)
        {
            Log.Warning("[saves] no player in the scene; nothing saved");
            FadeMessage.Show(SaveMessages.NotHere);
            return;
        }
        // Tests the health as well as the flag, since RestorePlayer raises a saved health below 1
        // to 1 and would bring a dead player back alive.
        if (PlayerStats.isPlayerDead || stats.health <= 0) { FadeMessage.Show(SaveMessages.NotWhileDead); return; }
        // Without a GameManager in the scene this check is passed over and the save goes on.
        if (GameManager.instance is { } gm && (gm.isLevelClear || gm.isGameOverOnce || gm.isGameCompleted))
        {
            FadeMessage.Show(SaveMessages.NotAfterEnd);
            return;
        }
        var inventory = Scene.FindFirst<VellInventory>(includeInactive: true);
        // A box searched right now holds its loot in the loot grid; it goes back first, or it would be saved twice.
        if (inventory is not null && inventory.activeLootBox is not null)
        {
            InventoryManager.showInventory = false;
            inventory.ReturnOpenLoot();
        }
        var texts = BuildSet(stats, player, inventory);
        // BuildSet has already logged the reason; the previous set is untouched, because nothing
        // has been written yet.
        if (texts is null) { FadeMessage.Show(SaveMessages.NotHere); return; }
        try
        {
            SaveSet.Write(Folder, SceneName, texts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only disk and access errors are answered here with a message to the player; other
            // exceptions go on to the Guard.Run around Save.
            Log.Error($"[saves] the game could not be saved in '{Folder}': {e}");
            FadeMessage.Show(SaveMessages.SaveFailed);
            return;
        }
        Log.Info($"[saves] saved {SceneName} ({CurrentLevel()}) in '{Folder}'");
        FadeMessage.Show(SaveMessages.Saved);
    }

    /// <summary>The six texts of the level as it stands; null (logged) when something in it cannot be written, such as a position that is not a number.</summary>
    SaveSetTexts? BuildSet(PlayerStats stats, SceneObject player, VellInventory? inventory)
    {
        try
        {
            string characters = SaveCodec.Encode(GatherCharacters());
            string inv = SaveCodec.Encode(GatherInventory(inventory));
            // Items and loot take a null stamp here, while the persistence files stamp them: in a
            // full set the player's text carries the stamp for all six.
            string items = SaveCodec.Encode(GatherWorldItems(), stamp: null);
            string loot = SaveCodec.Encode(GatherLoot(), stamp: null);
            string buildings = SaveCodec.Encode(GatherBuildings());
            var stamp = CurrentLevel();
            stamp.killedAmount = LevelManager.killedAmount;
            // RestoreProgress gets this value back on loading; a scene without a LevelManager
            // saves 0.
            stamp.wokenStages = Scene!.FindFirst<LevelManager>()?.WokenStages ?? 0;
            // Hashes the five finished texts, so the player's text, whose stamp holds these
            // hashes, has to be encoded last. Changing one of the five after this step would leave
            // its hash wrong.
            stamp.setHashes = SaveSet.HashesOf(characters, inv, items, loot, buildings);
            // Taken from the controller, because on loading the view is set through these angles
            // as well as the camera rotation.
            stamp.lookAngles = player.GetComponent<FPSController>()?._mouseAbsolute ?? Vector2.Zero;
            string playerText = SaveCodec.Encode(GatherPlayer(stats, player), stamp);
            return new SaveSetTexts(playerText, characters, inv, items, loot, buildings);
        }
        catch (SaveFileException e)
        {
            Log.Warning("[saves] not saved: " + e.Message);
            return null;
        }
    }

    static PlayerStatsData GatherPlayer(PlayerStats s, SceneObject player)
    {
        // With no main camera the saved view rotation is the identity.
        var cam = Camera.Main;
        return new PlayerStatsData
        {
            health = s.health,
            useConsumeSystem = s.useConsumeSystem,
            hydratation = s.hydration,
            hydratationSubstractionRate = s.hydrationSubstractionRate,
            thirstDamage = s.thirstDamage,
            hydratationTimer = s.hydrationTimer,
            satiety = s.satiety,
            satietySubstractionRate = s.satietySubstractionRate,
            hungerDamage = s.hungerDamage,
            satietyTimer = s.satietyTimer,
            playerPosition = player.Transform.Position,
            playerRotation = player.Transform.Rotation,
            camRotation = cam is not null ? cam.Transform.Rotation : Quaternion.Identity,
        };
    }

    /// <summary>
    /// Collects the living soldiers and zombies. Loading destroys those in the scene and makes new
    /// ones from templates, so whatever is not gathered here, such as a soldier's health, starts
    /// from the template's value.
    /// </summary>
    CharactersData GatherCharacters()
    {
        var soldiers = new List<NPC>();
        Scene!.FindAll(soldiers);
        var names = new List<string>();
        var pos = new List<Vector3>();
        var rot = new List<Quaternion>();
        var look = new List<Vector3>();
        foreach (var n in soldiers)
        {
            // The fallen are not carried over: the kill count already holds them.
            if (n.IsDeadSoldier || n.health < 1) continue;
            names.Add(n.NPCNameInDatabase);
            pos.Add(n.Transform.Position);
            rot.Add(n.Transform.Rotation);
            look.Add(n.lookPosition);
        }
        var zombies = new List<ZombieNPC>();
        Scene.FindAll(zombies);
        var zPos = new List<Vector3>();
        var zRot = new List<Quaternion>();
        var worried = new List<bool>();
        foreach (var z in zombies)
        {
            // A dead zombie must be left out: loading would put a fresh one in its place.
            if (z.IsDeadZombie) continue;
            zPos.Add(z.Transform.Position);
            zRot.Add(z.Transform.Rotation);
            worried.Add(z.isWorried);
        }
        // The arrays of each group need equal lengths, as RestoreCharacters walks npcName and
        // zombiePos and uses the same index in the others. npcCurrentTarget gets one zero vector
        // per soldier.
        return new CharactersData
        {
            npcName = names.ToArray(),
            npcPos = pos.ToArray(),
            npcRot = rot.ToArray(),
            npcCurrentTarget = new Vector3[names.Count],
            npcLookAtTarget = look.ToArray(),
            zombiePos = zPos.ToArray(),
            zombieRot = zRot.ToArray(),
            zombieIsWorried = worried.ToArray(),
        };
    }

    InventoryData GatherInventory(VellInventory? inventory)
    {
        // An active weapon index of -1 means none in hand; RestoreInventory then activates
        // nothing.
        if (inventory is null) return new InventoryData(Array.Empty<string>(), Array.Empty<int>(), Array.Empty<Vector2>(), -1);
        var names = new List<string>();
        var counts = new List<int>();
        var cells = new List<Vector2>();
        foreach (var e in inventory.inventoryItems)
        {
            if (e is null || e.item is null) continue;
            // Loot still in the loot grid belongs to its box, which is saved with the boxes.
            if (inventory.FindSlotByIndex(e.x, e.y) is { isLoot: true }) continue;
            names.Add(e.item.title);
            counts.Add(e.item.stackSize);
            // The cell is kept as a vector and cut back to whole numbers on loading: column 3, row
            // 2 is saved as (3, 2) and tried first at that cell.
            cells.Add(new Vector2(e.x, e.y));
        }
        weaponManager ??= Scene!.FindFirst<WeaponManager>(includeInactive: true);
        int active = weaponManager?.GetActiveWeaponIndex() ?? -1;
        return new InventoryData(names.ToArray(), counts.ToArray(), cells.ToArray(), active);
    }

    /// <summary>
    /// Joins two sources in one list: items lying loose, then items from FallenPackItems at the
    /// position given with them. Loading makes no difference between the two and spawns them all as
    /// world items.
    /// </summary>
    LevelData GatherWorldItems()
    {
        var loose = SaveSceneQueries.LooseItems(Scene!);
        var packed = SaveSceneQueries.FallenPackItems(Scene!);
        int n = loose.Count + packed.Count;
        var d = new LevelData
        {
            itemPos = new Vector3[n],
            itemRot = new Quaternion[n],
            itemName = new string[n],
            itemStackSize = new int[n],
        };
        for (int i = 0; i < loose.Count; i++)
        {
            d.itemPos[i] = loose[i].Transform.Position;
            d.itemRot[i] = loose[i].Transform.Rotation;
            d.itemName[i] = loose[i].title;
            d.itemStackSize[i] = loose[i].stackSize;
        }
        for (int j = 0; j < packed.Count; j++)
        {
            // Packed items follow the loose ones: with 3 loose and 2 packed, n is 5 and the packed
            // ones take indexes 3 and 4.
            int i = loose.Count + j;
            d.itemPos[i] = packed[j].At;
            d.itemRot[i] = Quaternion.Identity;
            d.itemName[i] = packed[j].Item.title;
            d.itemStackSize[i] = packed[j].Item.stackSize;
        }
        return d;
    }

    /// <summary>
    /// Packs each box into strings with '|' after every entry: a box with 30 of "Ammo" and 2 of
    /// "Bandage" gives the titles "Ammo|Bandage|" and the counts "30|2|". RestoreLoot splits them
    /// and pairs title and count by position, so both must be appended together.
    /// </summary>
    LootBoxData GatherLoot()
    {
        var boxes = SaveSceneQueries.Boxes(Scene!);
        var names = new StringBuilder();
        var titles = new string[boxes.Count];
        var counts = new string[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            names.Append(boxes[i].Key).Append('|');
            var t = new StringBuilder();
            var c = new StringBuilder();
            // A listed box with no items left still keeps its key, with two empty strings, so
            // loading empties it instead of leaving the level's own loot inside.
            if (boxes[i].Box.lootBoxItems is { } list)
                foreach (var item in list)
                {
                    if (item == null || item.IsDestroyed) continue;
                    t.Append(SaveSceneQueries.Clean(item.title)).Append('|');
                    c.Append(item.stackSize.ToString(CultureInfo.InvariantCulture)).Append('|');
                }
            titles[i] = t.ToString();
            counts[i] = c.ToString();
        }
        return new LootBoxData { lootBoxSceneNames = names.ToString(), itemNames = titles, stackSize = counts };
    }

    BuildingsData GatherBuildings()
    {
        var standing = new List<PlacedBuilding>();
        Scene!.FindAll(standing);
        // Destroyed buildings must go before the arrays are sized from standing.Count.
        standing.RemoveAll(static b => b.IsDestroyed);
        var d = new BuildingsData
        {
            buildingName = new string[standing.Count],
            buildingPos = new Vector3[standing.Count],
            buildingRot = new Quaternion[standing.Count],
        };
        for (int i = 0; i < standing.Count; i++)
        {
            // FindBuilding compares this name exactly, upper and lower case included, to find the
            // template on loading; a name without a match is skipped.
            d.buildingName[i] = standing[i].buildingName;
            d.buildingPos[i] = standing[i].Transform.Position;
            d.buildingRot[i] = standing[i].Transform.Rotation;
        }
        return d;
    }
}

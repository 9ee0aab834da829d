using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using VellFPS;

namespace VellInventory;

public sealed partial class SaveData
{
    void Load()
    {
        Log.Info("Load started");
        if (pendingSet is not { } set)
        {
            Log.Info("No save data found data found");
            return;
        }
        var scene = Scene!;
        // The set was checked against the level that asked for it; a scene change in between (the menu, another
        // level) must not receive it.
        if (!set.Stamp.SameLevel(CurrentLevel()))
        {
            Log.Warning($"[saves] a load of {set.Stamp} arrived in {CurrentLevel()}; not applied");
            return;
        }
        assetsDatabase ??= scene.FindFirst<AssetsDatabase>(includeInactive: true);
        if (assetsDatabase is null)
        {
            Log.Error("[saves] the scene has no asset database; the saved game cannot be rebuilt");
            return;
        }
        var levels = scene.FindFirst<LevelManager>();
        // Progress first: the stages it wakes make their soldiers now, and the rebuild below replaces them.
        levels?.RestoreProgress(set.Stamp.killedAmount, set.Stamp.wokenStages);
        // The mission was under way when it was saved: play goes on at once, without its card again.
        levels?.NotificationSkip();
        RestorePlayer(set);
        RestoreCharacters(set.Characters);
        RestoreInventory(set.Inventory);
        RestoreWorldItems(set.Items);
        RestoreLoot(set.Loot);
        RestoreBuildings(set.Buildings);
        Log.Info($"[saves] loaded {SceneName} ({set.Stamp}){(set.FromBackup ? " from the backup set" : "")}");
        FadeMessage.Show(set.FromBackup ? SaveMessages.FromBackup : SaveMessages.Loaded);
    }

    void RestorePlayer(SaveSetContents set)
    {
        var p = set.Player;
        if (Scene!.FindFirst<PlayerStats>() is { } s)
        {
            s.health = Math.Clamp(p.health, 1, PlayerStats.MaxHealth);
            s.useConsumeSystem = p.useConsumeSystem;
            s.hydration = p.hydratation;
            s.hydrationSubstractionRate = p.hydratationSubstractionRate;
            s.thirstDamage = p.thirstDamage;
            s.hydrationTimer = p.hydratationTimer;
            s.satiety = p.satiety;
            s.satietySubstractionRate = p.satietySubstractionRate;
            s.hungerDamage = p.hungerDamage;
            s.satietyTimer = p.satietyTimer;
        }
        if (SceneObject.FindWithTag("Player") is { } player)
        {
            player.Transform.SetPositionAndRotation(p.playerPosition, p.playerRotation);
            // The smoothed walk of the keys outlives the reload; let go of just before the load, it would carry the player off the spot.
            Input.SettleKeyAxes();
            // The view is turned through the controller's own angles: set on the camera alone, the next mouse look would undo it.
            if (player.GetComponent<FPSController>() is { } controller)
            {
                controller._mouseAbsolute = set.Stamp.lookAngles;
                controller._smoothMouse = Vector2.Zero;
                if (controller.camHolder is { } holder) holder.Rotation = p.camRotation;
            }
        }
    }

    void RestoreCharacters(CharactersData c)
    {
        var soldiers = new List<NPC>();
        Scene!.FindAll(soldiers);
        foreach (var n in soldiers) SceneObject.Destroy(n.SceneObject);
        var zombies = new List<ZombieNPC>();
        Scene.FindAll(zombies);
        foreach (var z in zombies) SceneObject.Destroy(z.SceneObject);

        for (int i = 0; i < c.npcName.Length; i++)
        {
            var template = assetsDatabase!.FindNPC(c.npcName[i]);
            if (template is null) continue; // reported when the set was checked
            var clone = SceneObject.Instantiate(template, c.npcPos[i], c.npcRot[i]);
            clone.SetActive(true);
            if (clone.GetComponent<NPC>() is { } npc) npc.lookPosition = c.npcLookAtTarget[i];
        }
        if (c.zombiePos.Length > 0 && assetsDatabase!.ReturnZombie() is { } zombieTemplate)
            for (int j = 0; j < c.zombiePos.Length; j++)
            {
                var clone = SceneObject.Instantiate(zombieTemplate, c.zombiePos[j], c.zombieRot[j]);
                clone.SetActive(true);
                if (clone.GetComponent<ZombieNPC>() is { } z) z.isWorried = c.zombieIsWorried[j];
            }
    }

    void RestoreInventory(InventoryData d)
    {
        var inventory = Scene!.FindFirst<VellInventory>(includeInactive: true);
        if (inventory is null) return;
        inventory.RemoveAllEntries();
        bool autoEquip = inventory.autoEquipItems;
        inventory.autoEquipItems = false;
        try
        {
            for (int j = 0; j < d.itemNames.Length; j++)
            {
                if (Spawn(d.itemNames[j], d.stackSize[j]) is not { } item) continue;
                int x = (int)MathF.Truncate(d.itemGridPos[j].X), y = (int)MathF.Truncate(d.itemGridPos[j].Y);
                if (!inventory.AddItem(item, x, y))
                {
                    Log.Warning($"[saves] \"{item.title}\" did not fit at its saved cell ({x}, {y}); it is put where there is room");
                    if (!inventory.AddItem(item))
                    {
                        // Dropped at the player's feet rather than lost.
                        if (inventory.player is { } at) item.Transform.Position = at.Position;
                        item.SceneObject.SetActive(true);
                    }
                }
            }
        }
        finally
        {
            inventory.autoEquipItems = autoEquip;
        }
        weaponManager ??= Scene.FindFirst<WeaponManager>(includeInactive: true);
        if (d.activeWeaponIndex != -1) weaponManager?.ActivateByIndexOnLoad(d.activeWeaponIndex);
    }

    void RestoreWorldItems(LevelData d)
    {
        foreach (var item in SaveSceneQueries.LooseItems(Scene!)) SceneObject.Destroy(item.SceneObject);
        for (int j = 0; j < d.itemName.Length; j++)
        {
            if (Spawn(d.itemName[j], d.itemStackSize[j]) is not { } item) continue;
            item.Transform.SetPositionAndRotation(d.itemPos[j], d.itemRot[j]);
        }
    }

    void RestoreLoot(LootBoxData d)
    {
        var boxes = SaveSceneQueries.Boxes(Scene!);
        var byKey = new Dictionary<string, LootBox>(StringComparer.Ordinal);
        foreach (var (key, box) in boxes) byKey[key] = box;
        var names = SaveSceneQueries.Split(d.lootBoxSceneNames);
        var filled = new HashSet<LootBox>();
        for (int g = 0; g < names.Length && g < d.itemNames.Length; g++)
        {
            if (!byKey.TryGetValue(names[g], out var box))
            {
                Log.Info($"[saves] no loot box '{names[g]}' in this level; its saved loot is skipped");
                continue;
            }
            if (!filled.Add(box)) continue;
            EmptyBox(box);
            var titles = SaveSceneQueries.Split(d.itemNames[g]);
            var counts = SaveSceneQueries.Split(d.stackSize[g]);
            for (int j = 0; j < titles.Length; j++)
            {
                if (j >= counts.Length || !int.TryParse(counts[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                {
                    Log.Warning($"[saves] loot box '{names[g]}': \"{titles[j]}\" has no count that is a number; skipped");
                    continue;
                }
                if (Spawn(titles[j], count) is not { } item) continue;
                item.Transform.SetParent(box.Transform, worldPositionStays: false);
                item.SceneObject.SetActive(false);
                box.lootBoxItems!.Add(item);
            }
        }
        // A box the set does not name held nothing when saved (or did not exist then): it keeps what the level gave it.
    }

    /// <summary>Takes down every building standing now and puts up the saved ones where they stood, solid as when placed.</summary>
    void RestoreBuildings(BuildingsData d)
    {
        var standing = new List<PlacedBuilding>();
        Scene!.FindAll(standing, includeInactive: true);
        foreach (var b in standing) SceneObject.Destroy(b.SceneObject);
        if (d.buildingName.Length == 0) return;
        var list = Scene.FindFirst<BuildingManager>(includeInactive: true);
        for (int i = 0; i < d.buildingName.Length; i++)
        {
            if (FindBuilding(list, d.buildingName[i]) is not { } building) continue; // reported when the set was checked
            var copy = SceneObject.Instantiate(building.BuildingTemplate, d.buildingPos[i], Quaternion.Normalize(d.buildingRot[i]));
            PlacedBuilding.Stand(copy, building.BuildingName);
        }
    }

    static BuildingDefinition? FindBuilding(BuildingManager? list, string name)
    {
        if (list is null) return null;
        foreach (var b in list.buildings)
            if (string.Equals(b.BuildingName, name, StringComparison.Ordinal)) return b;
        return null;
    }

    static void EmptyBox(LootBox box)
    {
        if (box.lootBoxItems is { } list)
            foreach (var item in list)
                if (item != null && item.SceneObject.Scene is not null && item.GetComponentInParent<LootBox>() == box) SceneObject.Destroy(item.SceneObject);
        box.lootBoxItems = new List<Item>();
    }

    /// <summary>A new item of kind <paramref name="title"/> with the saved count kept within what the item allows; null for an unknown title or a count it cannot hold.</summary>
    Item? Spawn(string title, int count)
    {
        var template = assetsDatabase!.FindItem(title);
        if (template is null) return null;
        var (least, most) = CountRange(template);
        if (count < least)
        {
            Log.Warning($"[saves] \"{title}\" was saved with a count of {count}; skipped");
            return null;
        }
        if (count > most) Log.Warning($"[saves] \"{title}\" was saved with {count}; it holds at most {most}");
        return assetsDatabase.SpawnItem(title, Math.Min(count, most));
    }

    /// <summary>The counts an item may be saved with: a gun's count is the rounds in its magazine, 0 included; anything else holds 1 up to its stack.</summary>
    (int Least, int Most) CountRange(Item template)
    {
        weaponManager ??= Scene?.FindFirst<WeaponManager>(includeInactive: true);
        if (weaponManager?.GetWeapon(template.title) is { } gun) return (0, Math.Max(0, gun.maxAmmo));
        if (template.weaponMagazine is not null) return (0, int.MaxValue);
        return (1, template.stackable ? Math.Max(1, template.maxStackSize) : 1);
    }

    /// <summary>Logs every name in the set that this game has no template for; those entries are skipped when the set is built.</summary>
    void ReportUnknownNames(SaveSetContents set)
    {
        assetsDatabase ??= Scene?.FindFirst<AssetsDatabase>(includeInactive: true);
        if (assetsDatabase is null) return;
        var titles = new HashSet<string>(StringComparer.Ordinal);
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in assetsDatabase.items)
            if (t.GetComponent<Item>() is { } i) known.Add(i.title);
        foreach (var t in set.Inventory.itemNames) titles.Add(t);
        foreach (var t in set.Items.itemName) titles.Add(t);
        foreach (var t in set.Loot.itemNames) foreach (var part in SaveSceneQueries.Split(t)) titles.Add(part);
        foreach (var t in titles)
            if (!known.Contains(t)) Log.Warning($"[saves] the saved game names an item \"{t}\" this game does not know; it is skipped");
        var list = Scene?.FindFirst<BuildingManager>(includeInactive: true);
        foreach (var b in set.Buildings.buildingName)
            if (FindBuilding(list, b) is null) Log.Warning($"[saves] the saved game names a building \"{b}\" this level does not have; it is skipped");
        foreach (var n in set.Characters.npcName)
            if (assetsDatabase.FindNPC(n) is null) Log.Warning($"[saves] the saved game names a soldier \"{n}\" this game does not know; he is skipped");
    }
}

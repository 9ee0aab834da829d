using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;
using VellInventory;

namespace Ashfront.Menus;

/// <summary>The gun hand-over of "Level01": equips the gun chosen in the shop when the level starts.</summary>
/// <remarks>
/// Gun n is <see cref="allGuns"/>[n − 1], the player's weapon that the catalogue names for it. Only a free or owned gun
/// is handed over, so no number set by other means brings a gun into a level unpaid. A weapon that arrives without
/// its inventory item gets one, put into the first weapon slot, so the gun handed over can fire.
/// </remarks>
[RunOrder(GameOrder.GunHandOver)]
public class GunsSequenceHandler : Behaviour
{
    /// <summary>The gun number chosen in the shop for this run of the game; 0 leaves the level's own weapon.</summary>
    public static int gunsNo;

    static GunsSequenceHandler() => SharedState.Register(typeof(GunsSequenceHandler).FullName!, static () => gunsNo = 0);

    // Set by the scene builder.
    public GunCatalogue catalogue = null!;
    /// <summary>The player's weapons in shop order: gun n is entry n − 1.</summary>
    public Weapon[] allGuns = Array.Empty<Weapon>();
    public WeaponManager activeWeaponHandle = null!;
    /// <summary>The inventory's first weapon slot.</summary>
    public EquipmentPanel firstEquipment = null!;
    /// <summary>The inventory the slot belongs to; it takes the item of a gun that came without one.</summary>
    public VellInventory.VellInventory? inventory;
    /// <summary>Makes the inventory item of a weapon by its name; the scene builder gives the item catalogue's maker.</summary>
    public Func<Scene, string, Item>? makeItem;

    /// <summary>Adds the hand-over to <paramref name="player"/>, with the rig's weapons put in shop order by the catalogue's weapon names.</summary>
    /// <exception cref="InvalidOperationException">A gun of the catalogue names a weapon the rig does not have; the message names the file and the gun.</exception>
    public static GunsSequenceHandler Attach(SceneObject player, GunCatalogue catalogue, WeaponManager manager, VellInventory.VellInventory inventory,
        IReadOnlyList<Weapon> weapons, Func<Scene, string, Item>? makeItem)
    {
        var handler = player.AddComponent<GunsSequenceHandler>();
        handler.catalogue = catalogue;
        handler.activeWeaponHandle = manager;
        handler.inventory = inventory;
        handler.firstEquipment = inventory.equipmentPanels.Count > 0 ? inventory.equipmentPanels[0]
            : throw new InvalidOperationException("The player's inventory has no weapon slot for the gun hand-over.");
        handler.makeItem = makeItem;
        handler.allGuns = InShopOrder(catalogue, weapons);
        return handler;
    }

    /// <summary>The weapons in shop order, found by the weapon name each gun of the catalogue gives.</summary>
    public static Weapon[] InShopOrder(GunCatalogue catalogue, IReadOnlyList<Weapon> weapons)
    {
        var ordered = new Weapon[catalogue.Guns.Count];
        var missing = new List<string>();
        foreach (var gun in catalogue.Guns)
        {
            Weapon? found = null;
            for (int i = 0; i < weapons.Count; i++)
                if (weapons[i].weaponName == gun.Weapon) { found = weapons[i]; break; }
            if (found is null) missing.Add($"content/data/{GunCatalogue.FileName}: gun {gun.Number} \"{gun.ShopKey}\": the player has no weapon \"{gun.Weapon}\"");
            else ordered[gun.Number - 1] = found;
        }
        if (missing.Count > 0) throw new InvalidOperationException(string.Join("\n", missing));
        return ordered;
    }

    protected override void OnStart()
    {
        // A load brings the saved weapons back itself; a gun handed over now would be one more than the player had.
        if (VellInventory.SaveData.LoadPending) return;
        GunSequence(GunToHandOver());
    }

    // Started straight into the level (a test, the bot), no gun was chosen in this run: the gun stored last, if the
    // player owns it, rather than an unarmed player; a weapon the scene already gave stays.
    int GunToHandOver()
    {
        if (gunsNo != 0 || activeWeaponHandle is null || activeWeaponHandle.activeWeapon is not null) return gunsNo;
        var stored = catalogue?.Get(GameKeys.G.Get());
        return stored is not null && stored.IsOwned ? stored.Number : 0;
    }

    /// <summary>Equips gun <paramref name="Gun"/>: it comes out as the active weapon with its item in the first slot, and "G" and "GUN" name it.</summary>
    public void GunSequence(int Gun) => Guard.Run("GunsSequenceHandler.GunSequence", (this, Gun), static s => s.Item1.Equip(s.Gun));

    void Equip(int gunNo)
    {
        var gun = catalogue.Get(gunNo);
        if (gun is null) return;
        if (!gun.IsOwned)
        {
            Log.Warning($"[guns] Gun {gunNo} \"{gun.ShopKey}\" is not owned; the level keeps its own weapon.");
            return;
        }
        var weapon = allGuns[gunNo - 1];
        var previous = activeWeaponHandle.activeWeapon;
        // At most one weapon is out: the one the scene gave goes away for the chosen one.
        if (previous is not null && !ReferenceEquals(previous, weapon)) previous.SceneObject.SetActive(false);
        weapon.SceneObject.SetActive(true);
        activeWeaponHandle.activeWeapon = weapon;
        if (weapon.currentItem is null) weapon.currentItem = MakeItem(weapon);
        firstEquipment.equipedItem = weapon.currentItem;
        GameKeys.GUN.Set(gun.ShopKey);
        GameKeys.G.Set(gun.Number);
        Log.Info($"[guns] Level starts with gun {gun.Number} \"{gun.ShopKey}\" as {weapon.weaponName}.");
    }

    Item? MakeItem(Weapon weapon)
    {
        if (makeItem is null) return null;
        var item = makeItem(Scene!, weapon.weaponName);
        // The inventory carries the very object, hidden; its entry goes into the first slot beside it.
        item.SceneObject.SetActive(false);
        var slot = firstEquipment.mainSlot;
        if (inventory is not null && slot is not null && firstEquipment.equipedItem == null && !inventory.AddItem(item, slot.x, slot.y))
            Log.Warning($"[guns] The first weapon slot took no \"{weapon.weaponName}\"; the gun fires from its item outside the grid.");
        return item;
    }
}

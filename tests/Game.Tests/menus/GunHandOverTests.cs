/*
 * Loads the real level with a chosen gun number and checks which weapon the player's WeaponManager
 * has out. Boot writes the mode, the purchases and the static gunsNo first and loads the scene
 * after, since the hand-over reads them while the level starts. The tests cover owned, free,
 * locked and out-of-range numbers, and the fallback to the stored gun. The last two compare the
 * gun catalogue with the weapons it names.
 */
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The hand-over in the real "Level01": the gun chosen in the shop is the weapon out when the level starts.</summary>
public sealed class GunHandOverTests : IDisposable
{
    readonly GameFixture game = new(c => c.Add(Level01Scene.Name, Level01Scene.Build));

    public void Dispose() => game.Dispose();

    void Boot(int gunsNo, params string[] owned)
    {
        ModeKeys.Choose(GameMode.Industrial);
        foreach (var key in owned) GameKeys.Purchased(key).Set(true);
        GunsSequenceHandler.gunsNo = gunsNo;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(2);
    }

    static WeaponManager Manager => WeaponManager.weaponManager!;

    /// <summary>
    /// Counts each weapon's own active flag, so a second weapon left on shows up even though
    /// activeWeapon names just one.
    /// </summary>
    int WeaponsShown()
    {
        int n = 0;
        foreach (var w in Manager.weapons) if (w.SceneObject.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(1, "Shotgun", "ShotGun", null)]
    [InlineData(4, "SCAR", "Scar", null)]
    [InlineData(2, "Shotgun1", "ShotGun1", "ShotGun1")]
    [InlineData(15, "AR40", "ar29_3", "ar29_3")]
    [InlineData(24, "AWP2", "awpDragon1", "awpDragon1")]
    public void AFreeOrOwnedGunIsTheWeaponOutWithItsItemInTheFirstSlot(int gun, string weapon, string shopKey, string? owned)
    {
        Boot(gun, owned is null ? Array.Empty<string>() : new[] { owned });
        var active = Manager.activeWeapon;
        Assert.NotNull(active);
        Assert.Equal(weapon, active!.weaponName);
        Assert.True(active.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, WeaponsShown());
        var slot = Manager.equipmentPanel![0];
        Assert.NotNull(active.currentItem);
        Assert.Same(active.currentItem, slot.equipedItem);
        Assert.Equal(weapon, active.currentItem!.title);
        Assert.True(active.LoadedRounds > 0);
        // A successful hand-over also stores the gun's number and shop key, which a later direct
        // start falls back on.
        Assert.Equal((gun, shopKey), (GameKeys.G.Get(), GameKeys.GUN.Get()));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(24)]
    public void ALockedGunIsNeverHandedOver(int gun)
    {
        // Handing a gun over unbought would give it away; only owned and free guns come out.
        GameKeys.G.Set(4);
        // Gun 4 is stored beforehand so the test can tell that a refused gun leaves the earlier
        // choice in place.
        GameKeys.GUN.Set("Scar");
        using var log = new LogCapture();
        Boot(gun);
        Assert.Null(Manager.activeWeapon);
        Assert.Equal(0, WeaponsShown());
        Assert.Equal((4, "Scar"), (GameKeys.G.Get(), GameKeys.GUN.Get()));
        Assert.True(log.Has($"[guns] Gun {gun} "));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-1)]
    public void ANumberOutsideTheCatalogueEquipsNothing(int gun)
    {
        // Nothing was stored before, so a missing key shows that the number was not even written.
        Boot(gun);
        Assert.Null(Manager.activeWeapon);
        Assert.False(PrefStore.HasKey(GameKeys.G.Name));
    }

    [Fact]
    public void StartedStraightIntoTheLevelTheGunStoredLastComesOut()
    {
        GameKeys.G.Set(5);
        // With gunsNo at 0 the level falls back to the stored number 5, which comes out because
        // its key ScarL is owned.
        Boot(0, "ScarL");
        Assert.Equal("SCARL", Manager.activeWeapon?.weaponName);
    }

    [Fact]
    public void EveryGunOfTheCatalogueNamesOneOfThePlayersWeapons()
    {
        var names = new HashSet<string>();
        foreach (var w in WeaponCatalogue.Shipped) names.Add(w.weaponName);
        foreach (var gun in GunCatalogue.Shipped.Guns) Assert.True(names.Contains(gun.Weapon), $"gun {gun.Number} names \"{gun.Weapon}\"");
    }

    [Fact]
    public void AWeaponMissingFromTheRigIsNamedWithItsFileAndGun()
    {
        Boot(1);
        // Works on a copy, so the manager's own list keeps its AR30.
        var weapons = new List<Weapon>(Manager.weapons);
        weapons.RemoveAll(w => w.weaponName == "AR30");
        var e = Assert.Throws<InvalidOperationException>(() => GunsSequenceHandler.InShopOrder(GunCatalogue.Shipped, weapons));
        Assert.Equal("content/data/guns.json: gun 14 \"ar29_2\": the player has no weapon \"AR30\"", e.Message);
    }
}

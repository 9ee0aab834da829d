/*
 * Pins the shipped gun catalogue's numbers, titles, shop keys, lock images and weapons in one
 * test. Shop and hand-over code finds guns by these values, so a reordered or renamed gun fails
 * here first.
 */
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class GunCatalogueTests
{
    [Fact]
    public void TheShippedCatalogueHoldsTheTwentyFourGuns()
    {
        var c = GunCatalogue.Shipped;
        Assert.Equal(24, c.Guns.Count);
        Assert.Equal(new[] { 1, 4 }, c.Guns.Where(g => g.IsFree).Select(g => g.Number));
        var paid = c.Guns.Where(g => !g.IsFree).ToList();
        Assert.Equal(GameKeys.PurchasableGuns, paid.Select(g => g.ShopKey));
        // Lock images are numbered over the paid guns only: gun 2 has 0, gun 3 has 1, gun 5 has 2
        // and gun 24 has 21.
        Assert.Equal(Enumerable.Range(0, 22), paid.Select(g => g.LockImage));
        Assert.All(paid, g => Assert.True(g.Price > 0));
        Assert.Equal(new[] { "SHOT GUN", "SHOT GUN LP", "BENELLI - R", "SCAR", "SCAR S", "SCAR HC", "J3 RIFLE", "J4 ATUTO-RIFLE",
            "J50 RIFLE", "MSBS-RADON", "MSBS GROT C", "MSBS GROT R", "AR-29", "AR-30", "AR-100", "FAZERTON", "GOLDEN FAZERTON",
            "FAZ-GROT-R", "BARRETT", "BARRETT - GREEN", "T500", "T600", "AWP DRAGON", "AWP DRAGON-X" }, c.Guns.Select(g => g.Title));
        Assert.Equal(new[] { "ShotGun", "Scar" }, c.Guns.Where(g => g.IsFree).Select(g => g.ShopKey));
        Assert.Equal(24, c.Guns.Select(g => g.Weapon).Distinct().Count());
        // Gun numbers start at 1.
        Assert.Null(c.Get(0));
        Assert.Null(c.Get(25));
    }
}

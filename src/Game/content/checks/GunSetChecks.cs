using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Content;

/// <summary>The shop as a whole: 24 guns in number order, keys and weapons used once, the bought guns held to the stored ownership keys in order.</summary>
public sealed class GunSetChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.GunsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        string file = GameData.Shown(GameData.GunsFile);
        var guns = read.Data.Guns.Guns;
        if (guns.Count != GunCatalogue.GunCount) problems.Add($"{file}: \"guns\" has {guns.Count} entries, must have {GunCatalogue.GunCount}");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var weapons = new HashSet<string>(StringComparer.Ordinal);
        var family = GameKeys.PurchasableGuns;
        int purchasable = 0;
        for (int i = 0; i < guns.Count; i++)
        {
            var g = guns[i];
            string where = DataLabels.Gun(g);
            // The list order is the numbering the shop's buttons and the level's weapons follow.
            if (g.Number != i + 1) problems.Add($"{where}: no is {g.Number}, must be {i + 1} (guns are listed in number order)");
            if (g.ShopKey.Length > 0 && !keys.Add(g.ShopKey)) problems.Add($"{where}: key is used by an earlier gun too");
            if (g.Weapon.Length > 0 && !weapons.Add(g.Weapon)) problems.Add($"{where}: weapon \"{g.Weapon}\" is handed over by an earlier gun too");
            if (g.IsFree) continue;
            // A gun's ownership key is its shop key plus "Purchased"; the family's order is the lock pictures' order.
            if (purchasable < family.Count && g.ShopKey != family[purchasable])
                problems.Add($"{where}: must be \"{family[purchasable]}\", the stored ownership key \"{family[purchasable]}Purchased\" holds this gun for players who bought it");
            if (g.LockImage >= 0 && g.LockImage != purchasable)
                problems.Add($"{where}: lockImage is {g.LockImage}, must be {purchasable} (its place among the guns with a price)");
            purchasable++;
        }
        if (guns.Count == GunCatalogue.GunCount && purchasable != family.Count)
            problems.Add($"{file}: {purchasable} guns have a price, must be {family.Count} (two are free)");
    }
}

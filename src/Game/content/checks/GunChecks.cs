namespace Ashfront.Content;

/// <summary>Each shop gun on its own: a key, a title and a weapon, and a price that goes with a lock picture (a free gun has neither).</summary>
public sealed class GunChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        foreach (var g in read.Data.Guns.Guns)
        {
            string where = DataLabels.Gun(g);
            if (string.IsNullOrWhiteSpace(g.ShopKey)) problems.Add($"{where}: key is empty");
            if (string.IsNullOrWhiteSpace(g.Title)) problems.Add($"{where}: title is empty");
            if (string.IsNullOrWhiteSpace(g.Weapon)) problems.Add($"{where}: weapon is empty");
            if (g.Price < 0) problems.Add($"{where}: price is {g.Price}, must be 1 or more (leave it out for a free gun)");
            else if (g.Price > 0 && g.LockImage < 0) problems.Add($"{where}: lockImage is missing; a gun with a price needs its lock picture");
            else if (g.Price == 0 && g.LockImage >= 0) problems.Add($"{where}: has a lockImage but no price; a free gun has no lock");
        }
    }
}

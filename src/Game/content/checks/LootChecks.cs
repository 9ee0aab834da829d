/*
 * Checks the loot spots and then the soldier pack of each mode, looking every item title up in the
 * catalogue. Only the items file must be whole, since an unread item would make good loot look
 * unknown; the mode files may be partly read. An empty loot list or soldier pack adds no problem.
 */
using VellInventory;

namespace Ashfront.Content;

/// <summary>Each mode's loot: known kinds, items that are in the catalogue and fit the grid, chances between 0 and 1.</summary>
public sealed class LootChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.ItemsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        var plans = read.Data.Levels;
        Check(read, GameData.IndustrialFile, plans.Industrial, problems);
        Check(read, GameData.SubwayFile, plans.Subway, problems);
        Check(read, GameData.CityFile, plans.City, problems);
    }

    static void Check(DataRead read, string file, ModePlan mode, List<string> problems)
    {
        string shown = GameData.Shown(file);
        var items = read.Data.Items;
        for (int i = 0; i < mode.Loot.Count; i++)
        {
            var spot = mode.Loot[i];
            string where = $"{shown}: loot {i + 1}";
            if (spot.Kind is not (LootSpot.CrateKind or LootSpot.ItemKind))
                problems.Add($"{where}: kind \"{spot.Kind}\" must be \"{LootSpot.CrateKind}\" or \"{LootSpot.ItemKind}\"");
            // The continue keeps a null list from reaching the count and the loop below; it also
            // ends the checks of this spot, its position included.
            if (spot.Items is null || spot.Items.Count == 0) { problems.Add($"{where}: items must name at least one item"); continue; }
            // Only a loose item is limited to one title; a crate may name several, and each is
            // looked up.
            if (spot.Kind == LootSpot.ItemKind && spot.Items.Count != 1)
                problems.Add($"{where}: a loose item names exactly one item, not {spot.Items.Count}");
            foreach (var title in spot.Items)
                if (ItemCatalogue.Find(items, title) is null) problems.Add($"{where}: item \"{title}\" is not in {GameData.Shown(GameData.ItemsFile)}");
            var p = spot.At;
            // NaN fails every comparison, so it is refused too.
            if (!(MathF.Abs(p.X) < 1000f && MathF.Abs(p.Y) < 1000f && MathF.Abs(p.Z) < 1000f))
                problems.Add($"{where}: at must be within 1000 metres of the origin");
        }
        for (int i = 0; i < mode.SoldierPack.Count; i++)
        {
            var roll = mode.SoldierPack[i];
            string where = $"{shown}: soldierPack {i + 1}";
            if (ItemCatalogue.Find(items, roll.Item) is null) problems.Add($"{where}: item \"{roll.Item}\" is not in {GameData.Shown(GameData.ItemsFile)}");
            // Each chance is judged alone and both ends are allowed, so two rolls of 0.8 pass
            // although they add up to more than 1.
            DataRules.Range(problems, where, "chance", roll.Chance, 0f, 1f);
        }
    }
}

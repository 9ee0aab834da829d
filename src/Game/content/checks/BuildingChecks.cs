using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>The buildings: a unique name, a shape the art draws, a block of sane size, and a price in catalogue items the player can carry.</summary>
public sealed class BuildingChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.ItemsFile];

    /// <summary>Units one cost line may ask for; more would never fit the backpack's stacks.</summary>
    public const int MaxCount = 50;

    public override void Run(DataRead read, List<string> problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in read.Data.Buildings)
        {
            string where = DataLabels.Building(b);
            if (string.IsNullOrWhiteSpace(b.Name)) problems.Add($"{where}: name is empty");
            else if (!names.Add(b.Name)) problems.Add($"{where}: is listed twice");
            if (!BuildingArt.IsKnown(b.Model)) problems.Add($"{where}: model \"{b.Model}\" is not one the art draws ({string.Join(", ", BuildingArt.Models)})");
            DataRules.Range(problems, where, "size length", b.Size.X, 0.3f, 6f);
            DataRules.Range(problems, where, "size height", b.Size.Y, 0.3f, 3f);
            DataRules.Range(problems, where, "size depth", b.Size.Z, 0.2f, 3f);
            Costs(read, b, where, problems);
        }
    }

    static void Costs(DataRead read, BuildingInfo b, string where, List<string> problems)
    {
        if (b.Costs is null || b.Costs.Count == 0)
        {
            // A free building would let a player wall in a level without looting anything.
            problems.Add($"{where}: costs must name at least one item");
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in b.Costs)
        {
            if (c is null) { problems.Add($"{where}: a cost line is empty"); continue; }
            if (ItemCatalogue.Find(read.Data.Items, c.Item) is null)
                problems.Add($"{where}: cost item \"{c.Item}\" is not in {GameData.Shown(GameData.ItemsFile)}");
            else if (!seen.Add(c.Item)) problems.Add($"{where}: cost item \"{c.Item}\" is listed twice");
            if (c.Count < 1 || c.Count > MaxCount) problems.Add($"{where}: cost \"{c.Item}\" count is {c.Count}, must be 1 to {MaxCount}");
        }
    }
}

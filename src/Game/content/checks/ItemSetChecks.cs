/*
 * Walks the catalogue once, gathering titles and ids to catch repeats and looking up each named
 * magazine. It needs every item read, since an unread ammunition item would make a sound magazine
 * name look unknown.
 */
using VellInventory;

namespace Ashfront.Content;

/// <summary>Items among themselves: titles and ids are unique, and a weapon's magazine is an ammunition item of the catalogue.</summary>
public sealed class ItemSetChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.ItemsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        var items = read.Data.Items;
        var titles = new HashSet<string>(StringComparer.Ordinal);
        var ids = new Dictionary<int, string>();
        foreach (var it in items)
        {
            string where = DataLabels.Item(it);
            // An empty title is skipped here because ItemChecks reports it; otherwise two untitled
            // items would also count as duplicates.
            if (it.Title.Length > 0 && !titles.Add(it.Title)) problems.Add($"{where}: title is used twice; lookups would only ever find the first");
            // TryAdd keeps the first holder of an id, so the message names the earlier item.
            if (it.Id >= 1 && !ids.TryAdd(it.Id, it.Title)) problems.Add($"{where}: id {it.Id} is already \"{ids[it.Id]}\"'s; different kinds would stack together");
            if (it.Magazine is null) continue;
            if (it.Type != ItemTypes.Rifle) problems.Add($"{where}: only a weapon names a magazine");
            var ammo = ItemCatalogue.Find(items, it.Magazine);
            if (ammo is null) problems.Add($"{where}: magazine \"{it.Magazine}\" is no item of the catalogue");
            else if (ammo.Type != ItemTypes.Ammo) problems.Add($"{where}: magazine \"{it.Magazine}\" is of type {ammo.Type}, not {ItemTypes.Ammo}");
        }
    }
}

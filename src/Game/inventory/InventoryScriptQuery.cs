/*
 * Hooks a lookup into the engine's script queries that returns null when an entry with the exact
 * title has the given coordinates, and otherwise a text saying what was found instead.
 */
using System.Globalization;
using Ashfront.Engine;

namespace VellInventory;

/// <summary>Answers a play script's <c>expect item TITLE at X Y</c> from the grid inventory of the active scene.</summary>
public static class InventoryScriptQuery
{
    public static void Install() => Ashfront.Engine.Scripting.ScriptQueries.ItemAt = ItemAt;

    static string? ItemAt(string title, int x, int y)
    {
        // Inactive objects are searched too, so an inventory that is switched off still answers.
        var inventory = Scenes.Active.FindFirst<VellInventory>(includeInactive: true);
        if (inventory is null) return "no inventory in scene '" + Scenes.Active.Name + "'";
        var seen = new List<string>();
        foreach (var e in inventory.inventoryItems)
        {
            if (e?.item is null) continue;
            if (e.item.title == title && e.x == x && e.y == y) return null;
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"\"{e.item.title}\" x{e.item.stackSize} at ({e.x}, {e.y})"));
        }
        return seen.Count == 0 ? "an empty inventory" : string.Join(", ", seen);
    }
}

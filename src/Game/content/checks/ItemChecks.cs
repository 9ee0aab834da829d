/*
 * Judges each item by its own fields, so it can run on whatever items were read; rules that
 * compare items with each other are in ItemSetChecks. The tests are mostly independent, and one
 * item can add several problems in a single run.
 */
using VellInventory;

namespace Ashfront.Content;

/// <summary>Each item on its own: a title, an id, a known type, a footprint that fits the grid, a sane stack, a model the art draws, a colour.</summary>
public sealed class ItemChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        var models = ItemShapes.Names;
        foreach (var it in read.Data.Items)
        {
            string where = DataLabels.Item(it);
            if (it.Title.Length == 0) problems.Add($"{where}: title is empty");
            if (it.Id < 1) problems.Add($"{where}: id is {it.Id}, must be 1 or more");
            if (!ItemTypes.IsKnown(it.Type)) problems.Add($"{where}: type \"{it.Type}\" is not one of {string.Join(", ", ItemTypes.All)}");
            // Each side is held to its own grid axis as written, without trying the item turned: a
            // width equal to GridColumns passes, one more fails.
            if (it.Width < 1 || it.Width > ItemCatalogue.GridColumns) problems.Add($"{where}: width is {it.Width}, must be 1 to {ItemCatalogue.GridColumns}");
            if (it.Height < 1 || it.Height > ItemCatalogue.GridRows) problems.Add($"{where}: height is {it.Height}, must be 1 to {ItemCatalogue.GridRows}");
            if (it.Stackable)
            {
                // A stackable item with maxStackSize 30 may have a stackSize of 1 to 30. With a
                // maxStackSize of 1 it fails here even if its stackSize is 1.
                if (it.MaxStackSize < 2) problems.Add($"{where}: maxStackSize is {it.MaxStackSize}, a stackable item needs 2 or more");
                if (it.StackSize < 1 || it.StackSize > it.MaxStackSize)
                    problems.Add($"{where}: stackSize is {it.StackSize}, must be 1 to maxStackSize ({it.MaxStackSize})");
            }
            else
            {
                // An item that does not stack must still say 1, not 0, as its maxStackSize; its
                // stackSize may be 0.
                if (it.MaxStackSize != 1) problems.Add($"{where}: maxStackSize is {it.MaxStackSize}, must be 1 for an item that does not stack");
                if (it.StackSize < 0) problems.Add($"{where}: stackSize is {it.StackSize}, must be 0 or more");
            }
            if (!models.Contains(it.Model)) problems.Add($"{where}: model \"{it.Model}\" is not one the art draws");
            // Points matter only for an item that restores something; with no restores value,
            // neither test runs and points may be anything.
            if (it.Restores is { } r)
            {
                if (!VellFPS.ConsumeEvents.TryParse(r, out _)) problems.Add($"{where}: restores \"{r}\" must be health, satiety or hydration");
                if (it.Points < 1 || it.Points > 250) problems.Add($"{where}: points is {it.Points}, must be 1 to 250 for an item that restores {r}");
            }
            if (!DataRules.IsHexColour(it.Color)) problems.Add($"{where}: color \"{it.Color}\" must be #RRGGBB");
        }
    }
}

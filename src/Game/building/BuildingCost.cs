namespace VellFPS;

/// <summary>One line of a building's price from content/data/buildings.json: how many units of one item it uses up.</summary>
public sealed record BuildingCost
{
    /// <summary>Exact title of the item in items.json.</summary>
    public required string Item { get; init; }
    /// <summary>Units taken from the player's stacks when the building is placed, 1 or more.</summary>
    public required int Count { get; init; }
}

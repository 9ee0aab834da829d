namespace VellInventory;

/// <summary>The six texts of one full save, in the order of <see cref="SaveSet.Suffixes"/>.</summary>
public sealed record SaveSetTexts(string Player, string Characters, string Inventory, string Items, string Loot, string Buildings)
{
    public string this[int index] => index switch
    {
        0 => Player,
        1 => Characters,
        2 => Inventory,
        3 => Items,
        4 => Loot,
        5 => Buildings,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "a save set has six files, 0 to 5"),
    };
}

namespace VellInventory;

/// <summary>One item kind from content/data/items.json; never changed while playing, each template copies it into its <see cref="Item"/>.</summary>
/// <param name="Title">Exact title: the lookup key of the databases, save files and weapon tables.</param>
/// <param name="Id">Kind identity; stacks merge and weapons find their rounds by it.</param>
/// <param name="Type">Category, one of <see cref="ItemTypes"/>.</param>
/// <param name="Description">Tooltip text.</param>
/// <param name="Width">Footprint in cells, across.</param>
/// <param name="Height">Footprint in cells, down.</param>
/// <param name="Stackable">Whether several units share one entry.</param>
/// <param name="MaxStackSize">Largest stack a merge may produce; 1 for items that do not stack.</param>
/// <param name="StackSize">Units in one item as found in the world; for a weapon, the rounds in its magazine.</param>
/// <param name="Magazine">Title of the ammunition a weapon takes, or null.</param>
/// <param name="Model">Which low-poly model and icon the art draws for it.</param>
/// <param name="Color">Main colour of the model and icon, "#RRGGBB".</param>
public sealed record ItemInfo(
    string Title,
    int Id,
    string Type,
    string Description,
    int Width,
    int Height,
    bool Stackable,
    int MaxStackSize,
    int StackSize,
    string? Magazine,
    string Model,
    string Color);

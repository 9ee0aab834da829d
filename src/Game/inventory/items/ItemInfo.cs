namespace VellInventory;

/// <summary>One item kind from content/data/items.json; never changed while playing, each template copies it into its <see cref="Item"/>.</summary>
public sealed record ItemInfo
{
    /// <summary>Exact title: the lookup key of the databases, save files and weapon tables.</summary>
    public required string Title { get; init; }
    /// <summary>Kind identity; stacks merge and weapons find their rounds by it.</summary>
    public required int Id { get; init; }
    /// <summary>Category, one of <see cref="ItemTypes"/>.</summary>
    public required string Type { get; init; }
    /// <summary>Tooltip text.</summary>
    public string Description { get; init; } = "";
    /// <summary>Footprint in cells, across.</summary>
    public required int Width { get; init; }
    /// <summary>Footprint in cells, down.</summary>
    public required int Height { get; init; }
    /// <summary>Whether several units share one entry.</summary>
    public bool Stackable { get; init; }
    /// <summary>Largest stack a merge may produce; 1 for items that do not stack.</summary>
    public int MaxStackSize { get; init; } = 1;
    /// <summary>Units in one item as found in the world; for a weapon, the rounds in its magazine.</summary>
    public int StackSize { get; init; } = 1;
    /// <summary>Title of the ammunition a weapon takes, or null.</summary>
    public string? Magazine { get; init; }
    /// <summary>What using one unit restores: "health", "satiety" or "hydration"; null for things that are not used up.</summary>
    public string? Restores { get; init; }
    /// <summary>Points one unit restores, 1 to 250; read only with <see cref="Restores"/>.</summary>
    public int Points { get; init; }
    /// <summary>Which low-poly model and icon the art draws for it.</summary>
    public required string Model { get; init; }
    /// <summary>Main colour of the model and icon, "#RRGGBB".</summary>
    public required string Color { get; init; }

    /// <summary>The one copy of an item kind into an item: what every template and world item starts from.</summary>
    /// <param name="stackSize">Units in this item, when it is not the kind's usual <see cref="StackSize"/>.</param>
    public void CopyTo(Item item, int? stackSize = null)
    {
        item.id = Id;
        item.title = Title;
        item.description = Description;
        item.type = Type;
        item.width = Width;
        item.height = Height;
        item.stackable = Stackable;
        item.maxStackSize = MaxStackSize;
        item.stackSize = stackSize ?? StackSize;
    }
}

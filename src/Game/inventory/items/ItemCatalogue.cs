using Ashfront.Content;

namespace VellInventory;

/// <summary>The item catalogue (content/data/items.json), read and checked with the rest of the game's data.</summary>
/// <remarks>Each problem names the file and the entry: <c>content/data/items.json: item "SCAR": width is 0, must be 1 to 5</c>.</remarks>
public static class ItemCatalogue
{
    /// <summary>The catalogue's path relative to the game's folder, as messages name it.</summary>
    public const string RelativePath = "content/data/" + GameData.ItemsFile;

    /// <summary>Main grid cells across and down: nothing larger can ever be carried.</summary>
    public const int GridColumns = 5, GridRows = 4;

    public static IReadOnlyList<ItemInfo> Shipped => GameData.Shipped.Items;

    /// <summary>The entry titled <paramref name="title"/>, or null.</summary>
    public static ItemInfo? Find(IReadOnlyList<ItemInfo> items, string title)
    {
        for (int i = 0; i < items.Count; i++)
            if (string.Equals(items[i].Title, title, StringComparison.Ordinal)) return items[i];
        return null;
    }
}

namespace VellInventory;

/// <summary>An authoring catalogue of item records by title; no play-time flow reads it.</summary>
public sealed class ItemDatabase
{
    public string databaseName = "";
    /// <summary>The catalogued records, in order.</summary>
    public List<Item> items = new();

    /// <summary>Replaces the list with the given records, in the given order.</summary>
    public void ScanProjectItems(List<Item> found)
    {
        ArgumentNullException.ThrowIfNull(found);
        // Copy first: a caller passing our own list must not see it emptied under it.
        var copy = new List<Item>(found);
        items.Clear();
        items.AddRange(copy);
    }

    /// <summary>The first record whose title equals <paramref name="title"/> (ordinal, case-sensitive); null when none.</summary>
    public Item? FindItem(string title)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it is not null && string.Equals(it.title, title, StringComparison.Ordinal)) return it;
        }
        return null;
    }
}

using Ashfront.Engine;
using VellInventory;

namespace Ashfront.Content;

/// <summary>The item templates one build of "Level01" places as loot: one per title, made on first use from the catalogue.</summary>
public sealed class LootTemplates
{
    readonly IReadOnlyList<ItemInfo> catalogue;
    readonly Dictionary<string, SceneObject> byTitle = new(StringComparer.Ordinal);

    public LootTemplates(IReadOnlyList<ItemInfo> catalogue) => this.catalogue = catalogue;

    /// <summary>The template of the item titled <paramref name="title"/>; the data checks make sure the catalogue has it.</summary>
    public SceneObject For(string title)
    {
        if (byTitle.TryGetValue(title, out var t)) return t;
        var info = ItemCatalogue.Find(catalogue, title)
            ?? throw new ArgumentException($"{ItemCatalogue.RelativePath} has no item titled \"{title}\" to place as loot.", nameof(title));
        return byTitle[title] = ItemTemplates.Build(info);
    }
}

namespace Ashfront.Content;

/// <summary>One thing a soldier may carry in his pack, from content/data/levels-*.json "soldierPack": rolled once per soldier.</summary>
public sealed record PackRoll(
    /// <summary>Item title from content/data/items.json.</summary>
    string Item,
    /// <summary>Chance, 0 to 1, that a soldier carries it.</summary>
    float Chance);

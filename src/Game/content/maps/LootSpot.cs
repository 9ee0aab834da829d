using System.Numerics;

namespace Ashfront.Content;

/// <summary>Loot placed in every level of a mode, from content/data/levels-*.json "loot": a crate to search or one item lying loose.</summary>
public sealed record LootSpot(
    /// <summary>World position on the ground, metres.</summary>
    Vector3 At,
    /// <summary>"crate" (searched with the use key) or "item" (taken with it).</summary>
    string Kind,
    /// <summary>Item titles from content/data/items.json: a crate's contents in order, or the one loose item.</summary>
    IReadOnlyList<string> Items,
    /// <summary>Facing, degrees about the vertical.</summary>
    float Yaw = 0f)
{
    public const string CrateKind = "crate", ItemKind = "item";
}

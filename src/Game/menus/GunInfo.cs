using System.Text.Json.Serialization;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>One gun of the shop's catalogue from content/data/guns.json; never changed while playing.</summary>
public sealed record GunInfo
{
    /// <summary>Catalogue number 1 to 24; it addresses index number − 1 of the shop's lists and of the level's weapons.</summary>
    [JsonPropertyName("no")]
    public required int Number { get; init; }

    /// <summary>The name stored under "GUN" when this gun is chosen; players' saves hold it, so it never changes.</summary>
    [JsonPropertyName("key")]
    public required string ShopKey { get; init; }

    /// <summary>The name the info panel shows, exactly as the player reads it.</summary>
    public required string Title { get; init; }

    /// <summary>Gold it costs; left out (0) for the free guns, which every player owns.</summary>
    public int Price { get; init; }

    /// <summary>Index of its lock picture among the purchasable guns, counted from 0; -1 for a free gun.</summary>
    public int LockImage { get; init; } = -1;

    /// <summary>The weapon name of the level's weapon this gun hands over as, one of the player's weapons in weapons.json.</summary>
    public required string Weapon { get; init; }

    public bool IsFree => Price == 0;

    /// <summary>The ownership key, 1 once bought; free guns have none.</summary>
    public FlagKey? OwnedKey => IsFree ? null : GameKeys.Purchased(ShopKey);

    /// <summary>Free, or bought: the stored ownership key holds 1.</summary>
    public bool IsOwned => IsFree || GameKeys.Purchased(ShopKey).Get();
}

using Ashfront.Content;

namespace Ashfront.Menus;

/// <summary>The gun shop's catalogue of 24 guns with their prices, from content/data/guns.json.</summary>
/// <remarks>
/// The shop keys are what players' saves hold under "GUN" and in the ownership keys, so the checks
/// (<see cref="GunChecks"/>) hold them to the stored-key family in its order: a typo there would quietly take a bought
/// gun away from every player.
/// </remarks>
public sealed class GunCatalogue(IReadOnlyList<GunInfo> guns)
{
    public const string FileName = GameData.GunsFile;
    public const int GunCount = 24;

    /// <summary>The guns in number order: entry i is gun i + 1.</summary>
    public IReadOnlyList<GunInfo> Guns => guns;

    /// <summary>The shipped catalogue, loaded and checked with the rest of the data.</summary>
    public static GunCatalogue Shipped => GameData.Shipped.Guns;

    /// <summary>Gun <paramref name="number"/> (1-based), or null outside the catalogue.</summary>
    public GunInfo? Get(int number) => number >= 1 && number <= guns.Count ? guns[number - 1] : null;
}

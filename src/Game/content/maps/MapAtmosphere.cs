using Ashfront.Engine.Rendering;

namespace Ashfront.Content;

/// <summary>One map's air and light, from content/data/atmosphere.json: its sky, fog, ambient light and sun.</summary>
public sealed record MapAtmosphere
{
    public const string Industrial = "industrial", Subway = "subway", City = "city";
    /// <summary>The maps that need an entry; both variants of the yard share "industrial".</summary>
    public static readonly string[] Maps = [Industrial, Subway, City];

    /// <summary>Which map: one of <see cref="Maps"/>.</summary>
    public required string Map { get; init; }
    /// <summary>Sky colour overhead, [r, g, b] from 0 to 1.</summary>
    public required Color Sky { get; init; }
    /// <summary>Sky colour at the horizon.</summary>
    public required Color Horizon { get; init; }
    /// <summary>Colour the fog turns the distance into.</summary>
    public required Color Fog { get; init; }
    /// <summary>Light that reaches every face, in shadow too.</summary>
    public required Color Ambient { get; init; }
    /// <summary>Metres from the eye where the fog begins.</summary>
    public required float FogStart { get; init; }
    /// <summary>Metres from the eye where the fog hides everything.</summary>
    public required float FogEnd { get; init; }
    /// <summary>Degrees the sun stands above the horizon.</summary>
    public required float SunPitch { get; init; }
    /// <summary>Degrees the sun is turned about the vertical.</summary>
    public required float SunYaw { get; init; }
    /// <summary>Colour of the sunlight.</summary>
    public required Color SunColor { get; init; }
    /// <summary>Strength of the sunlight (1 is full).</summary>
    public required float SunIntensity { get; init; }

    /// <summary>The entry of <paramref name="map"/>; the data checks make sure every map has one.</summary>
    public static MapAtmosphere For(IReadOnlyList<MapAtmosphere> all, string map)
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i].Map == map) return all[i];
        throw new InvalidOperationException($"{GameData.Shown(GameData.AtmosphereFile)} has no map \"{map}\".");
    }
}

using System.Numerics;
using Ashfront.Engine.Rendering;

namespace Ashfront.Content;

/// <summary>The puff a bullet raises from one kind of surface, from content/data/impacts.json.</summary>
public sealed record ImpactInfo
{
    /// <summary>The surfaces the hit effects ask for; any other surface shows the <see cref="Fallback"/> puff.</summary>
    public static readonly string[] Surfaces = ["concrete", "wood", "dirt", "metal", "blood"];
    public const string Fallback = "concrete";
    /// <summary>The most particles one puff may hold at once.</summary>
    public const int MaxParticles = 64;

    /// <summary>The surface: one of <see cref="Surfaces"/>.</summary>
    public required string Surface { get; init; }
    /// <summary>Particles thrown in the one burst at the hit.</summary>
    public required int Particles { get; init; }
    /// <summary>Seconds a particle lives, [shortest, longest].</summary>
    public required Vector2 Lifetime { get; init; }
    /// <summary>Metres per second a particle leaves with, [slowest, fastest].</summary>
    public required Vector2 Speed { get; init; }
    /// <summary>Metres across a particle starts, [smallest, largest].</summary>
    public required Vector2 Size { get; init; }
    /// <summary>The two colours a particle's start colour is picked between, [r, g, b, a].</summary>
    public required Color ColorFrom { get; init; }
    public required Color ColorTo { get; init; }
    /// <summary>Share of gravity that pulls the particles down (1 falls like a stone).</summary>
    public required float Gravity { get; init; }
    /// <summary>Share of its speed a particle loses per second in the air.</summary>
    public float Drag { get; init; }
    /// <summary>Degrees of the cone the particles leave the surface in.</summary>
    public required float ConeAngle { get; init; }
    /// <summary>Whether the particles add light (sparks) instead of covering what is behind (dust).</summary>
    public bool Additive { get; init; }
    /// <summary>Size over a particle's life, [at birth, at death] as shares of its start size; none keeps it.</summary>
    public Vector2? Grow { get; init; }

    /// <summary>The entry for <paramref name="surface"/>, else the fallback's.</summary>
    public static ImpactInfo For(IReadOnlyList<ImpactInfo> all, string surface)
    {
        ImpactInfo? fallback = null;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Surface == surface) return all[i];
            if (all[i].Surface == Fallback) fallback = all[i];
        }
        return fallback ?? throw new InvalidOperationException($"{GameData.Shown(GameData.ImpactsFile)} has no \"{surface}\" and no \"{Fallback}\" puff.");
    }
}

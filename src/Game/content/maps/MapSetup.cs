using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>Makes a map the one being played when its level starts: its sky, fog and ambient light, and its navigation mesh.</summary>
/// <remarks>
/// Sits on each map's root; only the map the level setup left active starts. It runs before the level setup's start,
/// which wakes the level's first soldiers, so the mesh is there before any of them looks for it.
/// </remarks>
[RunOrder(GameOrder.MapSetup)]
public sealed class MapSetup : Behaviour
{
    /// <summary>Names this map's file in the navigation cache; the cache itself tells geometries apart, so a changed map only replaces the file.</summary>
    public string navigationKey = "";
    public Color skyColor = new(0.4f, 0.58f, 0.82f);
    public Color horizonColor = new(0.75f, 0.8f, 0.85f);
    public Color fogColor = new(0.75f, 0.8f, 0.85f);
    public Color ambientLight = new(0.38f, 0.4f, 0.45f);
    /// <summary>Metres where the fog starts and where it hides everything.</summary>
    public float fogStart = 30f, fogEnd = 160f;

    /// <summary>The navigation mesh this map took from the cache (or baked) at start.</summary>
    [NonSerialized] public NavMeshData? navigation;

    protected override void OnStart()
    {
        ApplyAtmosphere();
        navigation = navigationKey.Length > 0 ? MapNavigation.ForMap(this) : MapNavigation.Bake(Scene!, null);
    }

    /// <summary>Sets the sky, fog and ambient light of this map.</summary>
    public void ApplyAtmosphere()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.FogColor = fogColor;
        RenderSettings.SkyColor = skyColor;
        RenderSettings.SkyHorizonColor = horizonColor;
        RenderSettings.AmbientLight = ambientLight;
    }
}

using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>The geometry of "Level01": the four maps, the two patches of the first mode's yard, the subway and city surroundings, the sky and the sun.</summary>
/// <remarks>The maps themselves are built under content/maps; each patch is merged on its own so switching it still hides it.</remarks>
internal static class Level01World
{
    /// <summary>The minimap tint of each map, so the minimap picture matches what the player stands in.</summary>
    public static readonly Color[] MapColors =
    {
        new(0.55f, 0.50f, 0.40f), new(0.42f, 0.50f, 0.38f), new(0.24f, 0.26f, 0.30f), new(0.45f, 0.47f, 0.52f),
    };

    public static SceneObject[] Build(Scene scene, Transform world, out SceneObject lowerPatch, out SceneObject upperPatch,
        out SceneObject subway, out SceneObject city)
    {
        var maps = new SceneObject[4];
        for (int i = 0; i < maps.Length; i++) maps[i] = scene.CreateObject("map" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), world);
        // The patches are parts of the first mode's two yards, so another mode's map never shows them.
        lowerPatch = scene.CreateObject("lowerPatch", maps[0].Transform);
        upperPatch = scene.CreateObject("UpperPatch", maps[1].Transform);
        IndustrialYard.Build(scene, maps[0], lowerPatch, upperPatch: false);
        IndustrialYard.Build(scene, maps[1], upperPatch, upperPatch: true);
        SubwayStation.Build(scene, maps[2]);
        CityBlock.Build(scene, maps[3]);
        // Each map carries its own sky, light and fog; the subway and city objects are the modes' switches the setup shows.
        subway = scene.CreateObject("Subway", world);
        city = scene.CreateObject("City", world);
        subway.SetActive(false);
        city.SetActive(false);
        return maps;
    }

    public static SceneObject Block(Scene scene, Transform parent, string name, Mesh cube, Vector3 position, Vector3 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        r.Material = new Material(name, color with { A = 1f });
        return o;
    }
}

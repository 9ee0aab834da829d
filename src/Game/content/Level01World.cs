/*
 * Builds the world from scaled cubes and returns its parts for the caller to switch between. Build
 * sets the global fog, sky and ambient light, makes the sun, the maps and the mode extras, and
 * merges static meshes last, when the blocks exist. Yard, Tunnel and Streets each return one map
 * root, and Block makes the pieces inside them, apart from the yards' ground planes. The maps come
 * back switched on, the subway and city extras switched off. Positions come from loop indexes and
 * fixed seeds, so each run gives the same layout.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The geometry of "Level01": the four maps, the two patches of the first mode's yard, the subway and city surroundings, the sky and the sun.</summary>
/// <remarks>Simple blocks for now; the maps' real buildings, cover and spawn points come with the enemies.</remarks>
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
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Linear fog begins at 25 and is complete at 140, so something 50 away is about 22 percent
        // fogged: (50 - 25) / 115.
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 140f;
        RenderSettings.SkyColor = new Color(0.38f, 0.47f, 0.58f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.72f, 0.62f);
        // Has to follow the horizon colour it copies; with the two equal, distant geometry fades
        // into the sky without a visible edge.
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.AmbientLight = new Color(0.40f, 0.40f, 0.44f);

        var sun = scene.CreateObject("Sun", world);
        sun.Transform.LocalEulerAngles = new Vector3(38f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.88f, 0.72f);
        light.Intensity = 1.1f;

        var cube = Primitives.Cube();
        var maps = new SceneObject[4];
        maps[0] = Yard(scene, world, "map1", MapColors[0], new Color(0.50f, 0.52f, 0.56f), cube, seed: 1);
        maps[1] = Yard(scene, world, "map2", MapColors[1], new Color(0.56f, 0.45f, 0.36f), cube, seed: 2);
        maps[2] = Tunnel(scene, world, "map3", cube);
        maps[3] = Streets(scene, world, "map4", cube);

        // The patches are parts of the first mode's two yards, so another mode's map never shows them.
        lowerPatch = scene.CreateObject("lowerPatch", maps[0].Transform);
        Block(scene, lowerPatch.Transform, "LowerDeck", cube, new Vector3(0f, 0.25f, 22f), new Vector3(24f, 0.5f, 10f), new Color(0.40f, 0.40f, 0.42f));
        Block(scene, lowerPatch.Transform, "LowerRamp", cube, new Vector3(-14f, 0.15f, 22f), new Vector3(4f, 0.3f, 10f), new Color(0.46f, 0.44f, 0.40f));
        upperPatch = scene.CreateObject("UpperPatch", maps[1].Transform);
        Block(scene, upperPatch.Transform, "UpperWalk", cube, new Vector3(0f, 4f, 22f), new Vector3(24f, 0.4f, 4f), new Color(0.35f, 0.37f, 0.40f));
        // The posts stand at x = -10, -3.4, 3.2 and 9.8, under a walk that spans -12 to 12. Their
        // tops at 4 end inside the walk, whose underside is at 3.8, so no gap shows.
        for (int i = 0; i < 4; i++)
            Block(scene, upperPatch.Transform, "UpperPost" + i, cube, new Vector3(-10f + 6.6f * i, 2f, 22f), new Vector3(0.5f, 4f, 0.5f), new Color(0.30f, 0.30f, 0.32f));

        subway = scene.CreateObject("Subway", world);
        // The lamps run from z = -28 to 28 and hang below the tunnel roof, whose underside is at
        // 6. They line up with map3 because neither parent is moved from the world's origin.
        for (int i = 0; i < 8; i++)
        {
            var lamp = Block(scene, subway.Transform, "TunnelLamp" + i, cube, new Vector3(0f, 5.6f, -28f + 8f * i), new Vector3(3f, 0.15f, 0.4f), new Color(1f, 0.95f, 0.8f));
            // Block gives each lamp a renderer and a material of its own, so the lookups find both
            // and the glow stays on this lamp.
            lamp.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.9f, 0.85f, 0.7f);
        }
        city = scene.CreateObject("City", world);
        // Even lamps stand on the left, odd ones on the right. Each bulb reaches from its post's
        // centre, 7 from the middle, in to 5.8, just over the road's edge at 6.
        for (int i = 0; i < 6; i++)
        {
            Block(scene, city.Transform, "StreetLampPost" + i, cube, new Vector3(i % 2 == 0 ? -7f : 7f, 2.5f, -20f + 8f * i), new Vector3(0.25f, 5f, 0.25f), new Color(0.2f, 0.2f, 0.22f));
            var bulb = Block(scene, city.Transform, "StreetLamp" + i, cube, new Vector3(i % 2 == 0 ? -6.4f : 6.4f, 5f, -20f + 8f * i), new Vector3(1.2f, 0.2f, 0.5f), new Color(1f, 0.85f, 0.55f));
            bulb.GetComponent<MeshRenderer>()!.Material!.Emission = new Color(0.9f, 0.7f, 0.35f);
        }
        subway.SetActive(false);
        city.SetActive(false);

        // Patches first: their merged meshes stay under them, so switching a patch still hides it inside its map.
        StaticBatcher.Combine(lowerPatch);
        StaticBatcher.Combine(upperPatch);
        foreach (var map in maps) StaticBatcher.Combine(map);
        return maps;
    }

    /// <summary>
    /// The seed feeds no random generator: it only shifts the remainder patterns below, so both
    /// yards share their x positions and differ in depth, turning and colour order.
    /// </summary>
    static SceneObject Yard(Scene scene, Transform world, string name, Color ground, Color buildings, Mesh cube, int seed)
    {
        var map = scene.CreateObject(name, world);
        var floor = scene.CreateObject(name + "Ground", map.Transform);
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(140f, 140f, 14);
        r.Material = new Material(name + " ground", ground);
        // Warehouses along the edges, containers scattered inside, laid out differently per map.
        for (int i = 0; i < 6; i++)
        {
            // Centres run from -48 to 47, which leaves 5 between buildings 14 wide. The row
            // alternates between z = 48 and 52; seed 1 starts at 52, seed 2 at 48.
            float x = -48f + 19f * i;
            Block(scene, map.Transform, name + "Warehouse" + i, cube, new Vector3(x, 5f, 48f + 4f * ((i + seed) % 2)), new Vector3(14f, 10f, 16f), buildings * (0.85f + 0.05f * (i % 3)));
        }
        var containerColors = new[] { new Color(0.62f, 0.22f, 0.16f), new Color(0.16f, 0.34f, 0.55f), new Color(0.70f, 0.55f, 0.18f), new Color(0.25f, 0.45f, 0.30f) };
        for (int i = 0; i < 14; i++)
        {
            float x = -36f + 5.5f * i;
            // Gives z = 8, 17, 26 or 35. With seed 1 the containers take 35, 26, 17, 8 and then
            // repeat, so two in one row are 22 apart in x and do not overlap, turned or not.
            float z = 8f + 9f * (((i * 7) + seed * 3) % 4);
            bool turned = ((i + seed) % 3) == 0;
            Block(scene, map.Transform, name + "Container" + i, cube, new Vector3(x, 1.3f, z), turned ? new Vector3(2.4f, 2.6f, 6f) : new Vector3(6f, 2.6f, 2.4f), containerColors[(i + seed) % containerColors.Length]);
        }
        return map;
    }

    static SceneObject Tunnel(Scene scene, Transform world, string name, Mesh cube)
    {
        var map = scene.CreateObject(name, world);
        var concrete = new Color(0.34f, 0.35f, 0.37f);
        Block(scene, map.Transform, "TunnelFloor", cube, new Vector3(0f, -0.25f, 0f), new Vector3(14f, 0.5f, 90f), new Color(0.26f, 0.27f, 0.29f));
        // The walls' inner faces lie on the floor's edges at x = -7 and 7, and their tops meet the
        // roof's underside at 6. The roof is 16 wide to cover both walls.
        Block(scene, map.Transform, "TunnelWallLeft", cube, new Vector3(-7.5f, 3f, 0f), new Vector3(1f, 6f, 90f), concrete);
        Block(scene, map.Transform, "TunnelWallRight", cube, new Vector3(7.5f, 3f, 0f), new Vector3(1f, 6f, 90f), concrete);
        Block(scene, map.Transform, "TunnelRoof", cube, new Vector3(0f, 6.25f, 0f), new Vector3(16f, 0.5f, 90f), new Color(0.22f, 0.22f, 0.24f));
        Block(scene, map.Transform, "Platform", cube, new Vector3(-4.5f, 0.6f, 0f), new Vector3(4f, 1.2f, 70f), new Color(0.52f, 0.50f, 0.46f));
        Block(scene, map.Transform, "PlatformEdge", cube, new Vector3(-2.45f, 1.21f, 0f), new Vector3(0.1f, 0.02f, 70f), new Color(0.9f, 0.78f, 0.2f));
        for (int i = 0; i < 2; i++)
            Block(scene, map.Transform, "Rail" + i, cube, new Vector3(1.5f + 2f * i, 0.08f, 0f), new Vector3(0.12f, 0.16f, 90f), new Color(0.45f, 0.42f, 0.40f));
        for (int i = 0; i < 5; i++)
            Block(scene, map.Transform, "Pillar" + i, cube, new Vector3(-2f, 3f, -24f + 12f * i), new Vector3(0.8f, 6f, 0.8f), concrete * 0.9f);
        return map;
    }

    static SceneObject Streets(Scene scene, Transform world, string name, Mesh cube)
    {
        var map = scene.CreateObject(name, world);
        Block(scene, map.Transform, "Road", cube, new Vector3(0f, -0.05f, 0f), new Vector3(12f, 0.1f, 120f), new Color(0.20f, 0.21f, 0.23f));
        Block(scene, map.Transform, "SidewalkLeft", cube, new Vector3(-8f, 0.1f, 0f), new Vector3(4f, 0.2f, 120f), new Color(0.55f, 0.55f, 0.55f));
        Block(scene, map.Transform, "SidewalkRight", cube, new Vector3(8f, 0.1f, 0f), new Vector3(4f, 0.2f, 120f), new Color(0.55f, 0.55f, 0.55f));
        var facades = new[] { new Color(0.62f, 0.48f, 0.40f), new Color(0.52f, 0.55f, 0.60f), new Color(0.68f, 0.64f, 0.55f), new Color(0.40f, 0.44f, 0.50f) };
        for (int i = 0; i < 10; i++)
        {
            float z = -50f + 11f * i;
            // Heights cycle through 10, 16, 22, 28 on the left and 12, 27, 22, 17 on the right.
            // The colour index on the right is shifted by 2 of 4, so facing buildings never match.
            float h = 10f + 6f * ((i * 5) % 4);
            Block(scene, map.Transform, "BuildingLeft" + i, cube, new Vector3(-16f, h / 2f, z), new Vector3(12f, h, 10f), facades[i % facades.Length]);
            float h2 = 12f + 5f * ((i * 3) % 4);
            Block(scene, map.Transform, "BuildingRight" + i, cube, new Vector3(16f, h2 / 2f, z), new Vector3(12f, h2, 10f), facades[(i + 2) % facades.Length]);
        }
        for (int i = 0; i < 6; i++)
            Block(scene, map.Transform, "Car" + i, cube, new Vector3(i % 2 == 0 ? -3f : 3f, 0.7f, -30f + 11f * i), new Vector3(2f, 1.4f, 4.2f), new Color(0.15f + 0.12f * (i % 3), 0.2f, 0.35f - 0.08f * (i % 3)));
        return map;
    }

    /// <summary>
    /// The position is the block's centre and the size its full extent, both local to the parent,
    /// so a block standing on the ground needs y at half its height. The mesh is shared, but each
    /// block gets a new material, so one can be changed alone.
    /// </summary>
    public static SceneObject Block(Scene scene, Transform parent, string name, Mesh cube, Vector3 position, Vector3 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        // Alpha is forced to 1, so a shade made by multiplying a colour, such as concrete * 0.9f,
        // still comes out opaque.
        r.Material = new Material(name, color with { A = 1f });
        return o;
    }
}

using System.Numerics;
using Ashfront.Engine;
using P = Ashfront.Content.MapProps;

namespace Ashfront.Content;

/// <summary>The subway mode's map: an underground station of two side platforms over a sunken double track, pillars, a stopped train and footbridges.</summary>
/// <remarks>The player starts at the west end of the north platform facing east; the footbridges at x = ±24 join the platforms.</remarks>
public static class SubwayStation
{
    public const float HalfLength = 48f, HalfWidth = 14f, Ceiling = 5.5f, PitDepth = 1.1f;
    /// <summary>Platforms run from the pit edge (|z| = 4) to the wall.</summary>
    public const float PitHalfWidth = 4f;
    public static readonly Vector3 PlayerStart = new(-44f, 0f, 9f);
    public const float PlayerYaw = 90f;
    public static readonly float[] BridgeX = [-24f, 24f];
    /// <summary>The track's west end is flooded: a deep sump from the end wall to <see cref="SumpEastX"/>, where the pit floor begins.</summary>
    public const float SumpEastX = -41.5f;
    /// <summary>Height of the sump's floor, two metres under the track bed.</summary>
    public const float SumpFloorY = -3.1f;

    static readonly Color Tile = new(0.82f, 0.8f, 0.72f), TileBand = new(0.16f, 0.42f, 0.5f);
    static readonly Color Platform = new(0.5f, 0.5f, 0.5f), PitFloor = new(0.22f, 0.2f, 0.19f);
    static readonly Color Strip = new(0.95f, 0.97f, 1f), Lamp = new(0.88f, 0.93f, 1f);

    public static void Build(Scene scene, SceneObject root)
    {
        var setup = root.AddComponent<MapSetup>();
        setup.navigationKey = "subway";
        var b = new MapBuilder(scene, root);
        b.Atmosphere(setup, MapAtmosphere.Subway);
        Shell(b);
        Tracks(b);
        Train(b, new Vector3(0f, -PitDepth, 2f));
        foreach (float x in BridgeX) Footbridge(b, x);
        // Whoever falls onto the track climbs out by the maintenance steps at both ends of both platforms.
        // The footbridges close the pit off into three stretches, so each stretch gets its own way up.
        foreach (float x in new[] { -34f, 34f })
        {
            PitSteps(b, x, 1f);
            PitSteps(b, x, -1f);
        }
        PitSteps(b, -8f, -1f);
        PitSteps(b, 10f, -1f);
        Furnish(b, 1f);
        Furnish(b, -1f);
        Lights(b);
        b.Finish();
    }

    static void Shell(MapBuilder b)
    {
        float l = HalfLength, w = HalfWidth, pit = PitHalfWidth;
        var tiles = new Material("station tiles", new Color(0.62f, 0.6f, 0.56f)) { Texture = MapTextures.Tiles, TextureTiling = new Vector2(48f, 5f) };
        b.Ground("North platform floor", new Vector3(0f, 0f, (w + pit) / 2f), new Vector2(2f * l, w - pit), 0f, tiles);
        b.Ground("South platform floor", new Vector3(0f, 0f, -(w + pit) / 2f), new Vector2(2f * l, w - pit), 0f, tiles);
        // The platforms are solid down to the pit floor, so their edges are the pit's walls.
        // Their tops stop just under the tiled floor, so the two never fight over the same pixels.
        b.Solid("North platform", new Vector3(0f, -PitDepth / 2f - 0.01f, (w + pit) / 2f), new Vector3(2f * l, PitDepth - 0.02f, w - pit), Platform);
        b.Solid("South platform", new Vector3(0f, -PitDepth / 2f - 0.01f, -(w + pit) / 2f), new Vector3(2f * l, PitDepth - 0.02f, w - pit), Platform);
        b.Solid("Pit floor", new Vector3((SumpEastX + l) / 2f, -PitDepth - 0.5f, 0f), new Vector3(l - SumpEastX, 1f, 2f * pit), PitFloor, "Dirt");
        Sump(b);
        b.Visual("Edge strip", new Vector3(0f, 0.005f, pit + 0.3f), new Vector3(2f * l, 0.01f, 0.4f), P.Hazard);
        b.Visual("Edge strip", new Vector3(0f, 0.005f, -pit - 0.3f), new Vector3(2f * l, 0.01f, 0.4f), P.Hazard);

        b.Solid("North wall", new Vector3(0f, (Ceiling - PitDepth) / 2f, w + 0.3f), new Vector3(2f * l + 1.2f, Ceiling + PitDepth, 0.6f), Tile);
        b.Solid("South wall", new Vector3(0f, (Ceiling - PitDepth) / 2f, -w - 0.3f), new Vector3(2f * l + 1.2f, Ceiling + PitDepth, 0.6f), Tile);
        b.Solid("East wall", new Vector3(l + 0.3f, (Ceiling - PitDepth) / 2f, 0f), new Vector3(0.6f, Ceiling + PitDepth, 2f * w), Tile);
        b.Solid("West wall", new Vector3(-l - 0.3f, (Ceiling - PitDepth) / 2f, 0f), new Vector3(0.6f, Ceiling + PitDepth, 2f * w), Tile);
        b.Solid("Ceiling", new Vector3(0f, Ceiling + 0.25f, 0f), new Vector3(2f * l + 1.2f, 0.5f, 2f * w + 1.2f), new Color(0.35f, 0.36f, 0.37f));
        // Tunnel mouths at both ends of the track, dark.
        b.Visual("Tunnel", new Vector3(l - 0.02f, 1f, 0f), new Vector3(0.05f, 4.2f, 2f * pit - 0.4f), new Color(0.03f, 0.03f, 0.03f));
        b.Visual("Tunnel", new Vector3(-l + 0.02f, 1f, 0f), new Vector3(0.05f, 4.2f, 2f * pit - 0.4f), new Color(0.03f, 0.03f, 0.03f));
        foreach (float side in new[] { 1f, -1f })
        {
            b.Visual("Tile band", new Vector3(0f, 1.8f, side * (w - 0.01f)), new Vector3(2f * l, 0.35f, 0.03f), TileBand);
            b.Visual("Skirting", new Vector3(0f, 0.15f, side * (w - 0.01f)), new Vector3(2f * l, 0.3f, 0.03f), new Color(0.25f, 0.25f, 0.26f));
            for (int i = -2; i <= 2; i++)
            {
                b.Visual("Name board", new Vector3(i * 18f, 2.8f, side * (w - 0.02f)), new Vector3(6f, 0.9f, 0.04f), new Color(0.12f, 0.2f, 0.42f));
                b.Visual("Name stripe", new Vector3(i * 18f, 2.8f, side * (w - 0.04f)), new Vector3(5f, 0.18f, 0.03f), new Color(0.92f, 0.92f, 0.9f));
            }
        }
    }

    // The sump under the track's west end: its floor and the walls below the platforms and the end wall.
    static void Sump(MapBuilder b)
    {
        float west = -HalfLength, length = SumpEastX - west, mid = (west + SumpEastX) / 2f, depth = -PitDepth - SumpFloorY, pit = PitHalfWidth;
        var wall = new Color(0.4f, 0.4f, 0.4f);
        b.Solid("Sump floor", new Vector3(mid, SumpFloorY - 0.5f, 0f), new Vector3(length, 1f, 2f * pit), new Color(0.2f, 0.2f, 0.19f), "Dirt");
        b.Solid("Sump wall", new Vector3(mid, SumpFloorY + depth / 2f, pit + 0.3f), new Vector3(length, depth, 0.6f), wall);
        b.Solid("Sump wall", new Vector3(mid, SumpFloorY + depth / 2f, -pit - 0.3f), new Vector3(length, depth, 0.6f), wall);
        b.Solid("Sump wall", new Vector3(west - 0.3f, SumpFloorY + depth / 2f, 0f), new Vector3(0.6f, depth, 2f * pit), wall);
    }

    static void Tracks(MapBuilder b)
    {
        foreach (float z in new[] { -2f, 2f })
        {
            b.Visual("Rail", new Vector3(0f, -PitDepth + 0.08f, z - 0.72f), new Vector3(2f * HalfLength, 0.16f, 0.08f), P.Steel);
            b.Visual("Rail", new Vector3(0f, -PitDepth + 0.08f, z + 0.72f), new Vector3(2f * HalfLength, 0.16f, 0.08f), P.Steel);
            for (float x = -HalfLength + 1f; x < HalfLength; x += 1.6f)
                b.Visual("Sleeper", new Vector3(x, -PitDepth + 0.03f, z), new Vector3(0.25f, 0.06f, 2.2f), new Color(0.3f, 0.24f, 0.18f));
        }
    }

    static void Train(MapBuilder b, Vector3 floor)
    {
        var body = new Color(0.72f, 0.74f, 0.76f);
        float length = 38f;
        b.Solid("Train", floor + new Vector3(0f, 1.95f, 0f), new Vector3(length, 3.5f, 2.9f), body, "Metal");
        b.Visual("Train roof", floor + new Vector3(0f, 3.75f, 0f), new Vector3(length, 0.12f, 2.6f), P.Steel);
        b.Visual("Train skirt", floor + new Vector3(0f, 0.4f, 0f), new Vector3(length - 1f, 0.6f, 2.6f), P.Black);
        foreach (float side in new[] { 1f, -1f })
        {
            b.Visual("Train stripe", floor + new Vector3(0f, 1.5f, side * 1.46f), new Vector3(length, 0.22f, 0.03f), new Color(0.75f, 0.15f, 0.12f));
            for (float x = -length / 2f + 2.5f; x < length / 2f - 1f; x += 4.2f)
            {
                b.Visual("Train window", floor + new Vector3(x, 2.5f, side * 1.46f), new Vector3(2.2f, 0.9f, 0.03f), new Color(0.15f, 0.2f, 0.24f));
                b.Visual("Train door", floor + new Vector3(x + 1.9f, 1.9f, side * 1.465f), new Vector3(1.2f, 2.3f, 0.03f), MapProps.Darker(body, 0.8f));
            }
        }
    }

    static void PitSteps(MapBuilder b, float x, float side)
    {
        const int steps = 4;
        for (int i = 1; i <= steps; i++)
        {
            float top = -PitDepth + PitDepth * i / steps;
            float z = side * (PitHalfWidth - 0.2f - (steps - i) * 0.4f);
            b.Solid("Pit step", new Vector3(x, (top - PitDepth) / 2f, z), new Vector3(2.2f, top + PitDepth, 0.4f), P.DarkConcrete);
        }
        b.Visual("Pit step rail", new Vector3(x - 1.1f, 0.45f, side * (PitHalfWidth - 0.9f)), new Vector3(0.05f, 0.05f, 1.8f), P.Hazard);
    }

    static void Footbridge(MapBuilder b, float x)
    {
        b.Solid("Footbridge", new Vector3(x, -0.15f, 0f), new Vector3(3f, 0.3f, 2f * PitHalfWidth + 0.2f), P.DarkSteel, "Metal");
        foreach (float side in new[] { -1.45f, 1.45f })
        {
            b.Visual("Bridge rail", new Vector3(x + side, 1f, 0f), new Vector3(0.06f, 0.06f, 2f * PitHalfWidth), P.Hazard);
            for (float z = -PitHalfWidth; z <= PitHalfWidth; z += 2f)
                b.Visual("Bridge post", new Vector3(x + side, 0.5f, z), new Vector3(0.06f, 1f, 0.06f), P.Hazard);
        }
        b.Solid("Bridge pier", new Vector3(x, -PitDepth / 2f - 0.15f, 0f), new Vector3(0.6f, PitDepth - 0.3f, 1.2f), P.DarkConcrete);
    }

    static void Furnish(MapBuilder b, float side)
    {
        float z = side * 9f;
        for (float x = -40f; x <= 40f; x += 8f)
        {
            b.Solid("Pillar", new Vector3(x, Ceiling / 2f, z), new Vector3(0.9f, Ceiling, 0.9f), new Color(0.7f, 0.68f, 0.62f));
            b.Visual("Pillar band", new Vector3(x, 1.8f, z), new Vector3(0.94f, 0.35f, 0.94f), TileBand);
            // Behind a pillar, on the side away from the far platform and on either end.
            b.CoverPoint(new Vector3(x + 1.1f, 0f, z + side * 0.2f));
            b.CoverPoint(new Vector3(x - 1.1f, 0f, z + side * 0.2f));
        }
        float wall = side * (HalfWidth - 0.7f);
        for (float x = -36f; x <= 36f; x += 16f) P.Bench(b, new Vector3(x, 0f, wall), side > 0 ? 180f : 0f, new Color(0.5f, 0.3f, 0.18f));
        foreach (float x in new[] { -30f, 6f, 30f })
        {
            b.Solid("Vending machine", new Vector3(x, 0.95f, side * (HalfWidth - 0.5f)), new Vector3(1.1f, 1.9f, 0.8f), side > 0 ? new Color(0.7f, 0.15f, 0.12f) : new Color(0.15f, 0.35f, 0.6f), "Metal");
            b.Visual("Vending glow", new Vector3(x, 1.2f, side * (HalfWidth - 0.91f)), new Vector3(0.8f, 1f, 0.03f), new Color(0.9f, 0.85f, 0.6f));
            b.CoverPoint(new Vector3(x + 1.2f, 0f, side * (HalfWidth - 0.8f)));
        }
        foreach (float x in new[] { -16f, 20f, 40f })
        {
            b.Column("Bin", new Vector3(x, 0f, side * 5.6f), 0.28f, 0.9f, new Color(0.25f, 0.3f, 0.28f));
        }
        // Ticket barriers across the platform's west end, with a gap by the pit for the player to come through.
        for (float zz = 6.5f; zz <= 12.5f; zz += 1.5f)
            b.Solid("Ticket gate", new Vector3(-38f, 0.55f, side * zz), new Vector3(1.6f, 1.1f, 0.25f), P.Steel, "Metal");
        b.CoverPoint(new Vector3(-36.8f, 0f, side * 8.5f));
        // Stairs to the street, climbing into the ceiling at the east end.
        for (int i = 1; i <= 8; i++)
            b.Solid("Exit step", new Vector3(36f + i * 0.45f, i * 0.15f, side * 11.5f), new Vector3(0.45f, i * 0.3f, 4f), P.DarkConcrete);
        b.Solid("Stair wall", new Vector3(38f, 1.2f, side * 9.3f), new Vector3(4f, 2.4f, 0.3f), Tile);
        b.CoverPoint(new Vector3(35.6f, 0f, side * 8.5f));
        P.Crates(b, new Vector3(-8f, 0f, side * 6.6f), 15f * side, 1);
        P.Crates(b, new Vector3(14f, 0f, side * 12f), -10f * side, 2);
    }

    static void Lights(MapBuilder b)
    {
        foreach (float z in new[] { 9f, -9f })
            for (float x = -44f; x <= 44f; x += 8f)
                b.Visual("Strip light", new Vector3(x + 4f, Ceiling - 0.05f, z + (z > 0 ? 2.5f : -2.5f)), new Vector3(3f, 0.08f, 0.25f), Strip);
        foreach (float x in new[] { -36f, -12f, 12f, 36f })
        {
            b.Lamp(new Vector3(x, Ceiling - 0.4f, 9f), Lamp, 16f, 1.3f);
            b.Lamp(new Vector3(x + 6f, Ceiling - 0.4f, -9f), Lamp, 16f, 1.3f);
        }
    }
}

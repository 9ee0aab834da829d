/*
 * Lays out a street map from boxes, columns and ready-made props, in metres, with the crossing at
 * the origin, +X to the east and +Z to the north. Build sets the navigation key and the
 * atmosphere, lets one method after another place its objects through the same MapBuilder, and
 * calls Finish last. The roads, pavements and barricades derive from the shared constants, while
 * buildings and cars use literal positions, so a changed constant does not move them. Helpers such
 * as Plaza and Bus take a point and place their parts relative to it.
 */
using System.Numerics;
using Ashfront.Engine;
using P = Ashfront.Content.MapProps;

namespace Ashfront.Content;

/// <summary>The city mode's map: a crossroads between four blocks (towers, a plaza with a fountain, an alley, a car park), sealed by barricades.</summary>
/// <remarks>The player starts at the south end of the north-south avenue facing north. Sidewalks stand a kerb (0.15 m) above the road.</remarks>
public static class CityBlock
{
    // The pavements are walked on like the road, so they take buildings too; bullets and steps on them stay paved.
    const string Buildable = VellFPS.ObjectPlaceUtility.GroundTag;

    /// <summary>
    /// Measured from the centre lines: the road runs to 7, the pavement from 7 to 11, and the map
    /// to 60.
    /// </summary>
    public const float HalfSize = 60f, RoadHalf = 7f, Kerb = 0.15f, Walk = 4f;
    /// <summary>
    /// On the east half of the avenue, 5.6 metres in front of the southern road block, whose inner
    /// face is at z = -57.6.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(2f, 0f, -52f);
    public const float PlayerYaw = 0f;

    static readonly Color Lamp = new(1f, 0.82f, 0.55f);
    static readonly Color Paving = new(0.6f, 0.58f, 0.55f);
    static readonly Color Glass = new(0.3f, 0.38f, 0.46f), WarmGlass = new(0.62f, 0.52f, 0.32f);

    /// <summary>
    /// Atmosphere comes before the content and Finish after it, so new content has to be placed
    /// between the two.
    /// </summary>
    public static void Build(Scene scene, SceneObject root)
    {
        var setup = root.AddComponent<MapSetup>();
        setup.navigationKey = "city";
        var b = new MapBuilder(scene, root);
        b.Atmosphere(setup, MapAtmosphere.City);
        Streets(b);
        Blocks(b);
        StreetFurniture(b);
        Barricades(b);
        b.Finish();
    }

    static void Streets(MapBuilder b)
    {
        var asphalt = new Material("asphalt", new Color(0.3f, 0.3f, 0.32f)) { Texture = MapTextures.Asphalt, TextureTiling = new Vector2(30f, 30f) };
        // The ground is 160 metres wide and runs on towards the towers outside, but the walkable
        // part is 122. It ends at 61, inside the thickness of the edge walls, which stand from
        // 60.5 to 61.5.
        b.Ground("Road", Vector3.Zero, new Vector2(2f * HalfSize + 40f, 2f * HalfSize + 40f), 0f, asphalt, walkable: new Vector2(2f * HalfSize + 2f, 2f * HalfSize + 2f));
        float r = RoadHalf, h = HalfSize;
        // Kerbed sidewalks along both roads, one L per corner of the crossing.
        foreach (float sx in new[] { 1f, -1f })
            foreach (float sz in new[] { 1f, -1f })
            {
                // Here along is 60 - 7 = 53. The first slab covers x 7 to 60 and z 7 to 11, the
                // second x 7 to 11 and z 11 to 60. The second starts where the first ends, so they
                // meet at the corner without overlapping. The signs mirror the pair into the other
                // quarters.
                float along = h - r;
                b.Solid("Sidewalk", new Vector3(sx * (r + along / 2f), Kerb / 2f, sz * (r + Walk / 2f)), new Vector3(along, Kerb, Walk), Paving, Buildable);
                b.Solid("Sidewalk", new Vector3(sx * (r + Walk / 2f), Kerb / 2f, sz * (r + Walk + (along - Walk) / 2f)), new Vector3(Walk, Kerb, along - Walk), Paving, Buildable);
            }
        // One t serves both roads, from -56 to 58 in steps of 6. Values nearer than 8 to the
        // centre are skipped, here -2 and 4, to leave the middle of the crossing bare; -8 is kept
        // because the test is strict.
        for (float t = -h + 4f; t < h; t += 6f)
        {
            if (MathF.Abs(t) < r + 1f) continue;
            // Centred at 0.01 and 0.02 high, a mark has its top 2 cm above the road; at the same
            // height the two surfaces would flicker.
            b.Visual("Lane mark", new Vector3(0f, 0.01f, t), new Vector3(0.2f, 0.02f, 3f), new Color(0.9f, 0.88f, 0.8f));
            b.Visual("Lane mark", new Vector3(t, 0.01f, 0f), new Vector3(3f, 0.02f, 0.2f), new Color(0.9f, 0.88f, 0.8f));
        }
        // Seven stripes, 0.8 wide and 1.6 apart, so each gap equals a stripe. Their centres run
        // from -4.8 to 4.8, inside the road's 7. One row lies on the southern arm, the other on
        // the western.
        for (int i = -3; i <= 3; i++)
        {
            b.Visual("Crossing", new Vector3(i * 1.6f, 0.01f, -r - 1.5f), new Vector3(0.8f, 0.02f, 2.5f), new Color(0.9f, 0.9f, 0.88f));
            b.Visual("Crossing", new Vector3(-r - 1.5f, 0.01f, i * 1.6f), new Vector3(2.5f, 0.02f, 0.8f), new Color(0.9f, 0.9f, 0.88f));
        }
    }

    static void Blocks(MapBuilder b)
    {
        float k = Kerb;
        // North-west: two towers with an alley between them.
        P.Building(b, new Vector3(-20f, 0f, 36f), new Vector3(16f, 30f, 30f), new Color(0.62f, 0.55f, 0.48f), Glass);
        P.Building(b, new Vector3(-45f, 0f, 36f), new Vector3(22f, 22f, 30f), new Color(0.5f, 0.52f, 0.56f), WarmGlass);
        Alley(b, new Vector3(-33.5f, k, 36f));
        // North-east: a plaza with a fountain and trees before a low hall.
        Plaza(b, new Vector3(30f, k, 28f));
        P.Building(b, new Vector3(34f, 0f, 52f), new Vector3(44f, 12f, 14f), new Color(0.72f, 0.68f, 0.6f), Glass);
        // South-west: a department store with a shop front.
        P.Building(b, new Vector3(-34f, 0f, -36f), new Vector3(36f, 18f, 34f), new Color(0.58f, 0.44f, 0.38f), Glass);
        // The store's north face is at z = -36 + 17 = -19. The awning reaches from -19.4 to -17.8,
        // so it is sunk into the wall and leaves no gap.
        b.Visual("Awning", new Vector3(-34f, 3.4f, -18.6f), new Vector3(30f, 0.2f, 1.6f), new Color(0.6f, 0.15f, 0.12f));
        // South-east: a car park and a corner shop.
        P.Building(b, new Vector3(44f, 0f, -48f), new Vector3(22f, 7f, 14f), new Color(0.75f, 0.7f, 0.55f), WarmGlass);
        CarPark(b, new Vector3(32f, 0f, -28f));
        // Towers beyond the blocks close the view on every side.
        foreach (var (x, z, w, d, hgt) in new[] { (-20f, 75f, 30f, 14f, 40f), (35f, 75f, 40f, 14f, 26f), (75f, 30f, 14f, 40f, 34f), (75f, -35f, 14f, 40f, 22f),
                                                 (-75f, 25f, 14f, 40f, 28f), (-75f, -30f, 14f, 40f, 36f), (-30f, -75f, 40f, 14f, 24f), (35f, -75f, 40f, 14f, 30f) })
            P.Building(b, new Vector3(x, 0f, z), new Vector3(w, hgt, d), new Color(0.55f, 0.55f, 0.57f), Glass);
    }

    static void Alley(MapBuilder b, Vector3 mouth)
    {
        b.Solid("Dumpster", mouth + new Vector3(-1.5f, 0.7f, -6f), new Vector3(1.4f, 1.4f, 2.2f), new Color(0.2f, 0.4f, 0.25f), "Metal");
        b.Solid("Dumpster", mouth + new Vector3(1.5f, 0.7f, 4f), new Vector3(1.4f, 1.4f, 2.2f), new Color(0.4f, 0.3f, 0.15f), "Metal");
        b.CoverPoint(mouth + new Vector3(-1.5f, 0f, -7.8f));
        b.CoverPoint(mouth + new Vector3(1.5f, 0f, 2.2f));
        P.Crates(b, mouth + new Vector3(-1.6f, 0f, 10f), 0f, 1, cover: false);
        b.Solid("Alley end", mouth + new Vector3(0f, 2f, 14.5f), new Vector3(9f, 4f, 0.5f), new Color(0.45f, 0.32f, 0.26f));
    }

    static void Plaza(MapBuilder b, Vector3 centre)
    {
        // The slab is 0.1 thick and rests on centre, which is why the things standing on it are
        // raised by 0.1. The fountain ends at 0.8, where the spout starts, and the water's surface
        // at 0.83 lies just above that rim.
        b.Solid("Plaza", centre + new Vector3(0f, 0.05f, 0f), new Vector3(30f, 0.1f, 24f), Paving, Buildable);
        b.Solid("Fountain", centre + new Vector3(0f, 0.45f, 0f), new Vector3(7f, 0.7f, 7f), P.Concrete);
        b.Visual("Water", centre + new Vector3(0f, 0.81f, 0f), new Vector3(6.2f, 0.04f, 6.2f), new Color(0.3f, 0.45f, 0.55f));
        b.Column("Fountain spout", centre + new Vector3(0f, 0.8f, 0f), 0.4f, 1.6f, P.Concrete);
        // The added 9.5 moves each point north of the fountain: (-3, -5.5) becomes (-3, 4), half a
        // metre beyond the basin's edge at 3.5.
        foreach (var (x, z) in new[] { (-7f, -5f), (-3f, -5.5f), (4.5f, -6f), (8f, -3f) })
            b.CoverPoint(centre + new Vector3(x, 0.1f, z) + new Vector3(0f, 0f, 9.5f));
        foreach (var (x, z) in new[] { (-11f, -8f), (11f, -8f), (-11f, 8f), (11f, 8f), (0f, 9f) }) Tree(b, centre + new Vector3(x, 0.1f, z));
        P.Bench(b, centre + new Vector3(-6f, 0.1f, 6f), 180f, new Color(0.45f, 0.3f, 0.2f));
        P.Bench(b, centre + new Vector3(6f, 0.1f, 6f), 180f, new Color(0.45f, 0.3f, 0.2f));
        P.BlastWall(b, centre + new Vector3(-6f, 0.1f, -9f), 0f, 4f, threatSide: -1);
        P.BlastWall(b, centre + new Vector3(7f, 0.1f, -8f), 0f, 4f, threatSide: -1);
    }

    static void Tree(MapBuilder b, Vector3 at)
    {
        // The trunk ends at 2.6, the lower canopy starts at 2.4 and the upper one at 3.8, so each
        // part sinks into the one below and no gap shows.
        b.Column("Trunk", at, 0.2f, 2.6f, new Color(0.35f, 0.25f, 0.17f));
        b.Visual("Canopy", at + new Vector3(0f, 3.4f, 0f), new Vector3(2.6f, 2f, 2.6f), new Color(0.28f, 0.45f, 0.22f), 20f);
        b.Visual("Canopy", at + new Vector3(0f, 4.4f, 0f), new Vector3(1.8f, 1.2f, 1.8f), new Color(0.32f, 0.5f, 0.25f), 55f);
    }

    static void CarPark(MapBuilder b, Vector3 origin)
    {
        for (int i = 0; i < 6; i++)
            b.Visual("Bay line", origin + new Vector3(-12f + i * 4f, 0.01f, 0f), new Vector3(0.15f, 0.02f, 5f), new Color(0.85f, 0.85f, 0.8f));
        Color[] paints = [new(0.7f, 0.12f, 0.1f), new(0.85f, 0.85f, 0.82f), new(0.15f, 0.2f, 0.35f), new(0.3f, 0.32f, 0.3f)];
        P.Car(b, origin + new Vector3(-10f, 0f, 0.3f), 0f, paints[0]);
        P.Car(b, origin + new Vector3(-2f, 0f, -0.2f), 180f, paints[1]);
        P.Car(b, origin + new Vector3(2f, 0f, 0.1f), 3f, paints[2]);
        P.Car(b, origin + new Vector3(10f, 0f, 0f), 180f, paints[3]);
        P.Car(b, origin + new Vector3(-4f, 0f, -9f), 90f, paints[1]);
        P.Crates(b, origin + new Vector3(14f, 0f, -10f), 0f, 2);
        P.Sandbags(b, origin + new Vector3(-12f, 0f, -8f), 90f, 3.5f);
    }

    static void StreetFurniture(MapBuilder b)
    {
        // Puts the poles 1.2 metres in from the road's edge, on the 4 metre pavement.
        float curb = RoadHalf + 1.2f;
        P.Car(b, new Vector3(-5f, 0f, -30f), 0f, new Color(0.6f, 0.55f, 0.1f));
        P.Car(b, new Vector3(5.2f, 0f, -18f), 180f, new Color(0.2f, 0.25f, 0.45f));
        P.Car(b, new Vector3(-4.8f, 0f, 22f), 5f, new Color(0.75f, 0.75f, 0.75f));
        P.Car(b, new Vector3(4.5f, 0f, 38f), 180f, new Color(0.5f, 0.1f, 0.1f));
        P.Car(b, new Vector3(-24f, 0f, 4.8f), 90f, new Color(0.15f, 0.15f, 0.16f));
        P.Car(b, new Vector3(20f, 0f, -4.8f), 270f, new Color(0.85f, 0.82f, 0.75f));
        P.Car(b, new Vector3(-40f, 0f, -5f), 265f, new Color(0.3f, 0.5f, 0.35f));
        // A bus slewed across the crossing, and a burnt-out car.
        Bus(b, new Vector3(12f, 0f, 12f), 65f);
        P.Car(b, new Vector3(-8f, 0f, 2f), 35f, new Color(0.12f, 0.1f, 0.09f));
        foreach (float z in new[] { -40f, -20f, 20f, 40f })
        {
            // In this loop only the eastern poles at -20 and 20 get a light. The western row is
            // shifted 10 metres north, so the two rows alternate along the avenue.
            P.LightPole(b, new Vector3(curb, Kerb, z), 270f, Lamp, 16f, withLight: MathF.Abs(z) < 30f);
            P.LightPole(b, new Vector3(-curb, Kerb, z + 10f), 90f, Lamp, 16f, withLight: false);
        }
        P.LightPole(b, new Vector3(-30f, Kerb, curb), 180f, Lamp, 16f);
        P.LightPole(b, new Vector3(30f, Kerb, -curb), 0f, Lamp, 16f);
        BusStop(b, new Vector3(-10.5f, Kerb, -40f));
        P.Crates(b, new Vector3(-10f, Kerb, 16f), 20f, 1);
        P.Barrels(b, new Vector3(10f, Kerb, -12f), new Color(0.6f, 0.3f, 0.1f), 3);
        P.Sandbags(b, new Vector3(0f, 0f, -10f), 0f, 5f);
        P.Sandbags(b, new Vector3(-3f, 0f, 28f), 0f, 4f);
        P.BlastWall(b, new Vector3(22f, 0f, 3f), 90f, 3f);
        P.BlastWall(b, new Vector3(-22f, 0f, -2f), 90f, 3f, threatSide: -1);
        P.BlastWall(b, new Vector3(2f, 0f, -36f), 0f, 3f);
    }

    static void Bus(MapBuilder b, Vector3 at, float yaw)
    {
        var rot = MapBuilder.Yaw(yaw);
        // Turns an offset in the bus's own axes into a map position, rotating first and then
        // moving to at. The boxes also need the same yaw as an argument: Q moves only their
        // centres and does not turn them.
        Vector3 Q(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        var paint = new Color(0.82f, 0.62f, 0.15f);
        b.Solid("Bus", Q(0f, 1.7f, 0f), new Vector3(2.6f, 3f, 11f), paint, "Metal", yaw);
        b.Visual("Bus windows", Q(1.31f, 2.2f, 0f), new Vector3(0.03f, 1f, 10f), Glass, yaw);
        b.Visual("Bus windows", Q(-1.31f, 2.2f, 0f), new Vector3(0.03f, 1f, 10f), Glass, yaw);
        b.Visual("Bus roof", Q(0f, 3.25f, 0f), new Vector3(2.5f, 0.1f, 10.8f), P.Darker(paint, 0.8f), yaw);
        // Each point lies 0.8 metres off a long side of the body, which ends at 1.3, and the two
        // are at opposite ends of the bus.
        b.CoverPoint(Q(2.1f, 0f, 3f));
        b.CoverPoint(Q(-2.1f, 0f, -3f));
    }

    static void BusStop(MapBuilder b, Vector3 at)
    {
        b.Visual("Shelter roof", at + new Vector3(0f, 2.5f, 0f), new Vector3(1.6f, 0.1f, 4f), P.DarkSteel);
        b.Solid("Shelter back", at + new Vector3(-0.7f, 1.2f, 0f), new Vector3(0.08f, 2.4f, 4f), new Color(0.5f, 0.6f, 0.65f), "Metal");
        P.Bench(b, at + new Vector3(-0.3f, 0f, 0f), 90f, P.DarkSteel);
    }

    // The four road ends are closed with concrete blocks and a wire fence.
    static void Barricades(MapBuilder b)
    {
        float e = HalfSize - 2f;
        foreach (var (x, z, yaw) in new[] { (0f, -e, 0f), (0f, e, 0f), (e, 0f, 90f), (-e, 0f, 90f) })
        {
            var rot = MapBuilder.Yaw(yaw);
            // A block spans the road and both pavements, 14 + 8 = 22 metres. For the east and west
            // ends the quarter turn swaps width and depth, (22, 3, 0.8) to (0.8, 3, 22), and Abs
            // drops the signs the rotation leaves, as a size must be positive. This holds for
            // quarter turns only; at another angle the box would have the wrong size.
            b.Solid("Road block", new Vector3(x, 1.5f, z), Vector3.Abs(Vector3.Transform(new Vector3(2f * RoadHalf + 2f * Walk, 3f, 0.8f), rot)), P.Concrete);
            b.Visual("Block stripe", new Vector3(x, 1.2f, z) + Vector3.Transform(new Vector3(0f, 0f, -0.42f), rot),
                Vector3.Abs(Vector3.Transform(new Vector3(2f * RoadHalf + 2f * Walk, 0.3f, 0.05f), rot)), new Color(0.8f, 0.15f, 0.1f));
        }
        // Low walls seal the gaps between the blocks and the map edge.
        float h = HalfSize;
        // The wall's centre line lies a metre outside HalfSize, which puts its inner face at 60.5,
        // behind the road blocks at 58.
        b.Solid("Edge", new Vector3(0f, 2f, h + 1f), new Vector3(2f * h + 2f, 4f, 1f), P.DarkConcrete);
        b.Solid("Edge", new Vector3(0f, 2f, -h - 1f), new Vector3(2f * h + 2f, 4f, 1f), P.DarkConcrete);
        b.Solid("Edge", new Vector3(h + 1f, 2f, 0f), new Vector3(1f, 4f, 2f * h), P.DarkConcrete);
        b.Solid("Edge", new Vector3(-h - 1f, 2f, 0f), new Vector3(1f, 4f, 2f * h), P.DarkConcrete);
    }
}

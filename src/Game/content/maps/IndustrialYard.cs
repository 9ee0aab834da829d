/*
 * Places a walled yard at fixed coordinates in metres, with +X to the east and +Z to the north,
 * and fills its south-east corner with one of two layouts. Build uses two builders, one on root
 * for the common yard and one on patch for the corner, so the variant's objects are built under
 * their own scene object; the patch is finished before the yard. The navigation key follows the
 * same flag as the corner, because the two layouts leave different ground to walk on. Props take
 * the height of their base, while Solid and Visual take the centre of the box.
 */
using System.Numerics;
using Ashfront.Engine;
using P = Ashfront.Content.MapProps;

namespace Ashfront.Content;

/// <summary>The first mode's map: a walled industrial yard of containers, tanks, trucks and sheds, in two variants for its south-east corner.</summary>
/// <remarks>
/// The player comes in by the west gate facing east. The lower patch fills the south-east corner with a maze of
/// containers at ground level; the upper patch raises a loading platform there, climbed by two stairways.
/// </remarks>
public static class IndustrialYard
{
    /// <summary>
    /// Distance from the centre to the middle of the walls. The two western wall pieces and the
    /// props use literal numbers that fit 55, so changing this value alone would open gaps.
    /// </summary>
    public const float HalfSize = 55f;
    /// <summary>Where the player stands at the start of every yard level, and which way he looks (degrees, 0 = +Z).</summary>
    public static readonly Vector3 PlayerStart = new(-50f, 0f, 0f);
    public const float PlayerYaw = 90f;
    /// <summary>Height of the upper patch's loading platform.</summary>
    public const float PlatformTop = 1.2f;

    static readonly Color Brick = new(0.55f, 0.36f, 0.28f);
    static readonly Color Red = new(0.62f, 0.2f, 0.16f), Blue = new(0.2f, 0.33f, 0.55f), Green = new(0.25f, 0.45f, 0.3f);
    static readonly Color Orange = new(0.78f, 0.45f, 0.15f), Grey = new(0.5f, 0.52f, 0.52f), Teal = new(0.2f, 0.48f, 0.5f);
    static readonly Color Lamp = new(1f, 0.85f, 0.6f);

    /// <summary>Builds the yard under <paramref name="root"/> and its corner variant under <paramref name="patch"/>.</summary>
    public static void Build(Scene scene, SceneObject root, SceneObject patch, bool upperPatch)
    {
        var setup = root.AddComponent<MapSetup>();
        setup.navigationKey = upperPatch ? "industrial upper" : "industrial lower";
        var b = new MapBuilder(scene, root);
        b.Atmosphere(setup, MapAtmosphere.Industrial);
        Yard(b);
        var pb = new MapBuilder(scene, patch);
        if (upperPatch) Upper(pb); else Lower(pb);
        pb.Finish();
        b.Finish();
    }

    static void Yard(MapBuilder b)
    {
        var ground = new Material("yard concrete", new Color(0.66f, 0.65f, 0.62f)) { Texture = MapTextures.Concrete, TextureTiling = new Vector2(24f, 24f) };
        // The ground reaches 75 metres out, past the walls, but the walkable square ends at 56,
        // just behind walls that stand from 54.7 to 55.3.
        b.Ground("Yard ground", Vector3.Zero, new Vector2(150f, 150f), 0f, ground, walkable: new Vector2(2f * HalfSize + 2f, 2f * HalfSize + 2f));
        // Painted lanes that lead from the gate into the yard.
        b.Visual("Lane", new Vector3(-20f, 0.01f, -8f), new Vector3(60f, 0.02f, 0.25f), P.Hazard);
        b.Visual("Lane", new Vector3(-20f, 0.01f, 8f), new Vector3(60f, 0.02f, 0.25f), P.Hazard);

        Walls(b);
        Gate(b);

        P.Building(b, new Vector3(-32f, 0f, 41f), new Vector3(18f, 8f, 12f), new Color(0.7f, 0.66f, 0.58f), new Color(0.32f, 0.4f, 0.46f));
        // Covers x 11 to 45 and z 28 to 50, with its doors to the south, towards the yard. The
        // truck at x 19 stands in front of the westernmost door, which is at 28 - 9 = 19.
        Warehouse(b, new Vector3(28f, 0f, 39f));
        Crane(b, new Vector3(2f, 0f, 32f));

        P.Car(b, new Vector3(-36f, 0f, 29f), 90f, new Color(0.75f, 0.75f, 0.72f));
        P.Car(b, new Vector3(-27f, 0f, 29.5f), 95f, new Color(0.25f, 0.3f, 0.45f));
        P.Truck(b, new Vector3(-30f, 0f, -14f), 90f, new Color(0.7f, 0.58f, 0.18f));
        P.Truck(b, new Vector3(19f, 0f, 22f), 0f, new Color(0.25f, 0.4f, 0.6f));

        P.Container(b, new Vector3(-18f, 0f, 14f), 90f, Red);
        P.Container(b, new Vector3(-4f, 0f, 16f), 90f, Blue);
        P.Container(b, new Vector3(10f, 0f, 12.5f), 90f, Green);
        P.Container(b, new Vector3(-22f, 0f, -3f), 0f, Orange);
        P.Container(b, new Vector3(-12f, 0f, 1f), 90f, Grey);
        // Stacked on the grey container: same x, z and yaw, with its base raised to 2.6. If one is
        // moved, the other has to follow, or this one hangs in the air.
        P.Container(b, new Vector3(-12f, 2.6f, 1f), 90f, Teal, cover: false);
        P.Container(b, new Vector3(2f, 0f, -6f), 90f, Red);
        P.Container(b, new Vector3(16f, 0f, 2f), 0f, Blue);
        P.Container(b, new Vector3(30f, 0f, 14f), 90f, Orange);

        P.Tank(b, new Vector3(40f, 0f, -3f), 0f, new Color(0.82f, 0.82f, 0.78f));
        P.Tank(b, new Vector3(46f, 0f, -3f), 0f, new Color(0.78f, 0.78f, 0.74f));

        P.Crates(b, new Vector3(-25f, 0f, 6f), 10f, 2);
        P.Crates(b, new Vector3(-7f, 0f, 8f), -15f, 3);
        P.Crates(b, new Vector3(6f, 0f, 5f), 30f, 2);
        P.Crates(b, new Vector3(25f, 0f, -2f), 0f, 2);
        P.Crates(b, new Vector3(-38f, 0f, -22f), 45f, 1);
        P.Crates(b, new Vector3(-6f, 0f, -20f), 5f, 2);
        P.Pallets(b, new Vector3(-20f, 0f, -24f), 20f);
        P.Pallets(b, new Vector3(8f, 0f, 30f), -10f);

        P.Barrels(b, new Vector3(-15f, 0f, 24f), new Color(0.2f, 0.35f, 0.6f), 4);
        P.Barrels(b, new Vector3(13f, 0f, 27f), new Color(0.65f, 0.2f, 0.15f), 3);
        P.Barrels(b, new Vector3(-2f, 0f, -30f), new Color(0.3f, 0.45f, 0.25f), 4);

        P.BlastWall(b, new Vector3(-38f, 0f, 6f), 90f, 3f, threatSide: -1);
        P.BlastWall(b, new Vector3(-30f, 0f, -4f), 90f, 3f, threatSide: -1);
        P.BlastWall(b, new Vector3(-16f, 0f, -14f), 90f, 3f, threatSide: -1);
        P.BlastWall(b, new Vector3(2f, 0f, 22f), 90f, 3f, threatSide: -1);
        P.BlastWall(b, new Vector3(22f, 0f, 8f), 90f, 3f, threatSide: -1);
        P.Sandbags(b, new Vector3(-8f, 0f, -10f), 90f);
        P.Sandbags(b, new Vector3(32f, 0f, 26f), 90f);

        // Daylight: the yard's lamps are off.
        P.LightPole(b, new Vector3(-42f, 0f, -32f), 0f, Lamp, withLight: false);
        P.LightPole(b, new Vector3(-10f, 0f, -34f), 0f, Lamp, withLight: false);
        P.LightPole(b, new Vector3(22f, 0f, -8f), 180f, Lamp, withLight: false);
        P.LightPole(b, new Vector3(-42f, 0f, 20f), 180f, Lamp, withLight: false);
        P.LightPole(b, new Vector3(12f, 0f, 40f), 180f, Lamp, withLight: false);

        // Smokestacks and a water tower beyond the walls, so the yard sits in a town of works.
        b.Column("Stack", new Vector3(70f, 0f, 40f), 2.2f, 34f, new Color(0.5f, 0.42f, 0.38f), solid: false);
        b.Column("Stack", new Vector3(76f, 0f, 30f), 1.8f, 28f, new Color(0.46f, 0.4f, 0.37f), solid: false);
        // The band is 4.6 wide and the column, with a radius of 2.2, is 4.4 across, so the band
        // stands out 0.1 on each side. It must keep the x and z of the first stack.
        b.Visual("Stack band", new Vector3(70f, 30f, 40f), new Vector3(4.6f, 1f, 4.6f), new Color(0.75f, 0.2f, 0.15f));
        b.Visual("Works hall", new Vector3(85f, 8f, -20f), new Vector3(24f, 16f, 50f), new Color(0.48f, 0.47f, 0.45f));
        b.Visual("Works hall", new Vector3(-20f, 6f, 80f), new Vector3(60f, 12f, 18f), new Color(0.52f, 0.45f, 0.4f));
        // Column takes the height of its foot, not of its centre, so the tank starts at 12,
        // exactly where the 12 metre leg below it ends.
        b.Column("Water tower", new Vector3(-75f, 12f, -40f), 4f, 6f, new Color(0.55f, 0.56f, 0.58f), solid: false);
        b.Column("Water tower leg", new Vector3(-75f, 0f, -40f), 0.4f, 12f, P.DarkSteel, solid: false);
    }

    static void Walls(MapBuilder b)
    {
        float h = HalfSize, height = 4f;
        // The extra 0.6 is one wall thickness: the wall runs from -55.3 to 55.3 and so covers the
        // outer corners of the east and west walls.
        b.Solid("Wall north", new Vector3(0f, height / 2f, h), new Vector3(2f * h + 0.6f, height, 0.6f), Brick);
        b.Solid("Wall south", new Vector3(0f, height / 2f, -h), new Vector3(2f * h + 0.6f, height, 0.6f), Brick);
        b.Solid("Wall east", new Vector3(h, height / 2f, 0f), new Vector3(0.6f, height, 2f * h), Brick);
        // The west side is built in two pieces to leave the gate open. Each runs from 6 to 55 off
        // the middle, which gives a length of 49 and a centre of (6 + 55) / 2 = 30.5, and the
        // opening is 12 metres wide.
        b.Solid("Wall west", new Vector3(-h, height / 2f, -30.5f), new Vector3(0.6f, height, 49f), Brick);
        b.Solid("Wall west", new Vector3(-h, height / 2f, 30.5f), new Vector3(0.6f, height, 49f), Brick);
        var cap = MapProps.Darker(Brick, 0.7f);
        // Rests on the wall's top at 4 and is 0.2 wider than the wall, so it overhangs by 0.1 on
        // either side.
        b.Visual("Wall cap", new Vector3(0f, height + 0.1f, h), new Vector3(2f * h + 0.8f, 0.2f, 0.8f), cap);
        b.Visual("Wall cap", new Vector3(0f, height + 0.1f, -h), new Vector3(2f * h + 0.8f, 0.2f, 0.8f), cap);
        b.Visual("Wall cap", new Vector3(h, height + 0.1f, 0f), new Vector3(0.8f, 0.2f, 2f * h), cap);
        // Eleven positions per wall, from -50 to 50. A pilaster is centred 0.4 inside the wall's
        // middle and is 0.3 deep, so it covers 54.45 to 54.75 and sinks 5 cm into the wall face at
        // 54.7, which avoids a visible gap.
        for (int i = -5; i <= 5; i++)
        {
            // Pilasters every ten metres break the long brick runs.
            b.Visual("Pilaster", new Vector3(i * 10f, height / 2f, h - 0.4f), new Vector3(0.6f, height, 0.3f), cap);
            b.Visual("Pilaster", new Vector3(i * 10f, height / 2f, -h + 0.4f), new Vector3(0.6f, height, 0.3f), cap);
            b.Visual("Pilaster", new Vector3(h - 0.4f, height / 2f, i * 10f), new Vector3(0.3f, height, 0.6f), cap);
        }
    }

    static void Gate(MapBuilder b)
    {
        // Each post covers 5.85 to 6.75 from the middle. That overlaps both the end of the wall at
        // 6 and the end of the gate panel at 5.9, so no slit is left between them.
        b.Solid("Gate post", new Vector3(-HalfSize, 2.5f, -6.3f), new Vector3(0.9f, 5f, 0.9f), P.DarkConcrete);
        b.Solid("Gate post", new Vector3(-HalfSize, 2.5f, 6.3f), new Vector3(0.9f, 5f, 0.9f), P.DarkConcrete);
        b.Visual("Gate sign", new Vector3(-HalfSize, 5.4f, 0f), new Vector3(0.3f, 0.9f, 13.4f), new Color(0.18f, 0.3f, 0.5f));
        // The gate is shut behind the player: a fence of bars on a solid frame.
        b.Solid("Gate", new Vector3(-HalfSize - 0.2f, 1.4f, 0f), new Vector3(0.2f, 2.8f, 11.8f), P.DarkSteel, "Metal");
        // Steps of 0.5 are exact in floating point, so the loop does reach 5.5 and draws 23 bars;
        // a step such as 0.1 could miss the last one through rounding. The bars stand 0.2 metres
        // inside the solid panel.
        for (float z = -5.5f; z <= 5.5f; z += 0.5f)
            b.Visual("Gate bar", new Vector3(-HalfSize + 0.0f, 1.5f, z), new Vector3(0.06f, 3f, 0.06f), P.Steel);
        b.Visual("Gate rail", new Vector3(-HalfSize, 2.9f, 0f), new Vector3(0.12f, 0.12f, 11.8f), P.Hazard);
        // The guard booth by the gate.
        b.Solid("Booth", new Vector3(-49f, 1.4f, 10f), new Vector3(3f, 2.8f, 3f), new Color(0.75f, 0.74f, 0.7f));
        // The booth's east face is at -49 + 1.5 = -47.5. The pane is 0.04 thick and centred 2 cm
        // further out, so its back touches the wall and its whole depth shows.
        b.Visual("Booth window", new Vector3(-47.48f, 1.7f, 10f), new Vector3(0.04f, 1f, 2.2f), new Color(0.3f, 0.38f, 0.45f));
        b.Visual("Booth roof", new Vector3(-49f, 2.9f, 10f), new Vector3(3.6f, 0.2f, 3.6f), P.DarkSteel);
    }

    /// <summary>
    /// The hall is a single solid box, so it cannot be entered; doors, ribs and sign are thin boxes
    /// laid on its south face. That face is 11 metres from at, and the offsets beyond 11 decide
    /// which layer covers which.
    /// </summary>
    static void Warehouse(MapBuilder b, Vector3 at)
    {
        var wall = new Color(0.58f, 0.6f, 0.6f);
        b.Solid("Warehouse", at + new Vector3(0f, 5.5f, 0f), new Vector3(34f, 11f, 22f), wall, "Metal");
        b.Visual("Warehouse roof", at + new Vector3(0f, 11.3f, 0f), new Vector3(35f, 0.6f, 23f), MapProps.Darker(wall, 0.7f));
        for (int i = -3; i <= 3; i++)
            b.Visual("Cladding rib", at + new Vector3(i * 4.8f, 5.5f, -11.03f), new Vector3(0.2f, 10.8f, 0.06f), MapProps.Darker(wall, 0.85f));
        foreach (float x in new[] { -9f, 0f, 9f })
        {
            // The door's front lies at -11.09, 3 cm beyond the ribs at -11.06, so it hides the
            // ribs that pass behind it. The frame reaches -11.13 and starts at a height of 5,
            // where the door ends.
            b.Visual("Roller door", at + new Vector3(x, 2.5f, -11.05f), new Vector3(6f, 5f, 0.08f), new Color(0.4f, 0.42f, 0.44f));
            b.Visual("Door frame", at + new Vector3(x, 5.15f, -11.08f), new Vector3(6.4f, 0.3f, 0.1f), P.Hazard);
        }
        b.Visual("Warehouse sign", at + new Vector3(0f, 8.5f, -11.06f), new Vector3(14f, 1.6f, 0.06f), new Color(0.7f, 0.15f, 0.12f));
    }

    static void Crane(MapBuilder b, Vector3 at)
    {
        var yellow = new Color(0.85f, 0.65f, 0.1f);
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            b.Solid("Crane leg", at + new Vector3(x, 9f, z), new Vector3(0.4f, 18f, 0.4f), yellow, "Metal");
        // Braces at heights 3, 6, 9, 12 and 15 on the south pair of legs. Each is 3.2 long and so
        // reaches past the leg centres, which are 3 metres apart.
        for (int i = 1; i <= 5; i++)
            b.Visual("Crane brace", at + new Vector3(0f, i * 3f, -1.5f), new Vector3(3.2f, 0.2f, 0.2f), yellow);
        // The cab starts at 18, the top of the legs, and the jib at 20, the top of the cab.
        b.Visual("Crane cab", at + new Vector3(0f, 19f, 0f), new Vector3(4f, 2f, 4f), yellow);
        // Runs from z -21 to 5 around the tower. The weight sits at its short northern end, and
        // the cable hangs near the long southern end, from 20 down to 6.
        b.Visual("Crane jib", at + new Vector3(0f, 20.5f, -8f), new Vector3(1.2f, 1f, 26f), yellow);
        b.Visual("Crane weight", at + new Vector3(0f, 19.8f, 5f), new Vector3(3f, 1.6f, 2f), P.DarkConcrete);
        b.Visual("Crane cable", at + new Vector3(0f, 13f, -17f), new Vector3(0.05f, 14f, 0.05f), P.Black);
    }

    // The south-east corner at ground level: a maze of containers and sandbag posts around a watchtower.
    static void Lower(MapBuilder b)
    {
        P.Container(b, new Vector3(16f, 0f, -21f), 0f, Teal);
        P.Container(b, new Vector3(25f, 0f, -27f), 90f, Red);
        P.Container(b, new Vector3(35f, 0f, -18f), 0f, Grey);
        P.Container(b, new Vector3(43f, 0f, -31f), 90f, Blue);
        P.Container(b, new Vector3(18f, 0f, -39f), 90f, Orange);
        P.Container(b, new Vector3(31f, 0f, -43f), 0f, Green);
        P.Container(b, new Vector3(45f, 0f, -45f), 90f, Red);
        // Sits on the red container placed at the same x and z above, with its base at 2.6; the
        // two positions have to be changed together.
        P.Container(b, new Vector3(25f, 2.6f, -27f), 90f, Blue, cover: false);
        P.Sandbags(b, new Vector3(27f, 0f, -14f), 90f);
        P.Sandbags(b, new Vector3(38f, 0f, -37f), 0f);
        P.Crates(b, new Vector3(12f, 0f, -30f), 20f, 2);
        P.Crates(b, new Vector3(36f, 0f, -26f), -30f, 2);
        P.Barrels(b, new Vector3(22f, 0f, -48f), new Color(0.7f, 0.55f, 0.1f), 3);
        Watchtower(b, new Vector3(48f, 0f, -20f));
        P.LightPole(b, new Vector3(30f, 0f, -33f), 90f, Lamp, withLight: false);
    }

    // The south-east corner raised: a concrete loading platform with stairs, containers and posts on top.
    static void Upper(MapBuilder b)
    {
        float top = PlatformTop;
        // Covers x 16 to 44 and z -42 to -22. The edge strips, stairs, railings and the things on
        // top are placed by these bounds in literal numbers, so moving the platform means moving
        // them as well.
        b.Solid("Loading platform", new Vector3(30f, top / 2f, -32f), new Vector3(28f, top, 20f), P.Concrete);
        // The strips mark the north and west edges, the two sides where the stairs come up. They
        // reach 4.5 cm above the concrete and start just below its surface, so they do not flicker
        // against it.
        b.Visual("Platform edge", new Vector3(30f, top + 0.02f, -22.05f), new Vector3(28f, 0.05f, 0.2f), P.Hazard);
        b.Visual("Platform edge", new Vector3(16.05f, top + 0.02f, -32f), new Vector3(0.2f, 0.05f, 20f), P.Hazard);
        // The edge point is on the platform's border at ground level, and outward points away from
        // the platform; turned round, the steps would be buried inside the concrete.
        Stairs(b, new Vector3(16f, 0f, -32f), new Vector3(-1f, 0f, 0f), top);
        Stairs(b, new Vector3(30f, 0f, -22f), new Vector3(0f, 0f, 1f), top);
        P.Container(b, new Vector3(23f, top, -37f), 90f, Blue, cover: false);
        P.Container(b, new Vector3(38f, top, -28f), 0f, Red, cover: false);
        P.Container(b, new Vector3(40f, top, -38f), 90f, Green, cover: false);
        P.Sandbags(b, new Vector3(22f, top, -27f), 90f);
        P.Sandbags(b, new Vector3(32f, top, -25.5f), 0f, 5f);
        P.Crates(b, new Vector3(30f, top, -35f), 10f, 2);
        // The three containers up here are placed with cover off, so these points are given by
        // hand. They need the height top, since at 0 they would lie inside the platform.
        b.CoverPoint(new Vector3(25f, top, -35.2f));
        b.CoverPoint(new Vector3(36.2f, top, -31f));
        b.CoverPoint(new Vector3(42.5f, top, -34f));
        // Railings along the drop at the back; the front edges stay open to the stairs and the yard.
        b.Visual("Railing", new Vector3(30f, top + 1f, -41.9f), new Vector3(28f, 0.06f, 0.06f), P.Hazard);
        b.Visual("Railing", new Vector3(43.9f, top + 1f, -32f), new Vector3(0.06f, 0.06f, 20f), P.Hazard);
        // Eight posts along the south side, from x 16 to 44 in steps of 4. Each stands on the
        // platform and ends at top + 1, the height of the rail.
        for (int i = 0; i <= 7; i++)
            b.Visual("Railing post", new Vector3(16f + i * 4f, top + 0.5f, -41.9f), new Vector3(0.06f, 1f, 0.06f), P.Hazard);
        // From here the props stand on the ground beside the platform, with a height of 0: x 12 is
        // west of its edge at 16, and z -48 is south of its edge at -42.
        P.Crates(b, new Vector3(12f, 0f, -40f), 20f, 2);
        P.Barrels(b, new Vector3(22f, 0f, -48f), new Color(0.7f, 0.55f, 0.1f), 3);
        P.Sandbags(b, new Vector3(12f, 0f, -24f), 90f);
        P.LightPole(b, new Vector3(30f, top, -40f), 0f, Lamp, withLight: false);
    }

    /// <summary>Steps of 0.3 m from the ground up to <paramref name="top"/>, climbing against <paramref name="outward"/> to the edge at <paramref name="edge"/>.</summary>
    static void Stairs(MapBuilder b, Vector3 edge, Vector3 outward, float top)
    {
        // Rounded, not cut off, because 1.2 / 0.3 in floating point may land just below 4, and a
        // plain cast would then give 3 steps.
        int steps = (int)MathF.Round(top / 0.3f);
        // The horizontal direction at right angles to outward: (-1, 0, 0) gives (0, 0, 1), and (0,
        // 0, 1) gives (1, 0, 0).
        Vector3 side = new(outward.Z, 0f, -outward.X);
        for (int i = 1; i <= steps; i++)
        {
            // The height is a share of top, so the last step ends level with the platform even if
            // top is no multiple of 0.3: a top of 1 gives three steps of a third of a metre. For
            // 1.2 the heights are 0.3, 0.6, 0.9 and 1.2.
            float h = top * i / steps;
            // Step i sits (steps - i) treads out from the edge, each 0.4 m deep and 4 m wide.
            Vector3 centre = edge + outward * (0.2f + (steps - i) * 0.4f) + new Vector3(0f, h / 2f, 0f);
            // Picks 4 metres along side and 0.4 along outward: (0.4, h, 4) for the western stairs,
            // (4, h, 0.4) for the northern. This needs outward to be a unit vector along X or Z,
            // as the boxes are not rotated. Each step is solid down to the ground, because its
            // centre is at h / 2.
            Vector3 size = new Vector3(MathF.Abs(side.X) * 4f + MathF.Abs(outward.X) * 0.4f, h, MathF.Abs(side.Z) * 4f + MathF.Abs(outward.Z) * 0.4f);
            b.Solid("Step", centre, size, P.DarkConcrete);
        }
    }

    static void Watchtower(MapBuilder b, Vector3 at)
    {
        // The legs end at 5, the deck lies on them up to 5.2, and the hut stands on the deck. The
        // legs are the only parts built with Solid; deck, hut and roof are drawn with Visual.
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            b.Solid("Tower leg", at + new Vector3(x, 2.5f, z), new Vector3(0.25f, 5f, 0.25f), P.Wood, "Wood");
        b.Visual("Tower deck", at + new Vector3(0f, 5.1f, 0f), new Vector3(3.2f, 0.2f, 3.2f), P.Wood);
        b.Visual("Tower hut", at + new Vector3(0f, 6f, 0f), new Vector3(3f, 1.6f, 3f), MapProps.Darker(P.Wood, 0.8f));
        b.Visual("Tower roof", at + new Vector3(0f, 7f, 0f), new Vector3(3.6f, 0.3f, 3.6f), P.DarkSteel);
    }
}

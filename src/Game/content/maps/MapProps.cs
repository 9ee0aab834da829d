/*
 * Builds furnishing props for a map by adding boxes, columns, lamps and cover points to the
 * MapBuilder the caller passes in. The methods keep no state of their own beyond a shared
 * read-only palette, so a prop is fully described by its arguments. Most work in a local frame: an
 * offset from the footprint centre is turned by MapBuilder.Yaw and added to the position, while
 * the same yaw goes to the builder to turn the box itself. Main masses go through Solid with a
 * surface name, trim through Visual without one. SubwayStation draws on both the props and the
 * colours, and calls the builder's Finish after the last of them.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The props our maps are furnished with, each a few boxes: containers, crates, barrels, walls, vehicles, lamps, benches.</summary>
/// <remarks>Positions are of the prop's footprint centre on the ground at height <c>at.Y</c>; yaw turns it about the vertical, in degrees.</remarks>
public static class MapProps
{
    /// <summary>
    /// The palette is shared with SubwayStation, so changing a colour here also repaints platforms'
    /// steps, rails and gates there.
    /// </summary>
    public static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    public static readonly Color DarkConcrete = new(0.45f, 0.45f, 0.44f);
    public static readonly Color Rust = new(0.55f, 0.3f, 0.18f);
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    public static readonly Color DarkSteel = new(0.22f, 0.23f, 0.25f);
    public static readonly Color Wood = new(0.6f, 0.45f, 0.28f);
    public static readonly Color Hazard = new(0.85f, 0.68f, 0.12f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);

    /// <summary>A 6 m shipping container with ribbed sides and doors at one end.</summary>
    public static void Container(MapBuilder b, Vector3 at, float yaw, Color color, bool cover = true)
    {
        var rot = MapBuilder.Yaw(yaw);
        // Turns a local offset into a map position. The yaw must still be passed with each box: P
        // only moves its centre, so without it the ribs would circle the container but keep facing
        // along the map axes.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        b.Solid("Container", P(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.06f), color, "Metal", yaw);
        var rib = Darker(color, 0.8f);
        for (int i = -2; i <= 2; i++)
        {
            // The side wall is at x = 1.22 and the rib spans 1.215 to 1.255, so it is sunk 5 mm
            // and stands 3.5 cm proud, with no shared face. The five pairs sit at z = -2.4 to 2.4.
            b.Visual("Rib", P(1.235f, 1.3f, i * 1.2f), new Vector3(0.04f, 2.45f, 0.18f), rib, yaw);
            b.Visual("Rib", P(-1.235f, 1.3f, i * 1.2f), new Vector3(0.04f, 2.45f, 0.18f), rib, yaw);
        }
        // The doors are at the local +Z end, so yaw decides which way the container opens.
        b.Visual("Doors", P(0f, 1.3f, 3.04f), new Vector3(2.3f, 2.45f, 0.04f), Darker(color, 0.7f), yaw);
        b.Visual("Bar", P(-0.4f, 1.3f, 3.07f), new Vector3(0.05f, 2.3f, 0.05f), MapProps.DarkSteel, yaw);
        b.Visual("Bar", P(0.4f, 1.3f, 3.07f), new Vector3(0.05f, 2.3f, 0.05f), MapProps.DarkSteel, yaw);
        // A container stacked on another has its base at about 2.6 m, where a cover point would
        // hang in the air beside it. The test uses the map height itself, not the height above
        // whatever floor is below.
        if (!cover || at.Y > 0.5f) return;
        // Crouching at either long side hides a soldier from whoever stands on the other.
        b.CoverPoint(P(1.9f, 0f, 1.5f));
        b.CoverPoint(P(-1.9f, 0f, -1.5f));
    }

    /// <summary>A stack of wooden crates, one to three high.</summary>
    public static void Crates(MapBuilder b, Vector3 at, float yaw, int high, bool cover = true)
    {
        for (int i = 0; i < high; i++)
        {
            // Each crate is 10 cm smaller than the one below: 1.2, 1.1, then 1 m. The centre is
            // half a side above the crate's base, and each level turns 12 degrees further so the
            // column looks hand-stacked.
            float s = 1.2f - i * 0.1f;
            var tint = i % 2 == 0 ? Wood : Darker(Wood, 0.82f);
            b.Solid("Crate", at + new Vector3(0f, i * 1.15f + s / 2f, 0f), new Vector3(s, s, s), tint, "Wood", yaw + i * 12f);
        }
        // This side crate is outside the loop, so it comes on top of the count: high = 1 gives two
        // crates.
        b.Solid("Crate", at + Vector3.Transform(new Vector3(1.25f, 0.55f, 0.1f), MapBuilder.Yaw(yaw)), new Vector3(1.1f, 1.1f, 1.1f), Darker(Wood, 0.9f), "Wood", yaw);
        if (cover) b.CoverPoint(at + Vector3.Transform(new Vector3(0.6f, 0f, -1.4f), MapBuilder.Yaw(yaw)));
    }

    /// <summary>A few oil drums.</summary>
    public static void Barrels(MapBuilder b, Vector3 at, Color color, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Steps of 2.1 radians are about 120 degrees. The first drum stands in the centre, the
            // next three on a 0.65 m ring around it. Four is the most that stand apart: a fifth,
            // at 8.4 radians, comes back to within about 1 cm of the second.
            float a = i * 2.1f;
            var p = at + new Vector3(MathF.Cos(a) * 0.65f * (i > 0 ? 1 : 0), 0f, MathF.Sin(a) * 0.65f * (i > 0 ? 1 : 0));
            b.Column("Barrel", p, 0.3f, 0.9f, i % 3 == 2 ? Rust : color);
        }
    }

    /// <summary>A 1.5 m blast wall of concrete with its cover point behind it (on the side away from <paramref name="threatSide"/>).</summary>
    public static void BlastWall(MapBuilder b, Vector3 at, float yaw, float length = 3f, int threatSide = 1)
    {
        var rot = MapBuilder.Yaw(yaw);
        b.Solid("Blast wall", at + new Vector3(0f, 0.75f, 0f), new Vector3(length, 1.5f, 0.55f), Concrete, "Concrete", yaw);
        b.Visual("Wall cap", at + new Vector3(0f, 1.52f, 0f), new Vector3(length + 0.04f, 0.06f, 0.6f), DarkConcrete, yaw);
        // threatSide scales the distance as well as choosing the side, so it should be 1 or -1.
        // With 1 the threat is on local +Z and the point lies at z = -0.9, about 0.6 m clear of
        // the wall's face.
        b.CoverPoint(at + Vector3.Transform(new Vector3(0f, 0f, -0.9f * threatSide), rot));
    }

    /// <summary>A row of sandbags, 1.3 m high, with cover behind.</summary>
    public static void Sandbags(MapBuilder b, Vector3 at, float yaw, float length = 4f)
    {
        var rot = MapBuilder.Yaw(yaw);
        var sand = new Color(0.66f, 0.6f, 0.45f);
        // Each layer is 10 cm shorter and 5 cm thinner than the one below, so the wall tapers. The
        // top layer's centre is at 0.17 + 3 * 0.32 = 1.13, which puts its top at 1.29 m.
        for (int layer = 0; layer < 4; layer++)
            b.Solid("Sandbags", at + new Vector3(0f, 0.17f + layer * 0.32f, 0f), new Vector3(length - layer * 0.1f, 0.32f, 0.7f - layer * 0.05f),
                layer % 2 == 0 ? sand : Darker(sand, 0.88f), "Dirt", yaw);
        // Cover is fixed on local -Z, with no side to choose as in BlastWall, so yaw must turn
        // local +Z towards the threat.
        b.CoverPoint(at + Vector3.Transform(new Vector3(0f, 0f, -1f), rot));
    }

    /// <summary>A flatbed truck: cab, bed and wheels.</summary>
    public static void Truck(MapBuilder b, Vector3 at, float yaw, Color cab)
    {
        var rot = MapBuilder.Yaw(yaw);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        b.Solid("Truck cab", P(0f, 1.5f, 3.1f), new Vector3(2.4f, 2.3f, 2f), cab, "Metal", yaw);
        // The cab's front face is at z = 4.1, so the truck faces local +Z.
        b.Visual("Windscreen", P(0f, 2.05f, 4.11f), new Vector3(2.1f, 0.8f, 0.04f), new Color(0.25f, 0.32f, 0.38f), yaw);
        b.Solid("Truck bed", P(0f, 1.05f, -1.2f), new Vector3(2.5f, 0.5f, 6.5f), DarkSteel, "Metal", yaw);
        b.Solid("Truck chassis", P(0f, 0.55f, 0f), new Vector3(1.6f, 0.6f, 9f), Black, "Metal", yaw);
        foreach (float z in new[] { 3f, -1.5f, -3.2f })
        {
            // Wheel centres are half a wheel's height up, so they touch the ground at at.Y.
            b.Visual("Wheel", P(1.15f, 0.5f, z), new Vector3(0.35f, 1f, 1f), Black, yaw);
            b.Visual("Wheel", P(-1.15f, 0.5f, z), new Vector3(0.35f, 1f, 1f), Black, yaw);
        }
        b.CoverPoint(P(2f, 0f, 0.5f));
        b.CoverPoint(P(-2f, 0f, -2f));
    }

    /// <summary>A saloon car: body, cabin, windows and wheels.</summary>
    public static void Car(MapBuilder b, Vector3 at, float yaw, Color paint, bool cover = true)
    {
        var rot = MapBuilder.Yaw(yaw);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), rot);
        b.Solid("Car body", P(0f, 0.62f, 0f), new Vector3(1.8f, 0.75f, 4.3f), paint, "Metal", yaw);
        // The cabin's underside, at 0.98 m, dips 1.5 cm into the body, leaving no gap between
        // them.
        b.Solid("Car cabin", P(0f, 1.28f, -0.2f), new Vector3(1.6f, 0.6f, 2.2f), Darker(paint, 0.9f), "Metal", yaw);
        var glass = new Color(0.2f, 0.26f, 0.32f);
        b.Visual("Glass", P(0f, 1.3f, 0.92f), new Vector3(1.5f, 0.5f, 0.04f), glass, yaw);
        b.Visual("Glass", P(0.81f, 1.3f, -0.2f), new Vector3(0.04f, 0.45f, 2f), glass, yaw);
        b.Visual("Glass", P(-0.81f, 1.3f, -0.2f), new Vector3(0.04f, 0.45f, 2f), glass, yaw);
        foreach (float z in new[] { 1.35f, -1.35f })
        {
            b.Visual("Wheel", P(0.85f, 0.33f, z), new Vector3(0.25f, 0.66f, 0.66f), Black, yaw);
            b.Visual("Wheel", P(-0.85f, 0.33f, z), new Vector3(0.25f, 0.66f, 0.66f), Black, yaw);
        }
        b.Visual("Lights", P(0f, 0.72f, 2.16f), new Vector3(1.5f, 0.12f, 0.03f), new Color(0.95f, 0.92f, 0.75f), yaw);
        // The only cover point is on the local +X side, so yaw decides which flank is used.
        if (cover) b.CoverPoint(P(1.6f, 0f, 0f));
    }

    /// <summary>A street or yard light: pole, arm and a lamp that lights the ground around it.</summary>
    public static void LightPole(MapBuilder b, Vector3 at, float yaw, Color light, float range = 14f, bool withLight = true)
    {
        b.Column("Pole", at, 0.09f, 6f, DarkSteel);
        var rot = MapBuilder.Yaw(yaw);
        // The arm is 1.4 m long and centred 0.7 m out, so it starts at the pole and reaches along
        // local +Z. Yaw shows only here and in the lamp's place.
        b.Visual("Arm", at + Vector3.Transform(new Vector3(0f, 6f, 0.7f), rot), new Vector3(0.1f, 0.1f, 1.4f), DarkSteel, yaw);
        // The lamp hangs 10 cm below the arm's underside, near its tip. Without it the pole and
        // arm still stand, unlit.
        if (withLight) b.Lamp(at + Vector3.Transform(new Vector3(0f, 5.85f, 1.3f), rot), light, range, 1.2f);
    }

    /// <summary>A bench of slats on two legs.</summary>
    public static void Bench(MapBuilder b, Vector3 at, float yaw, Color color)
    {
        var rot = MapBuilder.Yaw(yaw);
        b.Solid("Bench seat", at + new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.08f, 0.5f), color, "Wood", yaw);
        // The back is on local -Z, so a sitter faces +Z. SubwayStation turns its north benches by
        // 180 degrees to put their backs to the wall.
        b.Visual("Bench back", at + Vector3.Transform(new Vector3(0f, 0.8f, -0.22f), rot), new Vector3(2f, 0.4f, 0.06f), color, yaw);
        b.Visual("Bench leg", at + Vector3.Transform(new Vector3(0.8f, 0.22f, 0f), rot), new Vector3(0.08f, 0.44f, 0.45f), DarkSteel, yaw);
        b.Visual("Bench leg", at + Vector3.Transform(new Vector3(-0.8f, 0.22f, 0f), rot), new Vector3(0.08f, 0.44f, 0.45f), DarkSteel, yaw);
    }

    /// <summary>A tall box building with bands of windows on every side.</summary>
    public static void Building(MapBuilder b, Vector3 at, Vector3 size, Color wall, Color glass, string surface = "Concrete")
    {
        // No yaw is taken: buildings stay aligned with the map axes, which lets the offsets below
        // be used unrotated.
        b.Solid("Building", at + new Vector3(0f, size.Y / 2f, 0f), size, wall, surface);
        b.Visual("Roof", at + new Vector3(0f, size.Y + 0.15f, 0f), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), Darker(wall, 0.75f));
        b.Visual("Base", at + new Vector3(0f, 0.6f, 0f), new Vector3(size.X + 0.1f, 1.2f, size.Z + 0.1f), Darker(wall, 0.7f));
        // One band per storey, 3.4 m apart, stopping short of the roof. A 12 m building gets bands
        // at 3.2, 6.6 and 10 m; one under 4.7 m gets none.
        for (float y = 3.2f; y < size.Y - 1.5f; y += 3.4f)
        {
            // Bands are 1.2 m shorter than the wall, leaving 0.6 m of it at each corner, so both
            // sides of the footprint must exceed 1.2 m. They sit just off the wall so the two
            // surfaces don't coincide.
            b.Visual("Windows", at + new Vector3(0f, y, size.Z / 2f + 0.03f), new Vector3(size.X - 1.2f, 1.5f, 0.05f), glass);
            b.Visual("Windows", at + new Vector3(0f, y, -size.Z / 2f - 0.03f), new Vector3(size.X - 1.2f, 1.5f, 0.05f), glass);
            b.Visual("Windows", at + new Vector3(size.X / 2f + 0.03f, y, 0f), new Vector3(0.05f, 1.5f, size.Z - 1.2f), glass);
            b.Visual("Windows", at + new Vector3(-size.X / 2f - 0.03f, y, 0f), new Vector3(0.05f, 1.5f, size.Z - 1.2f), glass);
        }
    }

    /// <summary>A knee-high pallet stack.</summary>
    public static void Pallets(MapBuilder b, Vector3 at, float yaw)
    {
        for (int i = 0; i < 4; i++)
            b.Solid("Pallet", at + new Vector3(0f, 0.07f + i * 0.15f, 0f), new Vector3(1.2f, 0.14f, 1f), i % 2 == 0 ? Wood : Darker(Wood, 0.8f), "Wood", yaw);
    }

    /// <summary>A fuel tank on two saddles.</summary>
    public static void Tank(MapBuilder b, Vector3 at, float yaw, Color color)
    {
        var rot = MapBuilder.Yaw(yaw);
        b.Solid("Tank", at + new Vector3(0f, 1.6f, 0f), new Vector3(2.6f, 2.6f, 7f), color, "Metal", yaw);
        // The bands are 10 cm larger than the tank across both axes, so they wrap round it and
        // show on each face.
        b.Visual("Tank band", at + new Vector3(0f, 1.6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 2f), rot), new Vector3(2.7f, 2.7f, 0.15f), Darker(color, 0.75f), yaw);
        b.Visual("Tank band", at + new Vector3(0f, 1.6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -2f), rot), new Vector3(2.7f, 2.7f, 0.15f), Darker(color, 0.75f), yaw);
        b.Visual("Tank ladder", at + Vector3.Transform(new Vector3(1.35f, 1.5f, 0f), rot), new Vector3(0.06f, 3f, 0.5f), DarkSteel, yaw);
        // The two points are at diagonally opposite corners, so there is cover on either long
        // side.
        b.CoverPoint(at + Vector3.Transform(new Vector3(2f, 0f, 2.5f), rot));
        b.CoverPoint(at + Vector3.Transform(new Vector3(-2f, 0f, -2.5f), rot));
    }

    /// <summary>
    /// Scales the colour but keeps alpha. A k of 0.8 takes Wood's red from 0.6 to 0.48; nothing is
    /// clamped here, so k above 1 brightens and may pass 1.
    /// </summary>
    public static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

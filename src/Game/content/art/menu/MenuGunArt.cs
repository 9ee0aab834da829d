/*
 * Turns a gun number from 1 to 24 into a body mesh and, for some guns, a second mesh of glowing
 * parts. Build is the only way in: it checks the number, looks in a per-gun cache and runs Make on
 * the first request. Make fetches the gun's Style from StyleOf, then places parts in order along
 * Z, since the barrel, magazine, stock and optic positions derive from the receiver's centre,
 * length and height. Round parts go through the Cylinder helper, which reshapes one shared
 * primitive.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The 24 guns of the shop as low-poly display models, built from boxes and cylinders, muzzle along +Z, grip at the origin.</summary>
/// <remarks>Guns of one family share a frame and differ in finish, barrel, optics and magazine, so the shop reads as a range of kin.</remarks>
public static class MenuGunArt
{
    /// <summary>
    /// Frame sets proportions through the switches in Make. Carbine, Marksman and Energy fall into
    /// the same default arms, so those three differ only by the other Style values.
    /// </summary>
    enum Frame { Pump, Carbine, Bullpup, Marksman, Energy, AntiMateriel, Bolt }
    enum Mag { None, Box, Curved, Drum, Tube, Cell }
    enum Optic { None, Dot, Scope, Long }

    /// <summary>
    /// Barrel is a length, measured from a point 0.05 ahead of the receiver's front. GlowColor is
    /// read only when Glow is true, and the entries in StyleOf leave Stock at its default.
    /// </summary>
    readonly record struct Style(Frame Frame, Color Body, Color Trim, float Barrel, Mag Mag, Optic Optic, bool Stock = true, bool Glow = false, Color GlowColor = default);

    static readonly Color Steel = new(0.2f, 0.21f, 0.23f), Black = new(0.09f, 0.09f, 0.1f), Tan = new(0.66f, 0.55f, 0.38f),
        Wood = new(0.45f, 0.27f, 0.14f), Olive = new(0.33f, 0.37f, 0.24f), GoldFinish = new(0.86f, 0.66f, 0.24f),
        Grey = new(0.42f, 0.44f, 0.47f), Jade = new(0.14f, 0.42f, 0.3f), Crimson = new(0.55f, 0.1f, 0.09f), White = new(0.82f, 0.83f, 0.85f);

    /// <summary>
    /// Adding a gun takes more than a new arm here: the range check in Build and the length of the
    /// cache array must grow with it.
    /// </summary>
    static Style StyleOf(int gun) => gun switch
    {
        1 => new(Frame.Pump, Steel, Wood, 0.42f, Mag.Tube, Optic.None),
        2 => new(Frame.Pump, Black, Grey, 0.34f, Mag.Tube, Optic.Dot),
        3 => new(Frame.Pump, Black, Steel, 0.46f, Mag.Tube, Optic.None),
        4 => new(Frame.Carbine, Tan, Black, 0.26f, Mag.Curved, Optic.Dot),
        5 => new(Frame.Carbine, Tan, Black, 0.2f, Mag.Curved, Optic.None),
        6 => new(Frame.Carbine, Black, Tan, 0.34f, Mag.Box, Optic.Scope),
        7 => new(Frame.Marksman, Grey, Black, 0.36f, Mag.Box, Optic.Dot),
        8 => new(Frame.Carbine, Grey, Black, 0.28f, Mag.Curved, Optic.Dot),
        9 => new(Frame.Marksman, Black, Grey, 0.5f, Mag.Box, Optic.Long),
        10 => new(Frame.Carbine, Olive, Black, 0.28f, Mag.Curved, Optic.Scope),
        11 => new(Frame.Bullpup, Olive, Black, 0.18f, Mag.Curved, Optic.Dot),
        12 => new(Frame.Bullpup, Black, Olive, 0.3f, Mag.Curved, Optic.Scope),
        13 => new(Frame.Carbine, Black, Steel, 0.3f, Mag.Box, Optic.None),
        14 => new(Frame.Carbine, Steel, Black, 0.34f, Mag.Box, Optic.Dot),
        15 => new(Frame.Carbine, Black, Crimson, 0.36f, Mag.Drum, Optic.Scope),
        16 => new(Frame.Energy, White, Steel, 0.3f, Mag.Cell, Optic.Dot, Glow: true, GlowColor: new Color(0.3f, 0.8f, 1f)),
        17 => new(Frame.Energy, GoldFinish, Black, 0.3f, Mag.Cell, Optic.Dot, Glow: true, GlowColor: new Color(1f, 0.8f, 0.3f)),
        18 => new(Frame.Energy, Black, Crimson, 0.38f, Mag.Cell, Optic.Scope, Glow: true, GlowColor: new Color(1f, 0.25f, 0.2f)),
        19 => new(Frame.AntiMateriel, Steel, Black, 0.6f, Mag.Box, Optic.Long),
        20 => new(Frame.AntiMateriel, Olive, Black, 0.6f, Mag.Box, Optic.Long),
        21 => new(Frame.Bolt, Grey, Wood, 0.52f, Mag.None, Optic.Scope),
        22 => new(Frame.Bolt, Black, Grey, 0.58f, Mag.Box, Optic.Long),
        23 => new(Frame.Bolt, Jade, Crimson, 0.58f, Mag.Box, Optic.Long),
        24 => new(Frame.Bolt, Black, GoldFinish, 0.62f, Mag.Box, Optic.Long),
        _ => throw new ArgumentOutOfRangeException(nameof(gun), gun, "Guns are numbered 1 to 24."),
    };

    /// <summary>
    /// Indexed directly by gun number, so slot 0 stays empty and 25 slots reach gun 24. A null slot
    /// means not built yet, which is distinct from a built gun whose glow is null.
    /// </summary>
    static readonly (Mesh body, Mesh? glow)?[] built = new (Mesh, Mesh?)?[25];

    /// <summary>Gun <paramref name="gun"/>'s body, built once per run; <paramref name="glow"/> gets its energy strips (null for a gun without).</summary>
    public static Mesh Build(int gun, out Mesh? glow)
    {
        if (gun < 1 || gun > 24) throw new ArgumentOutOfRangeException(nameof(gun), gun, "Guns are numbered 1 to 24.");
        // Make runs only while the slot is null; later calls hand out the same Mesh instances, so
        // a change made to one shows for every holder. If Make throws, the slot stays null.
        var made = built[gun] ??= Make(gun);
        glow = made.glow;
        return made.body;
    }

    static (Mesh body, Mesh? glow) Make(int gun)
    {
        var s = StyleOf(gun);
        var b = new MeshBuilder();
        // Glowing parts collect in their own builder so they come out as a separate mesh from the
        // body.
        var g = new MeshBuilder();
        Color32 body = s.Body, trim = s.Trim, dark = Black, metal = Steel;
        float receiver = s.Frame switch { Frame.Bullpup => 0.3f, Frame.AntiMateriel => 0.5f, Frame.Bolt => 0.42f, Frame.Pump => 0.3f, _ => 0.36f };
        float height = s.Frame is Frame.AntiMateriel ? 0.12f : 0.1f;
        // Bullpups carry the action behind the grip.
        float rz = s.Frame == Frame.Bullpup ? -0.1f : 0.06f;

        b.AddBox(new Vector3(0f, 0.06f, rz), new Vector3(0.07f, height, receiver), body);
        // The rail's centre works out 0.005 above the receiver's top whatever the height. At
        // height 0.1 the top is 0.11 and the rail spans 0.109 to 0.121, sunk 0.001 so no gap
        // opens.
        b.AddBox(new Vector3(0f, 0.115f + height * 0.5f - 0.05f, rz + 0.02f), new Vector3(0.035f, 0.012f, receiver * 0.9f), metal); // top rail
        b.AddBox(new Vector3(0f, -0.06f, -0.02f), new Vector3(0.045f, 0.13f, 0.055f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f), dark); // grip
        b.AddBox(new Vector3(0f, -0.015f, 0.04f), new Vector3(0.012f, 0.03f, 0.07f), dark); // trigger guard

        // Front face of the receiver, from which the parts ahead of it are measured. A Carbine
        // gives 0.06 + 0.18 = 0.24, a Bullpup -0.1 + 0.15 = 0.05.
        float front = rz + receiver * 0.5f;
        if (s.Frame == Frame.Pump)
        {
            b.AddBox(new Vector3(0f, 0.03f, front + 0.12f), new Vector3(0.065f, 0.055f, 0.16f), trim); // pump
        }
        else
        {
            float guard = s.Frame is Frame.AntiMateriel or Frame.Bolt ? 0.26f : 0.2f;
            b.AddBox(new Vector3(0f, 0.06f, front + guard * 0.5f), new Vector3(0.062f, 0.075f, guard), trim); // handguard
        }
        // The barrel begins inside the handguard, so it shows only where Barrel + 0.05 exceeds the
        // guard's length. Gun 4 runs from 0.29 to 0.55 while its guard ends at 0.44.
        float barrelStart = front + 0.05f;
        Cylinder(b, new Vector3(0f, 0.07f, barrelStart + s.Barrel * 0.5f), s.Frame is Frame.AntiMateriel ? 0.022f : 0.015f, s.Barrel, metal);
        float muzzle = barrelStart + s.Barrel;
        // Both muzzle pieces are centred on the barrel's end, so half their length projects past
        // it; pumps get neither.
        if (s.Frame is Frame.AntiMateriel) b.AddBox(new Vector3(0f, 0.07f, muzzle), new Vector3(0.07f, 0.045f, 0.07f), dark); // muzzle brake
        else if (s.Frame is not Frame.Pump) Cylinder(b, new Vector3(0f, 0.07f, muzzle), 0.022f, 0.05f, dark);
        if (s.Frame is Frame.AntiMateriel or Frame.Bolt)
        {
            // Bipod legs folded forward under the handguard.
            b.AddBox(new Vector3(0.025f, 0.0f, front + 0.22f), new Vector3(0.01f, 0.01f, 0.2f), dark);
            b.AddBox(new Vector3(-0.025f, 0.0f, front + 0.22f), new Vector3(0.01f, 0.01f, 0.2f), dark);
        }

        // Mag.None matches no case and adds nothing. Offsets are shares of the receiver's length,
        // which keeps the magazine under it as frames change size.
        switch (s.Mag)
        {
            case Mag.Box: b.AddBox(new Vector3(0f, -0.05f, rz + receiver * 0.28f), new Vector3(0.04f, 0.12f, 0.06f), dark); break;
            case Mag.Curved:
                b.AddBox(new Vector3(0f, -0.03f, rz + receiver * 0.28f), new Vector3(0.04f, 0.09f, 0.06f), dark);
                b.AddBox(new Vector3(0f, -0.1f, rz + receiver * 0.28f + 0.025f), new Vector3(0.04f, 0.07f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), dark);
                break;
            case Mag.Drum: Cylinder(b, new Vector3(0f, -0.07f, rz + receiver * 0.28f), 0.065f, 0.05f, dark, Vector3.UnitX); break;
            // The tube starts almost at the receiver's front and ends at 0.82 of Barrel ahead of
            // it, short of the muzzle. It also bridges the 0.04 gap between receiver and pump.
            case Mag.Tube: Cylinder(b, new Vector3(0f, 0.025f, front + s.Barrel * 0.42f), 0.013f, s.Barrel * 0.8f, metal); break;
            case Mag.Cell: b.AddBox(new Vector3(0f, -0.04f, rz + receiver * 0.25f), new Vector3(0.05f, 0.08f, 0.09f), trim); break;
        }

        if (s.Stock)
        {
            // The stock starts where the receiver ends, overlapping it a little so no gap shows from the side.
            float back = rz - receiver * 0.5f + 0.02f;
            float stockLen = s.Frame switch { Frame.Bullpup => 0.1f, Frame.Pump => 0.3f, Frame.AntiMateriel => 0.3f, Frame.Bolt => 0.32f, _ => 0.24f };
            b.AddBox(new Vector3(0f, 0.035f, back - stockLen * 0.5f), new Vector3(0.055f, 0.1f, stockLen), s.Frame is Frame.Pump or Frame.Bolt ? trim : body);
            b.AddBox(new Vector3(0f, 0.03f, back - stockLen - 0.01f), new Vector3(0.06f, 0.13f, 0.03f), dark); // butt pad
        }

        // Sits 0.045 above the receiver's top, so optics rise with the taller AntiMateriel frame.
        float opticY = 0.06f + height * 0.5f + 0.045f;
        switch (s.Optic)
        {
            case Optic.Dot:
                b.AddBox(new Vector3(0f, opticY - 0.01f, rz + 0.03f), new Vector3(0.045f, 0.05f, 0.06f), dark);
                break;
            case Optic.Scope:
                Cylinder(b, new Vector3(0f, opticY + 0.01f, rz + 0.02f), 0.025f, 0.2f, dark);
                break;
            case Optic.Long:
                Cylinder(b, new Vector3(0f, opticY + 0.02f, rz + 0.02f), 0.032f, 0.32f, dark);
                // The wider front ring overlaps the tube's end by 0.01, so the two read as one
                // piece.
                Cylinder(b, new Vector3(0f, opticY + 0.02f, rz + 0.2f), 0.04f, 0.06f, metal);
                break;
        }

        if (s.Glow)
        {
            Color32 light = s.GlowColor;
            // The side strips rely on the receiver's 0.07 width: their inner faces lie at 0.034,
            // just inside its side at 0.035, and the rest stands proud.
            g.AddBox(new Vector3(0.037f, 0.06f, rz), new Vector3(0.006f, 0.02f, receiver * 0.8f), light);
            g.AddBox(new Vector3(-0.037f, 0.06f, rz), new Vector3(0.006f, 0.02f, receiver * 0.8f), light);
            // Placed on the front face of the Cell magazine, so a glowing style needs Mag.Cell for
            // this strip to have something to sit on.
            g.AddBox(new Vector3(0f, -0.04f, rz + receiver * 0.25f + 0.047f), new Vector3(0.03f, 0.05f, 0.006f), light);
            Cylinder(g, new Vector3(0f, 0.07f, muzzle + 0.03f), 0.018f, 0.02f, light);
        }
        // Without Glow nothing was added to the second builder, and the zero vertex count becomes
        // a null glow.
        return (b.ToMesh($"menu gun {gun}"), g.VertexCount > 0 ? g.ToMesh($"menu gun {gun} glow") : null);
    }

    static readonly Mesh cylinder = Primitives.Cylinder(12);

    // A cylinder along +Z (or along <paramref name="axis"/>) through <paramref name="center"/>.
    static void Cylinder(MeshBuilder b, Vector3 center, float radius, float length, Color32 color, Vector3? axis = null)
    {
        // The primitive stands 2 units tall along +Y with radius 0.5.
        var turn = (axis ?? Vector3.UnitZ) == Vector3.UnitX ? Matrix4x4.CreateRotationZ(MathF.PI / 2f) : Matrix4x4.CreateRotationX(MathF.PI / 2f);
        // Scaling must come first, while the length still lies along Y; the turn then lays it down
        // and the translation places it. Radius 0.015 and length 0.26 give scales of 0.03, 0.13
        // and 0.03. An axis other than UnitX is treated as Z.
        var m = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f) * turn * Matrix4x4.CreateTranslation(center);
        b.AddMesh(cylinder, m, color);
    }
}

/*
 * Assembles weapon, shell, rocket, tracer and muzzle flash meshes from boxes, stretched cylinders,
 * spheres and hand-placed triangles. For picks a family builder by the look's model name, while
 * the other public methods pass a build function to Cached. Both routes share one dictionary and
 * one lock, so each name is built once and later calls return the same mesh object; callers must
 * treat it as shared. Within the builders X is sideways, Y up and Z ahead, and most parts sit at
 * fixed places while the front end follows the weapon's length.
 */
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Low-poly weapon models drawn in code, one family per kind, sized and coloured from each weapon's look; made once per run.</summary>
/// <remarks>Every model points along +Z with its grip at the origin; the muzzle sits at 0.62 × the length ahead, 3.5 cm up.</remarks>
public static class WeaponModels
{
    /// <summary>
    /// Weapon names and fixed names such as "rocket" or "tracer" share this dictionary, so a weapon
    /// must not carry one of those names: it would get whichever mesh was made first.
    /// </summary>
    static readonly Dictionary<string, Mesh> made = new(StringComparer.Ordinal);
    /// <summary>
    /// Held during the build as well as the lookup, so two threads can't build the same mesh twice.
    /// </summary>
    static readonly object gate = new();
    /// <summary>
    /// Template shapes, created on first use and reshaped by a matrix at each use. Their unguarded
    /// creation relies on every builder running under the gate.
    /// </summary>
    static Mesh? cylinder, sphere;

    static readonly Color32 Steel = new Color(0.2f, 0.21f, 0.23f);
    static readonly Color32 Dark = new Color(0.1f, 0.1f, 0.11f);
    static readonly Color32 Wood = new Color(0.46f, 0.29f, 0.16f);
    static readonly Color32 Glass = new Color(0.25f, 0.45f, 0.6f);
    static readonly Color32 Brass = new Color(0.78f, 0.6f, 0.25f);

    static Mesh Cylinder => cylinder ??= Primitives.Cylinder(10);
    static Mesh Ball => sphere ??= Primitives.Sphere(10, 7);

    /// <summary>The vertex-coloured model of one weapon.</summary>
    public static Mesh For(WeaponInfo w)
    {
        lock (gate)
        {
            // The weapon's name is the whole key, so a look changed after the first call has no
            // effect on the model.
            if (made.TryGetValue(w.weaponName, out var mesh)) return mesh;
            var b = new MeshBuilder();
            Color32 body = Color.FromHex(w.look.Color);
            // An unknown or null model name falls through to the plain rifle.
            switch (w.look.Model)
            {
                case "shotgun": Shotgun(b, w.look.Length, body); break;
                case "sniper": Sniper(b, w.look.Length, body); break;
                case "launcher": Launcher(b, w.look.Length, body); break;
                case "grenade": Grenade(b, body); break;
                case "heavy": Rifle(b, w.look.Length, body, heavy: true, carbine: false); break;
                case "carbine": Rifle(b, w.look.Length, body, heavy: false, carbine: true); break;
                default: Rifle(b, w.look.Length, body, heavy: false, carbine: false); break;
            }
            // Sniper adds its own scope, so it is left out here to avoid a second one. For the
            // rest the scope moves forward with length: at 0.9 it is centred on z = 0.18.
            if (w.look.Scope && w.look.Model is not "sniper") Scope(b, 0.06f, w.look.Length * 0.2f, 0.028f);
            mesh = b.ToMesh("weapon " + w.weaponName);
            // Stored after the build has finished, so a build that throws leaves no entry and the
            // next call tries again.
            made[w.weaponName] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Builds the rifle, heavy and carbine variants. Heavy thickens cross-sections by a quarter but
    /// leaves lengths alone. Receiver and stock stay fixed around the grip, so a longer weapon
    /// grows only forwards.
    /// </summary>
    static void Rifle(MeshBuilder b, float length, Color32 body, bool heavy, bool carbine)
    {
        float s = heavy ? 1.25f : 1f;
        float front = length * 0.62f;
        b.AddBox(new Vector3(0f, 0.055f, 0.06f), new Vector3(0.055f * s, 0.075f * s, 0.32f), body);                  // receiver
        b.AddBox(new Vector3(0f, 0.1f, 0.06f), new Vector3(0.03f, 0.012f, 0.3f), Dark);                              // top rail
        b.AddBox(new Vector3(0f, -0.045f, -0.01f), new Vector3(0.038f, 0.11f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Dark); // grip
        // Heavy gets a shorter, upright box; the others lean about 10 degrees, opposite to the
        // grip's tilt.
        var mag = Quaternion.CreateFromAxisAngle(Vector3.UnitX, heavy ? 0f : -0.18f);
        b.AddBox(new Vector3(0f, -0.06f, 0.13f), new Vector3(0.032f, heavy ? 0.1f : 0.14f, 0.055f), mag, Steel);   // magazine
        b.AddBox(new Vector3(0f, 0.05f, 0.3f), new Vector3(0.06f * s, 0.065f * s, length * 0.28f), body);            // handguard
        // Starts where the handguard ends, at its centre 0.3 plus half of 0.28 × length. For
        // length 0.9 that is 0.426, running to 0.578. Below a length of about 0.58 the start
        // passes the end and the barrel disappears inside the handguard.
        Bar(b, new Vector3(0f, 0.035f, 0.3f + length * 0.14f), front + 0.02f, 0.011f * s, Dark);                     // barrel
        b.AddBox(new Vector3(0f, 0.035f, front), new Vector3(0.03f, 0.03f, 0.05f), Dark);                            // muzzle brake
        b.AddBox(new Vector3(0f, 0.09f, front - 0.06f), new Vector3(0.008f, 0.04f, 0.01f), Dark);                    // front sight
        if (carbine)
        {
            // Runs backwards from the receiver's rear face at -0.1, which Bar allows.
            Bar(b, new Vector3(0f, 0.05f, -0.1f), -0.28f, 0.012f, Steel);                                             // folding stock tube
            b.AddBox(new Vector3(0f, 0.02f, -0.3f), new Vector3(0.04f, 0.1f, 0.025f), Dark);                         // butt plate
            b.AddBox(new Vector3(0f, -0.03f, 0.32f), new Vector3(0.028f, 0.075f, 0.03f), Dark);                      // fore grip
        }
        else
        {
            // Reaches 2 cm into the receiver, so no gap shows at the joint; the butt pad begins
            // exactly where the stock ends, at -0.32.
            b.AddBox(new Vector3(0f, 0.03f, -0.2f), new Vector3(0.045f * s, 0.085f * s, 0.24f), body);               // stock
            b.AddBox(new Vector3(0f, 0.02f, -0.33f), new Vector3(0.05f * s, 0.11f * s, 0.02f), Dark);                // butt pad
        }
        if (heavy)
        {
            // Bipod legs folded under the handguard.
            b.AddBox(new Vector3(0.02f, 0.0f, front - 0.12f), new Vector3(0.008f, 0.008f, 0.2f), Steel);
            b.AddBox(new Vector3(-0.02f, 0.0f, front - 0.12f), new Vector3(0.008f, 0.008f, 0.2f), Steel);
        }
    }

    static void Sniper(MeshBuilder b, float length, Color32 body)
    {
        float front = length * 0.62f;
        b.AddBox(new Vector3(0f, 0.05f, 0.05f), new Vector3(0.05f, 0.065f, 0.3f), Steel);                          // action
        // Wider than the action, so it wraps it like a bed, and long enough to overlap the front
        // of the stock.
        b.AddBox(new Vector3(0f, 0.03f, 0.1f), new Vector3(0.062f, 0.05f, 0.55f), body);                          // chassis
        b.AddBox(new Vector3(0f, 0.02f, -0.25f), new Vector3(0.05f, 0.1f, 0.3f), body);                           // stock
        b.AddBox(new Vector3(0f, 0.08f, -0.2f), new Vector3(0.04f, 0.02f, 0.14f), Dark);                          // cheek rest
        b.AddBox(new Vector3(0f, -0.05f, -0.02f), new Vector3(0.036f, 0.1f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Dark);
        b.AddBox(new Vector3(0f, -0.03f, 0.11f), new Vector3(0.03f, 0.06f, 0.07f), Steel);                         // box magazine
        b.AddBox(new Vector3(0.045f, 0.06f, 0.02f), new Vector3(0.05f, 0.012f, 0.012f), Steel);                    // bolt handle
        Bar(b, new Vector3(0f, 0.045f, 0.35f + length * 0.1f), front - 0.12f, 0.014f, Dark);                       // heavy barrel
        b.AddBox(new Vector3(0f, 0.045f, front), new Vector3(0.04f, 0.035f, 0.07f), Dark);                         // brake
        Scope(b, 0.11f, 0.06f, 0.034f);
        b.AddBox(new Vector3(0.025f, -0.01f, 0.38f), new Vector3(0.008f, 0.008f, 0.22f), Steel);                   // bipod
        b.AddBox(new Vector3(-0.025f, -0.01f, 0.38f), new Vector3(0.008f, 0.008f, 0.22f), Steel);
    }

    static void Shotgun(MeshBuilder b, float length, Color32 body)
    {
        float front = length * 0.62f;
        b.AddBox(new Vector3(0f, 0.05f, 0.04f), new Vector3(0.055f, 0.07f, 0.24f), Steel);                        // receiver
        b.AddBox(new Vector3(0f, 0.02f, -0.22f), new Vector3(0.05f, 0.09f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f), body); // stock
        b.AddBox(new Vector3(0f, -0.04f, -0.03f), new Vector3(0.036f, 0.09f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), body);
        // Barrel and tube both start at the receiver's front face, z = 0.16. The tube lies 3.8 cm
        // lower and stops 10 cm short of the barrel.
        Bar(b, new Vector3(0f, 0.06f, 0.16f), front + 0.02f, 0.016f, Dark);                                       // barrel
        Bar(b, new Vector3(0f, 0.022f, 0.16f), front - 0.08f, 0.013f, Steel);                                     // tube magazine
        // Encloses the tube and sits at a fixed place up to z = 0.44, so the tube shows ahead of
        // it only for lengths above about 0.84.
        b.AddBox(new Vector3(0f, 0.03f, 0.36f), new Vector3(0.055f, 0.055f, 0.16f), body);                        // pump
        b.AddBox(new Vector3(0f, 0.08f, front - 0.02f), new Vector3(0.01f, 0.012f, 0.012f), Brass);                // bead sight
    }

    static void Launcher(MeshBuilder b, float length, Color32 body)
    {
        float front = length * 0.62f;
        // The matrices apply left to right: stretch along the cylinder's own Y axis, lay it along
        // Z, then move it. Half the length is used as scale, so the tube runs from -0.38 to 0.62 ×
        // length.
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.045f, length * 0.5f, 0.045f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0.035f, front - length * 0.5f), body);                              // tube
        // Wider than the tube and centred near its rear end, so it covers the rim there.
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.055f, 0.03f, 0.055f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, 0.035f, -length * 0.36f), Dark);                                     // rear flare
        b.AddBox(new Vector3(0f, -0.05f, -0.02f), new Vector3(0.036f, 0.11f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), Dark);
        b.AddBox(new Vector3(0f, -0.04f, 0.22f), new Vector3(0.03f, 0.09f, 0.04f), Dark);                         // front grip
        b.AddBox(new Vector3(-0.06f, 0.07f, 0.08f), new Vector3(0.03f, 0.05f, 0.09f), Steel);                     // sight box
        // Centred on the sight box's front face, so 2 mm of glass stands out and the two surfaces
        // don't coincide.
        b.AddBox(new Vector3(-0.06f, 0.075f, 0.125f), new Vector3(0.024f, 0.03f, 0.004f), Glass);
    }

    /// <summary>
    /// Takes no length: the grenade is one size, built around the origin instead of reaching ahead
    /// to a muzzle point.
    /// </summary>
    static void Grenade(MeshBuilder b, Color32 body)
    {
        b.AddMesh(Ball, Matrix4x4.CreateScale(0.065f, 0.08f, 0.065f), body);
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.022f, 0.015f, 0.022f) * Matrix4x4.CreateTranslation(0f, 0.045f, 0f), Steel);
        b.AddBox(new Vector3(0.02f, 0.02f, 0f), new Vector3(0.008f, 0.06f, 0.016f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), Steel); // lever
        // Turned about Z rather than X, so the thin disc faces sideways.
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.018f, 0.002f, 0.018f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(-0.025f, 0.055f, 0f), Brass);                                            // pull ring
    }

    static void Scope(MeshBuilder b, float height, float z, float radius)
    {
        // The axis lies 6 cm above the given height: the sniper's 0.11 puts it at 0.17. The tube
        // reaches 11 cm either way from z.
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(radius, 0.11f, radius) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, height + 0.06f, z), Dark);
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(radius * 1.25f, 0.02f, radius * 1.25f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(0f, height + 0.06f, z + 0.12f), Dark);
        // Closes the front ring, which ends at z + 0.14. The square's half-diagonal is 0.8 × 1.41
        // = 1.13 radii, inside the ring's 1.25, so its corners don't stick out.
        b.AddBox(new Vector3(0f, height + 0.06f, z + 0.14f), new Vector3(radius * 1.6f, radius * 1.6f, 0.004f), Glass);
        b.AddBox(new Vector3(0f, height + 0.02f, z), new Vector3(0.02f, 0.04f, 0.05f), Steel);                     // mount
    }

    /// <summary>A round bar along +Z from <paramref name="from"/> to z = <paramref name="toZ"/>.</summary>
    static void Bar(MeshBuilder b, Vector3 from, float toZ, float radius, Color32 color)
    {
        // The absolute value lets the bar run either way: from -0.1 to -0.28 gives length 0.18 and
        // centre -0.19.
        float len = MathF.Abs(toZ - from.Z);
        float mid = (toZ + from.Z) * 0.5f;
        // The cylinder reaches one unit each way along its own axis, hence half the length as
        // scale.
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(radius, len * 0.5f, radius) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(from.X, from.Y, mid), color);
    }

    /// <summary>A brass casing; a red plastic hull for shotgun shells.</summary>
    public static Mesh Shell(bool shotgun) => Cached(shotgun ? "shell shotgun" : "shell", () =>
    {
        var b = new MeshBuilder();
        if (shotgun)
        {
            b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.011f, 0.026f, 0.011f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), new Color(0.7f, 0.15f, 0.12f).ToColor32());
            // Slightly wider than the hull and centred on its rear end, so the brass covers the
            // plastic there instead of sharing its surface.
            b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.0115f, 0.007f, 0.0115f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.026f), Brass);
        }
        else b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.0055f, 0.022f, 0.0055f) * Matrix4x4.CreateRotationX(MathF.PI / 2f), Brass);
        return b.ToMesh(shotgun ? "shotgun shell" : "casing");
    });

    /// <summary>The launcher's rocket: warhead, body and four fins, pointing along +Z.</summary>
    public static Mesh Rocket() => Cached("rocket", () =>
    {
        var b = new MeshBuilder();
        Color32 olive = new Color(0.34f, 0.38f, 0.24f);
        b.AddMesh(Ball, Matrix4x4.CreateScale(0.05f, 0.05f, 0.12f) * Matrix4x4.CreateTranslation(0f, 0f, 0.1f), olive);
        b.AddMesh(Cylinder, Matrix4x4.CreateScale(0.03f, 0.14f, 0.03f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.08f), Steel);
        // Each plate passes through the axis and sticks out 2 cm on both sides of the body, so
        // four plates at 45 degree steps show as eight blades. Their rear edges are flush with the
        // tail at z = -0.22.
        for (int i = 0; i < 4; i++)
            b.AddBox(new Vector3(0f, 0f, -0.19f), new Vector3(0.1f, 0.004f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f), Dark);
        return b.ToMesh("rocket");
    });

    /// <summary>A bright streak along +Z, drawn behind each bullet.</summary>
    public static Mesh Tracer() => Cached("tracer", () =>
    {
        var b = new MeshBuilder();
        // Spans z = -0.7 to 0, so the origin is the head of the streak and the rest trails behind
        // it.
        b.AddBox(new Vector3(0f, 0f, -0.35f), new Vector3(0.012f, 0.012f, 0.7f), new Color(1f, 0.85f, 0.5f).ToColor32());
        return b.ToMesh("tracer");
    });

    /// <summary>The flash star: an eight-pointed star facing back down the barrel, white at the heart, and a thin spike ahead of it.</summary>
    /// <remarks>Radius 1 in model units; the flash scales it to its size.</remarks>
    public static Mesh FlashStar() => Cached("flash star", () =>
    {
        var b = new MeshBuilder();
        Color32 heart = Color.White, tip = new Color(1f, 0.72f, 0.3f, 0.2f);
        var back = -Vector3.UnitZ;
        int centre = b.AddVertex(Vector3.Zero, back, heart, new Vector2(0.5f, 0.5f));
        const int points = 8;
        int first = -1, previous = -1;
        // Sixteen rim points, 22.5 degrees apart, alternate between radius 1 and 0.32. Tips take
        // the faint orange and notches the white, so the colour fades outwards along each point.
        for (int i = 0; i < points * 2; i++)
        {
            float a = i * MathF.PI / points;
            float r = i % 2 == 0 ? 1f : 0.32f;
            int v = b.AddVertex(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), back, i % 2 == 0 ? tip : heart, new Vector2(0.5f, 0.5f));
            // The first rim point has no neighbour yet, so it is only remembered; the other
            // fifteen each add a triangle with the centre.
            if (previous >= 0) b.AddTriangleFacing(centre, previous, v, back);
            else first = v;
            previous = v;
        }
        // Joins the last rim point to the first; without it one wedge of the star would be
        // missing.
        b.AddTriangleFacing(centre, previous, first, back);
        // The spike is two triangles crossed at right angles, so it shows from the side and from
        // above. Each has its own vertices because their normals differ. It reaches 1.8 times the
        // star's radius.
        int s0 = b.AddVertex(new Vector3(-0.18f, 0f, 0f), Vector3.UnitY, heart, Vector2.Zero);
        int s1 = b.AddVertex(new Vector3(0.18f, 0f, 0f), Vector3.UnitY, heart, Vector2.Zero);
        int s2 = b.AddVertex(new Vector3(0f, 0f, 1.8f), Vector3.UnitY, tip, Vector2.Zero);
        b.AddTriangleFacing(s0, s1, s2, Vector3.UnitY);
        int u0 = b.AddVertex(new Vector3(0f, -0.18f, 0f), Vector3.UnitX, heart, Vector2.Zero);
        int u1 = b.AddVertex(new Vector3(0f, 0.18f, 0f), Vector3.UnitX, heart, Vector2.Zero);
        int u2 = b.AddVertex(new Vector3(0f, 0f, 1.8f), Vector3.UnitX, tip, Vector2.Zero);
        b.AddTriangleFacing(u0, u1, u2, Vector3.UnitX);
        return b.ToMesh("flash star");
    });

    /// <summary>
    /// The build function runs inside the lock, and only when the name is missing. The lock is
    /// re-entrant, so a build that asks for another cached mesh on the same thread would not
    /// deadlock.
    /// </summary>
    static Mesh Cached(string name, Func<Mesh> build)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out var m)) return m;
            m = build();
            made[name] = m;
            return m;
        }
    }
}

/*
 * Holds the part lists that define how items look, and measures them. The short helpers B, Cx, Cy,
 * Cz and Ball turn a row of numbers into an ItemPart, and the table files those rows under model
 * names. For hands a list to ItemModels, which builds the world mesh, and to ItemIcons, which
 * paints the tile, so an edit here changes both. Bounds measures a list; the icon is fitted to the
 * result and ItemTemplates sizes the pickup collider from it. Meshes and icons are cached by their
 * makers, so the lists are meant to stay constant while the game runs.
 */
using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>The low-poly shape of every item model, as primitive parts; the world model and the icon are both drawn from it.</summary>
/// <remarks>Metres; the item's length runs along X, up is Y and the icon looks at it from +Z.</remarks>
public static class ItemShapes
{
    /// <summary>
    /// Fixed colours for parts that must not follow the item's own colour, such as a rifle's black
    /// grip. They have to stay above the shapes table: static initialisers run in the order they
    /// are written, and the table copies these values into its parts, so colours declared below it
    /// would still be zeroed when read.
    /// </summary>
    static readonly Color32 Steel = new(70, 72, 76), DarkSteel = new(38, 40, 43), Black = new(24, 24, 26),
        Brass = new(196, 156, 66), Cloth = new(236, 232, 222), RedLabel = new(176, 46, 38), Leather = new(70, 46, 28),
        Screen = new(46, 78, 118), Glass = new(226, 228, 218), Blue = new(40, 82, 160);

    /// <summary>
    /// Centre first, then the full size, not half of it. With c left null the part takes the item's
    /// colour times shade; with c set, shade has no effect.
    /// </summary>
    static ItemPart B(float x, float y, float z, float sx, float sy, float sz, float shade = 1f, Color32? c = null) =>
        new(ItemPartKind.Box, new Vector3(x, y, z), new Vector3(sx, sy, sz), shade, c);
    /// <summary>
    /// The diameter fills both Y and Z, so Size is the true extent on the three axes. The rifle
    /// barrel, centred at X 0.47 and 0.22 long, runs from 0.36 to 0.58 and so starts 1 cm inside
    /// the handguard, which ends at 0.37.
    /// </summary>
    static ItemPart Cx(float x, float y, float z, float length, float diameter, float shade = 1f, Color32? c = null) =>
        new(ItemPartKind.CylinderX, new Vector3(x, y, z), new Vector3(length, diameter, diameter), shade, c);
    /// <summary>
    /// Diameter comes before height here, while Cx takes length before diameter; swapped numbers
    /// still compile. The can's label, 0.077 across on a 0.075 body, stands 1 mm proud all round,
    /// which keeps the two surfaces apart.
    /// </summary>
    static ItemPart Cy(float x, float y, float z, float diameter, float height, float shade = 1f, Color32? c = null) =>
        new(ItemPartKind.CylinderY, new Vector3(x, y, z), new Vector3(diameter, height, diameter), shade, c);
    /// <summary>
    /// Diameter, then depth. ItemIcons paints this kind as a disc because its round end faces the
    /// viewer. The key's hole is a black disc whose front lies at Z 0.0045, ahead of the bow's
    /// 0.003, so it covers the middle.
    /// </summary>
    static ItemPart Cz(float x, float y, float z, float diameter, float depth, float shade = 1f, Color32? c = null) =>
        new(ItemPartKind.CylinderZ, new Vector3(x, y, z), new Vector3(diameter, diameter, depth), shade, c);
    /// <summary>
    /// One diameter for the three axes; ItemIcons paints it as a disc too.
    /// </summary>
    static ItemPart Ball(float x, float y, float z, float diameter, float shade = 1f, Color32? c = null) =>
        new(ItemPartKind.Sphere, new Vector3(x, y, z), new Vector3(diameter), shade, c);

    /// <summary>
    /// Names match by exact case, and a name listed twice would silently keep the later list. The
    /// icon painter sorts parts by their front face, Z plus half the depth, and breaks ties by
    /// listed order, so a detail must reach further forward than what it sits on, or match it and
    /// come later. On the medkit the case ends at 0.05 and the cross bars at 0.052, so the cross is
    /// painted last. The arrays are handed out by For as they are, without a copy.
    /// </summary>
    static readonly Dictionary<string, ItemPart[]> shapes = new(StringComparer.Ordinal)
    {
        ["rifle"] = new[]
        {
            B(-0.33f, -0.02f, 0f, 0.26f, 0.09f, 0.045f, 0.85f),     // stock
            B(0f, 0f, 0f, 0.42f, 0.10f, 0.05f),                     // receiver
            B(-0.10f, -0.09f, 0f, 0.04f, 0.10f, 0.035f, c: Black),  // grip
            B(0.06f, -0.11f, 0f, 0.06f, 0.15f, 0.035f, c: Black),   // magazine
            B(0.26f, 0.01f, 0f, 0.22f, 0.07f, 0.055f, 0.75f),       // handguard
            Cx(0.47f, 0.02f, 0f, 0.22f, 0.025f, c: DarkSteel),      // barrel
            B(0f, 0.07f, 0f, 0.14f, 0.04f, 0.03f, c: DarkSteel),    // sight
        },
        ["sniper"] = new[]
        {
            B(-0.40f, -0.02f, 0f, 0.32f, 0.10f, 0.05f, 0.85f),
            B(0f, 0f, 0f, 0.48f, 0.09f, 0.05f),
            B(-0.12f, -0.09f, 0f, 0.04f, 0.10f, 0.035f, c: Black),
            B(0.06f, -0.09f, 0f, 0.07f, 0.09f, 0.035f, c: Black),
            Cx(0.55f, 0.02f, 0f, 0.64f, 0.03f, c: DarkSteel),
            B(-0.02f, 0.065f, 0f, 0.03f, 0.04f, 0.02f, c: DarkSteel),
            B(0.12f, 0.065f, 0f, 0.03f, 0.04f, 0.02f, c: DarkSteel),
            Cx(0.05f, 0.10f, 0f, 0.34f, 0.055f, c: Black),           // scope
            B(0.62f, -0.08f, 0f, 0.02f, 0.14f, 0.02f, c: Steel),     // bipod
        },
        ["shotgun"] = new[]
        {
            B(-0.31f, -0.03f, 0f, 0.30f, 0.10f, 0.05f),              // wooden stock
            B(0f, 0f, 0f, 0.32f, 0.09f, 0.05f, c: DarkSteel),
            B(-0.09f, -0.08f, 0f, 0.04f, 0.09f, 0.035f, c: Black),
            Cx(0.40f, 0.025f, 0f, 0.50f, 0.035f, c: DarkSteel),      // barrel
            Cx(0.31f, -0.015f, 0f, 0.36f, 0.03f, c: Steel),          // magazine tube
            B(0.30f, -0.015f, 0f, 0.16f, 0.055f, 0.06f),             // pump
        },
        ["launcher"] = new[]
        {
            Cx(-0.05f, 0f, 0f, 0.90f, 0.09f),
            Cx(0.50f, 0f, 0f, 0.20f, 0.13f, 0.7f),                   // warhead
            Cx(0.63f, 0f, 0f, 0.06f, 0.06f, 0.55f),
            B(-0.05f, -0.10f, 0f, 0.04f, 0.11f, 0.035f, c: Black),
            B(0.15f, -0.09f, 0f, 0.04f, 0.09f, 0.035f, c: Black),
            B(0.05f, 0.07f, 0f, 0.08f, 0.05f, 0.03f, c: DarkSteel),
        },
        ["grenade"] = new[]
        {
            Ball(0f, 0f, 0f, 0.07f),
            B(0.014f, 0.03f, 0.01f, 0.012f, 0.06f, 0.018f, c: Steel),
            Cy(0f, 0.045f, 0f, 0.026f, 0.03f, c: Steel),
            Cz(-0.024f, 0.058f, 0.012f, 0.024f, 0.004f, c: Steel),
        },
        ["ammoBox"] = new[]
        {
            B(0f, 0f, 0f, 0.22f, 0.12f, 0.10f),
            B(0f, 0.066f, 0f, 0.23f, 0.02f, 0.11f, 0.8f),
            B(0f, 0.085f, 0f, 0.08f, 0.015f, 0.02f, c: Black),
            B(0f, 0f, 0.051f, 0.22f, 0.025f, 0.002f, c: Brass),
        },
        ["shells"] = new[]
        {
            Cy(-0.028f, 0.005f, -0.01f, 0.022f, 0.07f), Cy(0f, 0.005f, 0f, 0.022f, 0.07f), Cy(0.028f, 0.005f, 0.01f, 0.022f, 0.07f),
            Cy(-0.028f, -0.032f, -0.01f, 0.024f, 0.016f, c: Brass), Cy(0f, -0.032f, 0f, 0.024f, 0.016f, c: Brass),
            Cy(0.028f, -0.032f, 0.01f, 0.024f, 0.016f, c: Brass),
        },
        ["rocket"] = new[]
        {
            B(-0.21f, 0f, 0f, 0.08f, 0.14f, 0.01f, 0.6f),
            Cx(0f, 0f, 0f, 0.44f, 0.07f),
            Cx(0.27f, 0f, 0f, 0.12f, 0.10f, 0.7f),
            Cx(0.35f, 0f, 0f, 0.05f, 0.045f, 0.55f),
        },
        ["bandage"] = new[]
        {
            Cz(0f, 0f, 0f, 0.08f, 0.07f),
            Cz(0f, 0f, 0.036f, 0.03f, 0.002f, 0.8f),
            B(0.045f, -0.03f, 0f, 0.03f, 0.012f, 0.06f, 0.95f),
        },
        ["pills"] = new[]
        {
            Cy(0f, 0f, 0f, 0.05f, 0.09f),
            Cy(0f, 0f, 0f, 0.052f, 0.04f, c: RedLabel),
            Cy(0f, 0.055f, 0f, 0.054f, 0.02f, c: Cloth),
        },
        ["medkit"] = new[]
        {
            B(0f, 0f, 0f, 0.30f, 0.20f, 0.10f),
            B(0f, 0.11f, 0f, 0.10f, 0.02f, 0.03f, c: Black),
            B(0f, 0f, 0.051f, 0.13f, 0.04f, 0.002f, c: Cloth),
            B(0f, 0f, 0.051f, 0.04f, 0.13f, 0.002f, c: Cloth),
        },
        ["bottle"] = new[]
        {
            Cy(0f, 0f, 0f, 0.07f, 0.20f),
            Cy(0f, 0.12f, 0f, 0.03f, 0.04f, 1.1f),
            Cy(0f, 0.15f, 0f, 0.034f, 0.02f, c: Blue),
            Cy(0f, 0f, 0f, 0.072f, 0.06f, c: Cloth),
        },
        ["can"] = new[]
        {
            Cy(0f, 0f, 0f, 0.075f, 0.10f),
            Cy(0f, 0f, 0f, 0.077f, 0.06f, c: RedLabel),
        },
        ["bar"] = new[]
        {
            B(0f, 0f, 0f, 0.12f, 0.03f, 0.04f),
            B(-0.066f, 0f, 0f, 0.012f, 0.026f, 0.035f, 0.7f),
            B(0.066f, 0f, 0f, 0.012f, 0.026f, 0.035f, 0.7f),
            B(0f, 0f, 0.021f, 0.06f, 0.014f, 0.002f, c: RedLabel),
        },
        ["key"] = new[]
        {
            Cz(-0.026f, 0f, 0f, 0.032f, 0.006f),
            Cz(-0.026f, 0f, 0.001f, 0.012f, 0.007f, c: Black),
            B(0.018f, 0f, 0f, 0.056f, 0.012f, 0.004f),
            B(0.032f, -0.009f, 0f, 0.022f, 0.008f, 0.004f),
        },
        ["watch"] = new[]
        {
            B(0f, 0.042f, 0f, 0.022f, 0.045f, 0.006f, c: Leather),
            B(0f, -0.042f, 0f, 0.022f, 0.045f, 0.006f, c: Leather),
            Cz(0f, 0f, 0f, 0.046f, 0.012f),
            Cz(0f, 0f, 0.007f, 0.038f, 0.002f, c: Glass),
            B(0.004f, 0.006f, 0.009f, 0.003f, 0.014f, 0.001f, c: Black),
        },
        ["goldBar"] = new[]
        {
            B(0f, 0f, 0f, 0.18f, 0.045f, 0.08f),
            B(0f, 0.028f, 0f, 0.15f, 0.012f, 0.065f, 1.15f),
        },
        ["tags"] = new[]
        {
            Cx(0f, 0.03f, 0f, 0.06f, 0.004f, c: Steel),
            B(-0.006f, 0f, 0f, 0.05f, 0.028f, 0.003f),
            B(0.008f, -0.008f, 0.004f, 0.05f, 0.028f, 0.003f, 0.85f),
        },
        ["radio"] = new[]
        {
            Cy(0.04f, 0.17f, 0f, 0.008f, 0.14f, c: Black),
            B(0f, 0f, 0f, 0.12f, 0.22f, 0.07f),
            B(0f, 0.04f, 0.036f, 0.09f, 0.07f, 0.002f, 0.55f),
            Cz(-0.03f, -0.06f, 0.036f, 0.022f, 0.01f, c: Black),
            Cz(0.03f, -0.06f, 0.036f, 0.022f, 0.01f, c: Black),
        },
        ["laptop"] = new[]
        {
            B(0f, 0.12f, -0.115f, 0.34f, 0.22f, 0.015f, 0.9f),
            B(0f, 0.12f, -0.106f, 0.30f, 0.18f, 0.002f, c: Screen),
            B(0f, 0f, 0f, 0.34f, 0.025f, 0.24f),
        },
        ["sandbag"] = new[]
        {
            B(0f, 0f, 0f, 0.40f, 0.12f, 0.22f),
            B(0f, 0.07f, 0f, 0.32f, 0.04f, 0.16f, 0.9f),
            B(0.21f, 0f, 0f, 0.03f, 0.06f, 0.08f, 0.7f),                // tied neck
        },
        ["planks"] = new[]
        {
            B(0f, -0.03f, 0.03f, 0.60f, 0.03f, 0.09f),
            B(0.02f, 0.005f, -0.02f, 0.60f, 0.03f, 0.09f, 0.85f),
            B(-0.01f, 0.04f, 0.01f, 0.58f, 0.03f, 0.09f, 0.95f),
        },
    };

    /// <summary>Every model name the art can draw; the catalogue check refuses others.</summary>
    public static IReadOnlyCollection<string> Names => shapes.Keys;

    /// <summary>The parts of <paramref name="model"/>, back to front.</summary>
    /// <exception cref="KeyNotFoundException">The model is not one the art draws.</exception>
    public static IReadOnlyList<ItemPart> For(string model) =>
        shapes.TryGetValue(model, out var parts) ? parts : throw new KeyNotFoundException($"No item model named \"{model}\".");

    /// <summary>The box around every part, in the model's own metres.</summary>
    public static (Vector3 Min, Vector3 Max) Bounds(IReadOnlyList<ItemPart> parts)
    {
        // Both corners start inside out, so the first part replaces them whatever its position. An
        // empty list returns them unchanged, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < parts.Count; i++)
        {
            // Size is the full extent for round kinds as well, so no kind needs its own case. For
            // the grenade the ball gives -0.035 to 0.035 on X and Y, then the ring, centred at
            // (-0.024, 0.058) and 0.024 across, moves min X to -0.036 and max Y to 0.07.
            var h = parts[i].Size * 0.5f;
            min = Vector3.Min(min, parts[i].Center - h);
            max = Vector3.Max(max, parts[i].Center + h);
        }
        return (min, max);
    }
}

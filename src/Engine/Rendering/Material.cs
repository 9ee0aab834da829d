namespace Ashfront.Engine.Rendering;

/// <summary>How a surface looks: base colour, an optional code-drawn texture, glow, and whether light and fog touch it.</summary>
/// <remarks>Materials are shared between renderers; change a copy (<see cref="Clone"/>) to tint one object.</remarks>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name) : this(name, Color.White) { }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and the vertex colours.</summary>
    public Color Color { get; set; }

    public Texture2D? Texture { get; set; }

    /// <summary>Texture repeats across a 0..1 UV range (world tiles on big floors).</summary>
    public System.Numerics.Vector2 TextureTiling { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Light the surface gives off by itself; added after lighting, still fogged.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Unlit surfaces show their colour without lighting, still fogged (muzzle flashes, screens, glowing signs).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha and drawn after the opaque surfaces, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both sides drawn (quads, foliage cards, decals seen from behind).</summary>
    public bool DoubleSided { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name;
}

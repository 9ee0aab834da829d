namespace Ashfront.Engine.Rendering;

/// <summary>A colour as four bytes, the form texture pixels and mesh vertex colours are stored and uploaded in.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);
    public static Color32 Black => new(0, 0, 0);
    public static Color32 Clear => new(0, 0, 0, 0);

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Channel-wise product, as a tint multiplies a vertex colour.</summary>
    public static Color32 operator *(Color32 a, Color32 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    public static implicit operator Color32(Color c) => c.ToColor32();
}

using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Content;

/// <summary>One primitive of an item's low-poly model, in metres, the item's length along X and up along Y.</summary>
/// <param name="Shade">Multiplies the item's main colour; ignored when <paramref name="Fixed"/> is set.</param>
/// <param name="Fixed">A colour of its own (steel, brass, white cloth), or null to follow the item's colour.</param>
public readonly record struct ItemPart(ItemPartKind Kind, Vector3 Center, Vector3 Size, float Shade = 1f, Color32? Fixed = null)
{
    public Color32 ColorFor(Color32 main)
    {
        if (Fixed is { } f) return f;
        static byte S(byte c, float k) => (byte)Math.Clamp((int)MathF.Round(c * k), 0, 255);
        return new Color32(S(main.R, Shade), S(main.G, Shade), S(main.B, Shade), main.A);
    }
}

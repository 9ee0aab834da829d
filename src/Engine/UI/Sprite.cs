using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A region of a texture that images draw: the whole texture, or one icon of an atlas.</summary>
/// <remarks>The pixel rectangle counts like the texture's rows: (0, 0) is the bottom-left pixel.</remarks>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null) : this(texture, new UIRect(0f, 0f, texture.Width, texture.Height), name) { }

    public Sprite(Texture2D texture, UIRect pixelRect, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (pixelRect.Width <= 0f || pixelRect.Height <= 0f || pixelRect.X < 0f || pixelRect.Y < 0f
            || pixelRect.XMax > texture.Width || pixelRect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(pixelRect), pixelRect,
                $"A sprite must be a non-empty region inside the {texture.Width}x{texture.Height} texture \"{texture.Name}\".");
        PixelRect = pixelRect;
        Name = name ?? texture.Name;
    }

    public Texture2D Texture { get; }
    /// <summary>The region in texture pixels, from the bottom-left.</summary>
    public UIRect PixelRect { get; }
    public string Name { get; }

    /// <summary>The region's size in pixels; what <see cref="Image.SetNativeSize"/> gives the element.</summary>
    public Vector2 Size => PixelRect.Size;

    public float UMin => PixelRect.XMin / Texture.Width;
    public float UMax => PixelRect.XMax / Texture.Width;
    public float VMin => PixelRect.YMin / Texture.Height;
    public float VMax => PixelRect.YMax / Texture.Height;

    public override string ToString() => Name;
}

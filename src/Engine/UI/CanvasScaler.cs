using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Sets how many screen pixels a canvas unit takes, so a menu laid out for one window size fits any other.</summary>
public sealed class CanvasScaler : Behaviour
{
    CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 referenceResolution = new(1280f, 720f);
    float matchWidthOrHeight = 0.5f;
    float constantScale = 1f;

    public CanvasScaleMode Mode { get => mode; set => mode = value; }

    /// <summary>The window size, in pixels, that the canvas was laid out for.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a width and height above 0.");
            referenceResolution = value;
        }
    }

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (in log space).</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>Screen pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale must be above 0.");
            constantScale = value;
        }
    }

    /// <summary>The scale for a window of <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (mode == CanvasScaleMode.ConstantPixelSize) return constantScale;
        if (!(screenSize.X > 0f) || !(screenSize.Y > 0f)) return 1f;
        // Blending in log space keeps a window twice as wide and half as tall at scale 1 with match 0.5.
        float logW = MathF.Log2(screenSize.X / referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * matchWidthOrHeight);
    }
}

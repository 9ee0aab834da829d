namespace Ashfront.Engine.Rendering;

/// <summary>The part of the screen a camera draws into, in fractions of the screen from the top-left corner (y down).</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);
}

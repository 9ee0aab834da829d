using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Anything the UI draws (images, text); it can also catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    Color color = Color.White;
    bool raycastTarget = true;

    // A selectable's colour transition and a toggle's mark fade multiply the colour at draw time, so game code that
    // sets Color never fights them.
    internal Color tint = Color.White;
    internal float markAlpha = 1f;

    [NonSerialized] RectTransform? rectTransform;

    /// <summary>The base colour; images multiply their sprite by it.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the pointer can hit this graphic. Clear it on decorations so clicks reach what lies beneath.</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    public RectTransform RectTransform =>
        rectTransform is { IsDestroyed: false } r ? r : rectTransform = RectTransform.Ensure(SceneObject);

    /// <summary>The colour as drawn: base colour, transition tint and mark fade.</summary>
    public Color DisplayColor => new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A * markAlpha);

    protected override void OnCreate() => RectTransform.Ensure(SceneObject);

    /// <summary>Whether a screen point (pixels, origin top-left) lies on this graphic.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Appends this graphic's draw commands; <paramref name="groupAlpha"/> is the product of the canvas groups above.</summary>
    internal abstract void Emit(UIDrawList list, float groupAlpha);

    internal Color DrawColor(float groupAlpha)
    {
        var c = DisplayColor;
        return c with { A = c.A * groupAlpha };
    }
}

namespace Ashfront.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state, and how long the change takes.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled,
    float ColorMultiplier = 1f, float FadeSeconds = 0.1f)
{
    /// <summary>White at rest, a little darker when pointed at or selected, darker when pressed, half see-through when disabled.</summary>
    public static ColorBlock Default => new(
        new Color(1f, 1f, 1f), new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

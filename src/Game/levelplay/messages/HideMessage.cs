using Ashfront.Engine;
using VellFPS.MobileInput;

namespace Ashfront.LevelPlay;

/// <summary>A help line the player shows and hides with F1.</summary>
/// <remarks>Hidden, the line keeps its text and its own colour; only the alpha goes to 0, so showing it again restores it as it was.</remarks>
public sealed class HideMessage : Behaviour
{
    public bool visible = true;
    /// <summary>The line; its own text when not set.</summary>
    public Text? text;
    public Key toggleKey = Key.F1;
    /// <summary>Optional: a plate under the line, hidden and shown with it.</summary>
    public Graphic? backdrop;

    [NonSerialized] Color shownColor = Color.White;
    [NonSerialized] Color backdropColor;

    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        if (text is not null) shownColor = text.Color.A > 0f ? text.Color : Color.White;
        if (backdrop is not null) backdropColor = backdrop.Color;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (TouchControls.GetKeyDown(toggleKey)) visible = !visible;
        Apply();
    }

    void Apply()
    {
        if (backdrop is not null && !backdrop.IsDestroyed) backdrop.Color = visible ? backdropColor : new Color(backdropColor.R, backdropColor.G, backdropColor.B, 0f);
        if (text is null || text.IsDestroyed) return;
        text.Color = visible ? shownColor : new Color(shownColor.R, shownColor.G, shownColor.B, 0f);
    }
}

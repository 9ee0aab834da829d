using Ashfront.Engine;

namespace VellFPS;

/// <summary>The line at the bottom of the view that says how to place, turn and cancel while a building preview is up.</summary>
public sealed class PlacementHint : Behaviour
{
    public Text? text;
    public const string Content = "Left button: place · Wheel: turn · Right button or Esc: cancel";
    public const string Refused = "Cannot build here";

    protected override void OnLateUpdate()
    {
        if (text is null) return;
        var p = ObjectPlacement.current;
        bool shown = p is not null && p.IsPlacing;
        if (text.SceneObject.ActiveSelf != shown) text.SceneObject.SetActive(shown);
        if (!shown) return;
        // Both texts are constants, so switching between them allocates nothing.
        text.Content = p!.PreviewShown && p.utility is { canPlaceObject: false } ? Refused + " · " + Content : Content;
    }
}

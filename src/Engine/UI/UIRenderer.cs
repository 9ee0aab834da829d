namespace Ashfront.Engine.UI;

/// <summary>Builds the draw list of the running engine's UI: every visible canvas in sort order, each graphic as plain commands.</summary>
public static class UIRenderer
{
    /// <summary>Fills <paramref name="list"/> for this frame; call it from the host's drawing step (after OnLateUpdate).</summary>
    /// <remarks>Reuses the layout made after this frame's OnLateUpdate; outside a frame it lays the UI out first.</remarks>
    public static void Build(UIDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var ui = Runtime.Current.GetSystem<UISystem>();
        ui.RefreshForDrawing();
        ui.Draw(list);
    }
}

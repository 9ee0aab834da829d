using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Reads the pointer each frame and turns it into UI events on the graphics under it; tracks the selected object.</summary>
/// <remarks>
/// One per scene; the most recently enabled one is <see cref="Current"/>. It runs early in OnUpdate, so game code in
/// the same frame sees what the pointer did. Presses, clicks, drags and the wheel go to the nearest object up the
/// tree with a handler. Arrow keys move the selection between selectables, Return submits, Escape cancels.
/// </remarks>
[RunOrder(FrameOrder.EventSystem)]
public sealed partial class EventSystem : Behaviour
{
    int pixelDragThreshold = 10;
    float doubleClickSeconds = 0.3f;
    float doubleClickPixels = 6f;
    bool sendNavigationEvents = true;
    SceneObject? firstSelected;

    [NonSerialized] SceneObject? currentSelected;
    [NonSerialized] bool selecting;
    [NonSerialized] UISystem? system;
    [NonSerialized] BaseEventData? baseData;

    /// <summary>The event system of the running engine, or null when the scene has none.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? Runtime.Current.FindSystem<UISystem>()?.CurrentEventSystem : null;

    /// <summary>Where the UI reads the pointer and the screen size in the running engine: the input layer unless replaced; null puts it back.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IPointerSource PointerSource
    {
        get => Runtime.Current.GetSystem<UISystem>().Source;
        set => Runtime.Current.GetSystem<UISystem>().Source = value;
    }

    /// <summary>How far, in pixels, a press must move before it becomes a drag.</summary>
    public int PixelDragThreshold { get => pixelDragThreshold; set => pixelDragThreshold = Math.Max(0, value); }

    /// <summary>A second press within this much real time (and <see cref="DoubleClickPixels"/>) counts as a double click.</summary>
    public float DoubleClickSeconds { get => doubleClickSeconds; set => doubleClickSeconds = MathF.Max(0f, value); }
    public float DoubleClickPixels { get => doubleClickPixels; set => doubleClickPixels = MathF.Max(0f, value); }

    /// <summary>Whether arrow keys, Return and Escape drive the selection.</summary>
    public bool SendNavigationEvents { get => sendNavigationEvents; set => sendNavigationEvents = value; }

    /// <summary>What the arrow keys select first when nothing is selected.</summary>
    public SceneObject? FirstSelected { get => firstSelected; set => firstSelected = value; }

    /// <summary>The selected object (the last control pressed or navigated to); null when none is or it was destroyed.</summary>
    public SceneObject? CurrentSelected => currentSelected is { IsDestroyed: false } s ? s : null;

    /// <summary>True while selection events are being sent; selecting again from inside them is refused.</summary>
    public bool AlreadySelecting => selecting;

    UISystem System => system ??= SceneObject.Runtime!.GetSystem<UISystem>();

    BaseEventData BaseData()
    {
        baseData ??= new BaseEventData(this);
        baseData.Reset();
        return baseData;
    }

    /// <summary>Makes <paramref name="selected"/> the selected object, with deselect and select events.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Warning($"Selecting '{selected?.Path}' while a selection change is under way is ignored.");
            return;
        }
        var old = CurrentSelected;
        if (ReferenceEquals(old, selected)) return;
        selecting = true;
        try
        {
            var data = eventData ?? BaseData();
            ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
            currentSelected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally { selecting = false; }
    }

    /// <summary>The topmost UI object under a screen point (pixels, origin top-left) that takes the pointer.</summary>
    public RaycastResult Raycast(Vector2 screenPoint) => System.Raycast(screenPoint, null);

    /// <summary>Every UI graphic under a screen point that takes the pointer, topmost first; returns the first.</summary>
    public RaycastResult RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => System.Raycast(screenPoint, results);

    protected override void OnEnable() => System.Register(this);

    protected override void OnDisable()
    {
        System.Unregister(this);
        ReleaseAllPointers();
    }

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(System.CurrentEventSystem, this)) return;
        System.Refresh();
        var source = System.Source;

        if (currentSelected is { IsDestroyed: true }) currentSelected = null;
        bool keysUsed = false;
        if (currentSelected is not null)
        {
            var data = BaseData();
            ExecuteEvents.Execute(currentSelected, data, ExecuteEvents.UpdateSelected);
            // A text field that took this frame's keys (Return ending its edit) must not see them again as navigation.
            keysUsed = data.Used;
        }

        if (source.PointerLocked) ReleaseMouse();
        else ProcessMouse(source);
        ProcessTouches(source);
        if (sendNavigationEvents && !keysUsed) ProcessNavigation(source);
    }
}

using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A handle in a track whose position (0..1) and length (0..1) show and set how far a scroll view has moved.</summary>
/// <remarks>The handle is placed by its anchors in its parent (the sliding area), stretched across the bar.</remarks>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    RectTransform? handleRect;
    SliderDirection direction = SliderDirection.LeftToRight;
    float value, size = 0.2f;
    int numberOfSteps;
    readonly UIEvent<float> onValueChanged = new();

    [NonSerialized] Vector2 grabOffset;

    public UIEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    /// <summary>Where the handle is, 0 at the start of the track and 1 at its end; notifies listeners when it changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The handle's length as a part of the track, 0..1.</summary>
    public float Size { get => size; set { size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Above 1, the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, true); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float clamped = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (numberOfSteps > 1) clamped = MathF.Round(clamped * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(value, this);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        if (handleRect is not { IsDestroyed: false } h) return;
        float start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        var min = h.AnchorMin; var max = h.AnchorMax;
        if (Axis == 0) { min = new Vector2(start, 0f); max = new Vector2(start + size, 1f); }
        else { min = new Vector2(0f, start); max = new Vector2(1f, start + size); }
        h.AnchorMin = min; h.AnchorMax = max;
    }

    RectTransform? Track() => handleRect is { IsDestroyed: false } h ? h.Transform.Parent?.SceneObject.GetComponent<RectTransform>() : null;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable() || handleRect is not { IsDestroyed: false } h) return;
        if (h.ContainsScreenPoint(eventData.Position)) return;
        // A press on the track beside the handle moves a page (one handle length) toward the pointer.
        if (!h.ScreenPointToLocal(eventData.Position, out var local)) return;
        float along = Axis == 0 ? local.X : local.Y;
        bool towardEnd = Reversed ? along < 0f : along > 0f;
        Value = value + (towardEnd ? size : -size);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        grabOffset = Vector2.Zero;
        if (handleRect is { IsDestroyed: false } h && h.ContainsScreenPoint(eventData.PressPosition)
            && h.ScreenPointToLocal(eventData.PressPosition, out var local))
            grabOffset = local - h.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        var track = Track();
        if (track is null || !track.ScreenPointToLocal(eventData.Position, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float length = axis == 0 ? r.Width : r.Height;
        float remaining = length * (1f - size);
        if (remaining <= 0f) return;
        float centre = (axis == 0 ? local.X - grabOffset.X - r.X : local.Y - grabOffset.Y - r.Y);
        float corner = centre - length * size * 0.5f;
        float t = Math.Clamp(corner / remaining, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }
}

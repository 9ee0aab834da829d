using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A handle in a track whose position (0..1) and length (0..1) show and set how far a scroll view has moved.</summary>
/// <remarks>The handle is placed by its anchors in its parent (the sliding area), stretched across the bar.</remarks>
public sealed class Scrollbar : SliderTrack, IBeginDragHandler
{
    float value, size = 0.2f;
    int numberOfSteps;

    /// <summary>Where the handle is, 0 at the start of the track and 1 at its end; notifies listeners when it changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The handle's length as a part of the track, 0..1.</summary>
    public float Size { get => size; set { size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>Above 1, the value snaps to that many evenly spaced positions.</summary>
    public int NumberOfSteps { get => numberOfSteps; set { numberOfSteps = Math.Max(0, value); Set(this.value, true); } }

    protected override void Set(float v, bool notify)
    {
        float clamped = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        if (numberOfSteps > 1) clamped = MathF.Round(clamped * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) Notify(value);
    }

    protected override void UpdateVisuals()
    {
        if (HandleRect is not { IsDestroyed: false } h) return;
        float start = value * (1f - size);
        if (Reversed) start = 1f - start - size;
        var min = h.AnchorMin; var max = h.AnchorMax;
        if (Axis == 0) { min = new Vector2(start, 0f); max = new Vector2(start + size, 1f); }
        else { min = new Vector2(0f, start); max = new Vector2(1f, start + size); }
        h.AnchorMin = min; h.AnchorMax = max;
    }

    protected override RectTransform? DragArea() =>
        HandleRect is { IsDestroyed: false } h ? h.Transform.Parent?.SceneObject.GetComponent<RectTransform>() : null;

    protected override float HandleLength => size;

    protected override void MoveTo(float along) => Value = along;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable() || HandleRect is not { IsDestroyed: false } h) return;
        if (h.ContainsScreenPoint(eventData.Position)) return;
        // A press on the track beside the handle moves a page (one handle length) toward the pointer.
        if (!h.ScreenPointToLocal(eventData.Position, out var local)) return;
        float along = Axis == 0 ? local.X : local.Y;
        bool towardEnd = Reversed ? along < 0f : along > 0f;
        Value = value + (towardEnd ? size : -size);
    }

    public void OnBeginDrag(PointerEventData eventData) => GrabHandle(eventData.PressPosition);
}

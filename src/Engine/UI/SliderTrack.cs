using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>What a slider and a scrollbar share: a handle moved along a track in one of four directions, a value that tells its listeners, and a drag that keeps the grab point under the pointer.</summary>
public abstract class SliderTrack : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    RectTransform? handleRect;
    SliderDirection direction = SliderDirection.LeftToRight;
    readonly UIEvent<float> onValueChanged = new();

    /// <summary>Where in the handle the press landed, from its centre; zero for a press beside the handle.</summary>
    [NonSerialized] Vector2 grabOffset;

    public UIEvent<float> OnValueChanged => onValueChanged;

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>Clamps and stores the value, moves the visuals, and tells the listeners when <paramref name="notify"/> and it changed.</summary>
    protected abstract void Set(float v, bool notify);

    /// <summary>Places the handle (and fill) by their anchors for the current value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>The rectangle a drag is measured in, or null when there is none yet.</summary>
    protected abstract RectTransform? DragArea();

    /// <summary>The handle's length as a part of the track (0 for a slider's point-like handle).</summary>
    protected abstract float HandleLength { get; }

    /// <summary>Takes a position 0..1 along the track, already turned for the direction.</summary>
    protected abstract void MoveTo(float along);

    protected void Notify(float value) => onValueChanged.Invoke(value, this);

    protected int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    protected bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <summary>Notes where on the handle <paramref name="screen"/> lies; false (and no offset) when it is beside the handle.</summary>
    protected bool GrabHandle(Vector2 screen)
    {
        grabOffset = Vector2.Zero;
        if (handleRect is not { IsDestroyed: false } h || !h.ContainsScreenPoint(screen) || !h.ScreenPointToLocal(screen, out var local)) return false;
        grabOffset = local - h.Rect.Center;
        return true;
    }

    /// <summary>Moves the value so the grabbed point of the handle sits under <paramref name="screen"/>.</summary>
    protected void DragTo(Vector2 screen)
    {
        var area = DragArea();
        if (area is null || !area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float length = axis == 0 ? r.Width : r.Height;
        float handle = HandleLength;
        float remaining = length * (1f - handle);
        if (remaining <= 0f) return;
        float centre = axis == 0 ? local.X - grabOffset.X - r.X : local.Y - grabOffset.Y - r.Y;
        float t = Math.Clamp((centre - length * handle * 0.5f) / remaining, 0f, 1f);
        MoveTo(Reversed ? 1f - t : t);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        DragTo(eventData.Position);
    }
}

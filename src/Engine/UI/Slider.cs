using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging the pointer along it.</summary>
/// <remarks>
/// The fill and the handle are positioned through their anchors in their parents' rectangles (the fill area and the
/// handle area), so they follow any size the slider is given. Across the slider both are stretched over their area;
/// their size deltas add to that (a handle of size delta (20, 0) is 20 units wide and as tall as its area).
/// </remarks>
public sealed class Slider : SliderTrack
{
    RectTransform? fillRect;
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }

    /// <summary>Rounds the value to whole numbers (a count, a level).</summary>
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); setting it notifies the listeners when it changes.</summary>
    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    protected override void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float clamped = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) Notify(value);
    }

    protected override void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (fillRect is { IsDestroyed: false } f)
        {
            var min = f.AnchorMin; var max = f.AnchorMax;
            if (axis == 0) { min = new Vector2(Reversed ? 1f - t : 0f, 0f); max = new Vector2(Reversed ? 1f : t, 1f); }
            else { min = new Vector2(0f, Reversed ? 1f - t : 0f); max = new Vector2(1f, Reversed ? 1f : t); }
            f.AnchorMin = min; f.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } h)
        {
            float at = Reversed ? 1f - t : t;
            var min = h.AnchorMin; var max = h.AnchorMax;
            if (axis == 0) { min = new Vector2(at, 0f); max = new Vector2(at, 1f); }
            else { min = new Vector2(0f, at); max = new Vector2(1f, at); }
            h.AnchorMin = min; h.AnchorMax = max;
        }
    }

    protected override RectTransform? DragArea()
    {
        if (HandleRect is { IsDestroyed: false } h && h.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } hp) return hp;
        if (fillRect is { IsDestroyed: false } f && f.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } fp) return fp;
        return RectTransform.Ensure(SceneObject);
    }

    protected override float HandleLength => 0f;

    protected override void MoveTo(float along) => NormalizedValue = along;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        // Pressing the handle keeps the grab point under the pointer; pressing the track jumps there.
        if (!GrabHandle(eventData.Position)) DragTo(eventData.Position);
    }
}

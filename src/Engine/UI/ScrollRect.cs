/*
 * Turns drags, wheel notches, scrollbar changes and normalized positions set by code into writes
 * of the content's anchored position. Bounds measures the content in the viewport's space and
 * CalculateOffset tells how far it is past an edge; the handlers and the frame step both build on
 * them. Pointer handlers move the content straight away, while OnLateUpdate runs the spring and
 * the coasting, samples the drag speed, and then refreshes the scrollbars and raises the change
 * event. OnBeginDrag must set the dragging flag before OnDrag acts, and spring and inertia wait
 * until OnEndDrag or OnDisable clears it.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A scroll view: a content rectangle moved inside a viewport by dragging and the wheel, with inertia and elastic edges.</summary>
/// <remarks>
/// Positions are the content's anchored position in canvas units. Inertia and the elastic spring run in real time
/// (OnLateUpdate, unscaled), so menus still scroll while the game is paused. Normalized positions run 0..1 from the
/// left and from the bottom.
/// </remarks>
public sealed class ScrollRect : Behaviour,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? content, viewport;
    bool horizontal = true, vertical = true, inertia = true;
    ScrollMovementType movementType = ScrollMovementType.Elastic;
    float elasticity = 0.1f, decelerationRate = 0.135f, scrollSensitivity = 20f;
    Scrollbar? horizontalScrollbar, verticalScrollbar;
    readonly UIEvent<Vector2> onValueChanged = new();

    /// <summary>
    /// The two start values are taken in OnBeginDrag and hold for that drag; previousPosition is
    /// the content's place at the end of the last OnLateUpdate.
    /// </summary>
    [NonSerialized] Vector2 velocity, pointerStartLocal, contentStartPosition, previousPosition;
    /// <summary>
    /// While hasPrevious is false, previousPosition, lastView and lastContent are stale, so the
    /// next OnLateUpdate takes no drag speed from them and notifies unconditionally.
    /// </summary>
    [NonSerialized] bool dragging, hasPrevious, updatingScrollbars;
    [NonSerialized] UIRect lastView, lastContent;

    public RectTransform? Content { get => content; set => content = value; }

    /// <summary>The visible window; this object's own rectangle when none is set.</summary>
    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }
    public bool Vertical { get => vertical; set => vertical = value; }
    public ScrollMovementType MovementType { get => movementType; set => movementType = value; }

    /// <summary>Seconds the elastic spring takes to bring the content back, roughly.</summary>
    public float Elasticity { get => elasticity; set => elasticity = MathF.Max(0f, value); }
    /// <summary>
    /// With inertia off, the speed is dropped once the drag ends, but the elastic spring still
    /// works.
    /// </summary>
    public bool Inertia { get => inertia; set => inertia = value; }

    /// <summary>The part of the speed kept after one second of coasting; 0 stops at once.</summary>
    public float DecelerationRate { get => decelerationRate; set => decelerationRate = Math.Clamp(value, 0f, 1f); }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    /// <summary>The content's speed, canvas units per second.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }
    public bool IsDragging => dragging;

    /// <summary>
    /// Raised from OnLateUpdate with the normalized position, also when just the view or content
    /// size changed. The values can lie outside 0..1 while the content is pulled past an edge.
    /// </summary>
    public UIEvent<Vector2> OnValueChanged => onValueChanged;

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // The old bar is unhooked first, or it would go on moving this content after being
            // replaced.
            horizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            horizontalScrollbar = value;
            horizontalScrollbar?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition);
            // Makes the next OnLateUpdate push size and value to the new bar even if nothing
            // moved.
            hasPrevious = false;
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            verticalScrollbar = value;
            verticalScrollbar?.OnValueChanged.AddListener(SetVerticalNormalizedPosition);
            hasPrevious = false;
        }
    }

    /// <summary>
    /// Falls back to this object's own rectangle when the viewport is unset or destroyed; reading
    /// it may add a RectTransform to this object.
    /// </summary>
    RectTransform View => viewport is { IsDestroyed: false } v ? v : RectTransform.Ensure(SceneObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Listener on the scrollbar. It ignores the changes that UpdateScrollbars makes itself, so
    /// just a change from elsewhere, such as a dragged handle, moves the content.
    /// </summary>
    void SetHorizontalNormalizedPosition(float v) { if (!updatingScrollbars) SetNormalized(v, 0); }
    void SetVerticalNormalizedPosition(float v) { if (!updatingScrollbars) SetNormalized(v, 1); }

    /// <summary>
    /// Clears the speed alone: content past an elastic edge is still pulled back by the spring.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    // ---- bounds ----

    /// <summary>The content's rectangle in the viewport's local space, grown to the viewport where it is smaller.</summary>
    bool Bounds(out UIRect view, out UIRect contentBounds)
    {
        view = default; contentBounds = default;
        if (content is not { IsDestroyed: false } c) return false;
        var vp = View;
        view = vp.Rect;
        var r = c.Rect;
        // Content local space to world, then world to viewport local space. Two opposite corners
        // are enough as long as the content is not rotated against the viewport; the min and max
        // below put them in order.
        var m = c.Transform.LocalToWorld * vp.Transform.WorldToLocal;
        var p0 = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        var p1 = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        var min = Vector2.Min(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        var max = Vector2.Max(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y));
        // Content smaller than the view stays put at its pivot instead of rattling between the edges.
        var size = max - min;
        var pivot = c.Pivot;
        // The missing width is shared out by the pivot: a view 300 wide, content 100 wide and
        // pivot 0.25 give an excess of 200, so min moves 50 left and max 150 right.
        if (size.X < view.Width) { float excess = view.Width - size.X; min.X -= excess * pivot.X; max.X += excess * (1f - pivot.X); }
        if (size.Y < view.Height) { float excess = view.Height - size.Y; min.Y -= excess * pivot.Y; max.Y += excess * (1f - pivot.Y); }
        contentBounds = UIRect.FromMinMax(min, max);
        return true;
    }

    /// <summary>
    /// Returns the correction that brings the content back to the edge after a trial move by delta;
    /// zero means it is within bounds. With a view top at 0 and a content top at 0, a delta of -20
    /// on Y leaves a gap of 20 and gives an offset of +20.
    /// </summary>
    Vector2 CalculateOffset(UIRect view, UIRect contentBounds, Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == ScrollMovementType.Unrestricted) return offset;
        var min = contentBounds.Min + delta;
        var max = contentBounds.Max + delta;
        // A thousandth of a unit of slack keeps rounding from starting the spring on content that fits.
        if (horizontal)
        {
            if (min.X > view.XMin + 0.001f) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax - 0.001f) offset.X = view.XMax - max.X;
        }
        if (vertical)
        {
            // The top edge wins: a list shorter than the view sticks to the top.
            if (max.Y < view.YMax - 0.001f) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin + 0.001f) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var view, out var cb)) return 0f;
        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? cb.XMin : cb.YMin;
        float hidden = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        // Nothing is hidden, so there is no range to divide by; the answer is one end or the
        // other.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        // For a view from 0 to 100 and content from -50 to 250, 200 units are hidden and the
        // result is 50 / 200 = 0.25.
        return (viewMin - contentMin) / hidden;
    }

    void SetNormalized(float value, int axis)
    {
        if (!Bounds(out var view, out var cb) || content is null) return;
        float hidden = axis == 0 ? cb.Width - view.Width : cb.Height - view.Height;
        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? cb.XMin : cb.YMin;
        // The inverse of GetNormalized: 0.25 with 200 hidden units puts the content's min 50 below
        // the view's min. The value is not clamped, and the horizontal and vertical flags are not
        // consulted.
        float wantedMin = viewMin - value * hidden;
        float shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.001f) return;
        var p = content.AnchoredPosition;
        if (axis == 0) p.X += shift; else p.Y += shift;
        content.AnchoredPosition = p;
        // Coasting left over on this axis would carry the content away from the position just set.
        velocity = axis == 0 ? velocity with { X = 0f } : velocity with { Y = 0f };
    }

    void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var p = content.AnchoredPosition;
        // An axis that is switched off keeps its present coordinate, whatever the caller computed.
        if (horizontal) p.X = position.X;
        if (vertical) p.Y = position.Y;
        if (p != content.AnchoredPosition) content.AnchoredPosition = p;
    }

    /// <summary>
    /// The stretch shown for a pull past the edge; it grows ever more slowly and stays below
    /// viewSize. A pull of 100 in a view of 200 gives (1 - 1 / 1.275) * 200, about 43.
    /// </summary>
    static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    // ---- pointer ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing on coasting content stops it, even if no drag follows.
        if (eventData.Button == PointerButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || content is null || !IsActiveAndEnabled) return;
        // Starts from the pointer's present position, not the press position, so the content does
        // not jump by the distance moved before the drag began.
        if (!View.ScreenPointToLocal(eventData.Position, out pointerStartLocal)) return;
        contentStartPosition = content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || content is null) return;
        if (!View.ScreenPointToLocal(eventData.Position, out var local)) return;
        // Computed from the drag's start, so errors do not add up over frames. Both points are in
        // the viewport's space, which stays still while the content moves.
        var position = contentStartPosition + (local - pointerStartLocal);
        if (Bounds(out var view, out var cb))
        {
            // The bounds were measured at the current position, so the trial move is the
            // difference from there to the wanted position.
            var offset = CalculateOffset(view, cb, position - content.AnchoredPosition);
            position += offset;
            if (movementType == ScrollMovementType.Elastic)
            {
                // Adding the offset put the content exactly at the edge; this lets it back out by
                // the damped amount, since offset points inward.
                if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
                if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled) return;
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y = -delta.Y;
        // A view that scrolls along one axis takes the stronger wheel component, so a sideways
        // wheel also scrolls a vertical list.
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        // Elastic content may overshoot here; the spring in OnLateUpdate brings it back.
        if (movementType == ScrollMovementType.Clamped && Bounds(out var view, out var cb))
            position += CalculateOffset(view, cb, position - content.AnchoredPosition);
        SetContentPosition(position);
    }

    // ---- per frame ----

    protected override void OnDisable()
    {
        // A drag cut short by disabling must not resume, and the cleared speed keeps the content
        // at rest when enabled again.
        dragging = false;
        velocity = Vector2.Zero;
        hasPrevious = false;
    }

    protected override void OnLateUpdate()
    {
        if (!Bounds(out var view, out var cb) || content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(view, cb, Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float p = axis == 0 ? position.X : position.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float o = axis == 0 ? offset.X : offset.Y;
                if (movementType == ScrollMovementType.Elastic && o != 0f)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                        // The last hundredth of a unit would take the spring ages; settle it so the view stops for good.
                        float left = (axis == 0 ? position.X : position.Y) + o - p;
                        // left is the remaining distance to the edge, so adding it lands exactly
                        // there.
                        if (MathF.Abs(left) < 0.05f) p += left;
                    }
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second. Below 1 unit
                    // per second it counts as stopped.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (movementType == ScrollMovementType.Clamped)
                position += CalculateOffset(view, cb, position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia && dt > 0f && hasPrevious)
        {
            var moved = (content.AnchoredPosition - previousPosition) / dt;
            // Blends the measured speed in gradually, about 16% in a 16 ms frame, so one jerky
            // frame does not decide how fast the content coasts after release.
            velocity = Vector2.Lerp(velocity, moved, MathF.Min(1f, dt * 10f));
        }
        if (!horizontal) velocity.X = 0f;
        if (!vertical) velocity.Y = 0f;

        var now = content.AnchoredPosition;
        // Measured again because the step above may have moved the content.
        Bounds(out view, out cb);
        if (!hasPrevious || now != previousPosition || view != lastView || cb != lastContent)
        {
            UpdateScrollbars(view, cb);
            onValueChanged.Invoke(NormalizedPosition, this);
        }
        // Stores the position read before the listeners ran, so a move made by a listener is
        // noticed and reported in the next frame.
        previousPosition = now;
        lastView = view;
        lastContent = cb;
        hasPrevious = true;
    }

    void UpdateScrollbars(UIRect view, UIRect cb)
    {
        // Setting a bar's Value notifies its listeners, and the bar clamps and may snap it.
        // Without the flag, content stretched to -0.1 would be thrown back to 0 at once. The
        // finally clears the flag even if a listener throws.
        updatingScrollbars = true;
        try
        {
            if (horizontalScrollbar is { IsDestroyed: false } h)
            {
                // A view of 200 over content of 800 gives a handle a quarter of the track long;
                // content without width fills the track.
                h.Size = cb.Width > 0f ? Math.Clamp(view.Width / cb.Width, 0f, 1f) : 1f;
                h.Value = GetNormalized(0);
            }
            if (verticalScrollbar is { IsDestroyed: false } v)
            {
                v.Size = cb.Height > 0f ? Math.Clamp(view.Height / cb.Height, 0f, 1f) : 1f;
                v.Value = GetNormalized(1);
            }
        }
        finally { updatingScrollbars = false; }
    }

    /// <summary>A critically damped spring step toward <paramref name="target"/>.</summary>
    static float SmoothDamp(float current, float target, ref float speed, float smoothSeconds, float dt)
    {
        // Keeps an elasticity of 0 from dividing by zero; the spring then closes almost at once.
        smoothSeconds = MathF.Max(0.0001f, smoothSeconds);
        float omega = 2f / smoothSeconds;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or passed the target from either side; it then stops there
        // instead of swinging back.
        if (target - current > 0f == output > target)
        {
            output = target;
            speed = 0f;
        }
        return output;
    }
}

using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Base of the controls the player can point at, press and select: buttons, toggles, sliders, fields, dropdowns.</summary>
/// <remarks>
/// A selectable is usable when it is active and enabled, <see cref="Interactable"/>, and every canvas group above it is
/// interactable. It tints <see cref="TargetGraphic"/> by state (disabled wins over pressed, pressed over selected,
/// selected over highlighted). Subclasses that override OnEnable, OnDisable or OnUpdate call the base.
/// </remarks>
public abstract class Selectable : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    Graphic? targetGraphic;
    ColorBlock colors = ColorBlock.Default;
    bool colorTransition = true;

    [NonSerialized] bool pointerInside, pointerDown, hasSelection;
    [NonSerialized] bool fadeStarted;
    [NonSerialized] SelectionState shownState;
    [NonSerialized] Color fadeFrom, fadeTo;
    [NonSerialized] float fadeStart;

    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>The graphic that shows the state; the first graphic on the object when none is given.</summary>
    public Graphic? TargetGraphic { get => targetGraphic; set => targetGraphic = value; }

    public ColorBlock Colors { get => colors; set => colors = value; }

    /// <summary>Whether the target graphic is tinted by state; off for controls that show their state otherwise.</summary>
    public bool ColorTransition { get => colorTransition; set => colorTransition = value; }

    /// <summary>Usable now: active, enabled, interactable, and not locked by a canvas group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject, out _);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;

    /// <summary>True when keyboard navigation may land here.</summary>
    internal bool IsNavigable => !IsDestroyed && IsActiveAndEnabled && IsInteractable();

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select()
    {
        var es = EventSystem.Current;
        if (es is null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(SceneObject);
    }

    /// <summary>The reason this control would refuse a click now, or null when it would take it.</summary>
    protected string? RefusalReason()
    {
        if (IsDestroyed) return $"{GetType().Name} is destroyed";
        var o = SceneObject;
        if (!o.ActiveInHierarchy) return $"'{o.Path}' is inactive";
        if (!Enabled) return $"the {GetType().Name} on '{o.Path}' is disabled";
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
                return $"'{o.Path}' is hidden: the canvas on '{t.SceneObject.Path}' is switched off";
        if (!interactable) return $"'{o.Path}' is not interactable";
        if (!CanvasGroup.AllowsInteraction(o, out var blocker))
            return $"'{o.Path}' is not interactable: the canvas group on '{blocker!.SceneObject.Path}' locks it";
        return null;
    }

    /// <summary>The best selectable in a screen direction (+Y down) from this one, for arrow-key navigation.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        var list = SceneObject.Runtime?.GetSystem<UISystem>().Selectables;
        if (list is null || direction == Vector2.Zero) return null;
        direction = Vector2.Normalize(direction);
        var here = Center();
        Selectable? best = null;
        float bestScore = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (ReferenceEquals(s, this) || !s.IsNavigable) continue;
            var v = s.Center() - here;
            float along = Vector2.Dot(direction, v);
            if (along <= 0f) continue;
            // Nearer and straighter wins: the cosine over the distance.
            float score = along / v.LengthSquared();
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    Vector2 Center() => RectTransform.Ensure(SceneObject).GetScreenRect().Center;

    protected override void OnCreate()
    {
        RectTransform.Ensure(SceneObject);
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        SceneObject.Runtime?.GetSystem<UISystem>().Register(this);
        ApplyState(instant: true);
    }

    protected override void OnDisable()
    {
        SceneObject.Runtime?.GetSystem<UISystem>().Unregister(this);
        pointerInside = pointerDown = hasSelection = false;
        ApplyState(instant: true);
    }

    protected override void OnUpdate() => ApplyState(instant: false);

    void ApplyState(bool instant)
    {
        var g = targetGraphic;
        if (g is null || g.IsDestroyed || !colorTransition) return;
        var state = CurrentState;
        var target = StateColor(state) * colors.ColorMultiplier;
        if (instant || colors.FadeSeconds <= 0f)
        {
            g.tint = target;
            shownState = state;
            fadeStarted = false;
            return;
        }
        if (!fadeStarted || state != shownState)
        {
            fadeFrom = g.tint;
            fadeTo = target;
            fadeStart = Time.UnscaledTime;
            shownState = state;
            fadeStarted = true;
        }
        // Menus stay responsive while the game is paused, so the fade runs in real time.
        g.tint = Color.Lerp(fadeFrom, fadeTo, (Time.UnscaledTime - fadeStart) / colors.FadeSeconds);
    }

    Color StateColor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => colors.Highlighted,
        SelectionState.Pressed => colors.Pressed,
        SelectionState.Selected => colors.Selected,
        SelectionState.Disabled => colors.Disabled,
        _ => colors.Normal,
    };

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable() && eventData.EventSystem is { AlreadySelecting: false } es) es.SetSelectedGameObject(SceneObject, eventData);
        pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        pointerDown = false;
    }

    public virtual void OnSelect(BaseEventData eventData) => hasSelection = true;
    public virtual void OnDeselect(BaseEventData eventData) => hasSelection = false;
}

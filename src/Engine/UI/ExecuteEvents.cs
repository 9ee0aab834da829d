namespace Ashfront.Engine.UI;

/// <summary>Delivers a UI event to the handlers on an object, or on the nearest object up the tree that has one.</summary>
/// <remarks>
/// Only components that are active and enabled receive events. A handler that throws is logged with its object's
/// path and the others still run, so one broken button never stops the UI. Pass the ready-made delegates below
/// (<see cref="PointerClick"/> and friends) to stay allocation-free.
/// </remarks>
public static class ExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IDropHandler, PointerEventData> Drop = static (h, d) => h.OnDrop(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> Cancel = static (h, d) => h.OnCancel(d);

    /// <summary>Calls every handler of type <typeparamref name="T"/> on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? target, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        bool handled = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c is not T handler || !ShouldSend(c)) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception e)
            {
                ExceptionLog.Write("Exception", $"{c.GetType().Name}.{typeof(T).Name} on '{target.Path}'", e);
            }
        }
        return handled;
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="root"/> with a handler; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? root, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler where TData : BaseEventData
    {
        var target = GetEventHandler<T>(root);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an active handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    public static bool CanHandle<T>(SceneObject o) where T : class, IEventSystemHandler
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        for (int i = 0; i < o.ComponentCount; i++)
            if (o.GetComponentAt(i) is T && ShouldSend(o.GetComponentAt(i))) return true;
        return false;
    }

    static bool ShouldSend(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled;
}

using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>A horizontal carousel that always comes to rest with one item in the centre: after a drag, a wheel notch or a request it glides there.</summary>
/// <remarks>
/// The content rests with item i centred at x = −<see cref="itemDistance"/> × i, so item 0 sits in the centre at x 0;
/// build the content that way. The glide eases exponentially in unscaled time: the same path at any frame rate, never
/// past its target, and still moving while the game is paused.
/// </remarks>
public class ScrollViewHandler_SnapRect : Behaviour, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The glide's rate per second: each second the distance left shrinks by a factor of e to this power.</summary>
    public const float GlideRate = 10f;
    /// <summary>Closer than this, in content units, the glide has arrived and the content is put on its target exactly.</summary>
    public const float ArrivalUnits = 0.5f;
    /// <summary>Seconds after a drag ends before the glide takes over from the drag's own coasting.</summary>
    public const float DragSettleSeconds = 0.1f;

    // Set by the scene builder.
    public ObjectType CurrentScroller;
    /// <summary>Whether items are scaled and placed by their distance from the centre; off where the scene sizes its items itself.</summary>
    public bool isResizeable = true;
    /// <summary>The content moved along x.</summary>
    public RectTransform MainScrollPanel = null!;
    /// <summary>The items, left to right.</summary>
    public SceneObject[] TotalItems = Array.Empty<SceneObject>();

    /// <summary>Per item, the distance of its centre from the carousel's centre, in content units; filled every frame.</summary>
    public float[] distanceFromCenter = Array.Empty<float>();
    public RectTransform[] TransformOfEachItem = Array.Empty<RectTransform>();
    /// <summary>Spacing between neighbouring items in content units, from items 0 and 1; 0 with fewer than two.</summary>
    public int itemDistance;
    /// <summary>The item nearest the centre; of two at the same distance, the one further right.</summary>
    public int minItemNum;
    /// <summary>A drag is in progress or ended less than <see cref="DragSettleSeconds"/> ago.</summary>
    public bool draging;

    /// <summary>A glide to <see cref="ManualNum"/> was asked for and has not arrived.</summary>
    public bool StartScroll { get; private set; }
    /// <summary>The item a request glides to; always a valid index while there are items.</summary>
    public int ManualNum { get; private set; }

    /// <summary>The item the carousel rests on or is gliding to.</summary>
    public int CentreTarget => StartScroll ? ManualNum : minItemNum;

    [NonSerialized] ScrollRect? scroll;
    [NonSerialized] bool dragHeld;
    [NonSerialized] float settleSecondsLeft;

    protected override void OnCreate() => Guard.Run("ScrollViewHandler_SnapRect.Create", this, static c => c.SetUpScrollView());

    void SetUpScrollView()
    {
        scroll = GetComponent<ScrollRect>();
        if (scroll is null)
        {
            scroll = SceneObject.AddComponent<ScrollRect>();
            if (Transform.ChildCount > 0) scroll.Content = RectTransform.Ensure(Transform.GetChild(0).SceneObject);
        }
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovementType.Unrestricted;
        scroll.Inertia = true;
        scroll.DecelerationRate = 0.001f;
        // A wheel notch steps one item here instead of nudging the content.
        scroll.ScrollSensitivity = 0f;
    }

    protected override void OnStart() => Guard.Run("ScrollViewHandler_SnapRect.Start", this, static c => c.Measure());

    protected override void OnEnable()
    {
        if (CurrentScroller == ObjectType.Colors && TransformOfEachItem.Length > 0) Guard.Run("ScrollViewHandler_SnapRect.Measure", this, static c => c.Measure());
    }

    void Measure()
    {
        int n = TotalItems.Length;
        distanceFromCenter = new float[n];
        TransformOfEachItem = new RectTransform[n];
        for (int i = 0; i < n; i++) TransformOfEachItem[i] = RectTransform.Ensure(TotalItems[i]);
        itemDistance = n >= 2 ? (int)MathF.Abs(TransformOfEachItem[1].AnchoredPosition.X - TransformOfEachItem[0].AnchoredPosition.X) : 0;
        ManualNum = Math.Clamp(ManualNum, 0, Math.Max(0, n - 1));
        FindCentreItem();
    }

    protected override void OnUpdate() => Guard.Run("ScrollViewHandler_SnapRect.Update", this, static c => c.Tick(Time.UnscaledDeltaTime));

    /// <summary>One frame of the carousel, <paramref name="dt"/> seconds of real time after the last.</summary>
    public void Tick(float dt)
    {
        if (TransformOfEachItem.Length == 0 || MainScrollPanel is null) return;
        if (draging && !dragHeld)
        {
            settleSecondsLeft -= dt;
            if (settleSecondsLeft <= 0f)
            {
                draging = false;
                FindCentreItem();
                FocusFollows(minItemNum);
            }
        }
        FindCentreItem();
        if (!draging)
        {
            scroll?.StopMovement();
            LerpToCurrrentItem(-itemDistance * CentreTarget, GlideRate, dt);
        }
        if (draging && StartScroll) return;
        if (isResizeable) AdjustSizeOfDraggingObjects(dt);
    }

    void FindCentreItem()
    {
        if (TransformOfEachItem.Length == 0) return;
        float x = MainScrollPanel.AnchoredPosition.X;
        float x0 = TransformOfEachItem[0].AnchoredPosition.X;
        float best = float.PositiveInfinity;
        for (int i = 0; i < TransformOfEachItem.Length; i++)
        {
            float d = MathF.Abs(x + TransformOfEachItem[i].AnchoredPosition.X - x0);
            distanceFromCenter[i] = d;
            // Ties go to the item further right.
            if (d <= best)
            {
                best = d;
                minItemNum = i;
            }
        }
    }

    /// <summary>Asks for a glide to item <paramref name="index"/>; an index beyond the items asks for the nearest end.</summary>
    public void ManualLerpToItem(int index)
    {
        if (TotalItems.Length == 0) return;
        ManualNum = Math.Clamp(index, 0, TotalItems.Length - 1);
        StartScroll = true;
    }

    /// <summary>Asks for a glide to the selected UI object's item, when it is one.</summary>
    public void ManualLerpToItem() => Guard.Run("ScrollViewHandler_SnapRect.ManualLerpToItem", this, static c =>
    {
        if (EventSystem.Current?.CurrentSelected?.GetComponent<ScrollObjectIndex>() is { } tag) c.ManualLerpToItem(tag.itemIndex);
        else if (c.TotalItems.Length > 0) c.StartScroll = true;
    });

    /// <summary>Moves the centre one item right (positive) or left (negative) of where it rests or is heading.</summary>
    public void Step(int items)
    {
        if (TotalItems.Length == 0 || items == 0) return;
        ManualLerpToItem(CentreTarget + items);
        FocusFollows(ManualNum);
    }

    public void CloseManualLerp() => StartScroll = false;

    public void StartDragging()
    {
        AllItemsInterectable(false);
        draging = true;
        dragHeld = true;
        StartScroll = false;
    }

    public void EndDragging()
    {
        AllItemsInterectable(true);
        dragHeld = false;
        settleSecondsLeft = DragSettleSeconds;
    }

    /// <summary>Sets every item's button pressable or not, except on carousels whose items stay pressable while dragged.</summary>
    public void AllItemsInterectable(bool isdragging)
    {
        if (CurrentScroller is ObjectType.Rims or ObjectType.Modes) return;
        for (int i = 0; i < TotalItems.Length; i++)
            if (TotalItems[i].GetComponent<Button>() is { } b) b.Interactable = isdragging;
    }

    /// <summary>One glide step toward content x <paramref name="position"/>, exponential in <paramref name="dt"/>, so it never passes it.</summary>
    public void LerpToCurrrentItem(int position, float speed, float dt)
    {
        var p = MainScrollPanel.AnchoredPosition;
        float x = p.X + (position - p.X) * Ease(speed, dt);
        if (MathF.Abs(position - x) < ArrivalUnits) x = position;
        if (x != p.X) MainScrollPanel.AnchoredPosition = new Vector2(x, p.Y);
        if (StartScroll && MathF.Round(x) == position) StartScroll = false;
    }

    // The share of the distance left that dt seconds cover: 1 − e^(−rate·dt), in 0..1 for any frame time.
    static float Ease(float rate, float dt) => dt <= 0f ? 0f : 1f - MathF.Exp(-rate * dt);

    /// <summary>One sizing step: the centre item large, its neighbours smaller, the rest small while the carousel moves.</summary>
    public void AdjustSizeOfDraggingObjects(float dt)
    {
        int n = TransformOfEachItem.Length, c = minItemNum;
        for (int i = 0; i < n; i++)
        {
            if (i == c) Size(TransformOfEachItem[i], new Vector2(0.5f, 0f), -95f, 1.1f, new Vector2(20f, 20f), dt);
            else if (i == c - 1 || i == c + 1) Size(TransformOfEachItem[i], new Vector2(0.5f), -30f, 0.85f, new Vector2(25f, 20f), dt);
            else if (i < n - 1 && (draging || StartScroll)) Size(TransformOfEachItem[i], new Vector2(0.5f), -30f, 0.85f, new Vector2(30f, 30f), dt);
        }
    }

    static void Size(RectTransform item, Vector2 pivot, float localY, float scale, Vector2 rate, float dt)
    {
        item.Pivot = pivot;
        var t = item.Transform;
        var lp = t.LocalPosition;
        t.LocalPosition = new Vector3(lp.X, localY, lp.Z);
        var s = t.LocalScale;
        t.LocalScale = new Vector3(s.X + (scale - s.X) * Ease(rate.X, dt), s.Y + (scale - s.Y) * Ease(rate.Y, dt), s.Z);
    }

    /// <summary>The id of the item the carousel rests on, for carousels of items 1250 apart; 0 for any other offset.</summary>
    public int ItemId_Calculator => Math.Abs(itemDistance * minItemNum) switch
    {
        1250 => 1,
        2500 => 2,
        3750 => 3,
        _ => 0,
    };

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) StartDragging();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) EndDragging();
    }

    /// <summary>A wheel notch steps one item: down or right goes right.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.ScrollDelta;
        float along = MathF.Abs(d.Y) >= MathF.Abs(d.X) ? -d.Y : d.X;
        if (along != 0f) Step(along > 0f ? 1 : -1);
    }

    // A focus inside the carousel moves with it, so Enter picks the item in the centre.
    void FocusFollows(int index)
    {
        var events = EventSystem.Current;
        var selected = events?.CurrentSelected;
        if (events is null || selected is null || (uint)index >= (uint)TotalItems.Length) return;
        if (ReferenceEquals(selected, TotalItems[index]) || !IsInside(selected, MainScrollPanel.SceneObject)) return;
        events.SetSelectedGameObject(TotalItems[index]);
    }

    static bool IsInside(SceneObject o, SceneObject root)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, root)) return true;
        return false;
    }
}

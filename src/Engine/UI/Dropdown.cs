using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>A control showing one chosen option; clicking opens a list of all options over everything else, and picking one closes it.</summary>
/// <remarks>
/// <see cref="Value"/> is the chosen index, or -1 for none. The open list is built on the root canvas each time it opens:
/// items named "Item {index}: {text}" (toggles, so a script can click one), inside a scroll view when they do not fit
/// <see cref="MaxListHeight"/>, with a see-through blocker behind it that closes the list when clicked.
/// </remarks>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler, IClickable
{
    Text? captionText;
    Image? captionImage;
    readonly List<DropdownOption> options = new();
    int value;
    readonly UIEvent<int> onValueChanged = new();
    float itemHeight = 30f, maxListHeight = 200f;
    Color listColor = new(0.95f, 0.95f, 0.95f), itemColor = new(1f, 1f, 1f), itemTextColor = new(0.1f, 0.1f, 0.1f),
        chosenItemColor = new(0.78f, 0.86f, 1f);

    [NonSerialized] SceneObject? list, blocker;

    public Text? CaptionText { get => captionText; set { captionText = value; RefreshShownValue(); } }
    public Image? CaptionImage { get => captionImage; set { captionImage = value; RefreshShownValue(); } }

    /// <summary>The options, in order; call <see cref="RefreshShownValue"/> after changing the list directly.</summary>
    public List<DropdownOption> Options => options;

    public UIEvent<int> OnValueChanged => onValueChanged;

    /// <summary>Height of one item of the open list, canvas units.</summary>
    public float ItemHeight { get => itemHeight; set => itemHeight = MathF.Max(1f, value); }
    public float MaxListHeight { get => maxListHeight; set => maxListHeight = MathF.Max(1f, value); }
    public Color ListColor { get => listColor; set => listColor = value; }
    public Color ItemColor { get => itemColor; set => itemColor = value; }
    public Color ItemTextColor { get => itemTextColor; set => itemTextColor = value; }
    public Color ChosenItemColor { get => chosenItemColor; set => chosenItemColor = value; }

    public bool IsExpanded => list is { IsDestroyed: false };

    /// <summary>The chosen index, clamped to -1 (none) .. the last option; notifies listeners when it changes.</summary>
    /// <remarks>With no options, any value reads as shown nothing; adding options then shows the one at the value.</remarks>
    public int Value { get => value; set => Set(value, true); }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    void Set(int v, bool notify)
    {
        int clamped = Math.Clamp(v, -1, options.Count - 1);
        if (clamped == value) { RefreshShownValue(); return; }
        value = clamped;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(value, this);
    }

    public void AddOptions(List<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        for (int i = 0; i < texts.Count; i++) options.Add(new DropdownOption(texts[i]));
        RefreshShownValue();
    }

    public void AddOptions(List<DropdownOption> more)
    {
        ArgumentNullException.ThrowIfNull(more);
        options.AddRange(more);
        RefreshShownValue();
    }

    /// <summary>Removes every option; the value goes back to 0, so options added next show the first one.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        bool has = value >= 0 && value < options.Count;
        if (captionText is { IsDestroyed: false } t) t.Content = has ? options[value].Text : "";
        if (captionImage is { IsDestroyed: false } img)
        {
            img.Sprite = has ? options[value].Image : null;
            img.Enabled = img.Sprite is not null;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable()) Show();
    }

    public void OnCancel(BaseEventData eventData) => Hide();

    public bool TryClick(out string reason)
    {
        reason = RefusalReason() ?? "";
        if (reason.Length > 0) return false;
        Select();
        if (IsExpanded) Hide(); else Show();
        return true;
    }

    /// <summary>Opens the list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null || Scene is null)
        {
            Log.Warning($"Dropdown on '{SceneObject.Path}' is not under a canvas; its list cannot open.");
            return;
        }
        var rootRt = RectTransform.Ensure(root.SceneObject);
        var canvasRect = rootRt.Rect;

        blocker = Scene.CreateObject("Blocker", root.Transform);
        var blockCanvas = blocker.AddComponent<Canvas>();
        blockCanvas.OverrideSorting = true;
        blockCanvas.SortOrder = 29999;
        RectTransform.Ensure(blocker).StretchToParent();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // The control's corners in the root canvas's local space place the list under it.
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Ensure(SceneObject).GetWorldCorners(corners);
        var inverse = root.Transform.WorldToLocal;
        var bottomLeft = Vector3.Transform(corners[0], inverse);
        var topRight = Vector3.Transform(corners[2], inverse);
        float width = MathF.Abs(topRight.X - bottomLeft.X);
        float contentHeight = options.Count * itemHeight;
        float height = MathF.Min(contentHeight, maxListHeight);
        float lowY = MathF.Min(bottomLeft.Y, topRight.Y), highY = MathF.Max(bottomLeft.Y, topRight.Y);
        bool below = lowY - height >= canvasRect.YMin || highY + height > canvasRect.YMax;
        float top = below ? lowY : highY + height;

        list = Scene.CreateObject("Dropdown List", root.Transform);
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = 30000;
        var listRt = RectTransform.Ensure(list);
        listRt.AnchorMin = listRt.AnchorMax = Vector2.Zero;
        listRt.Pivot = new Vector2(0f, 1f);
        listRt.SizeDelta = new Vector2(width, height);
        listRt.AnchoredPosition = new Vector2(MathF.Min(bottomLeft.X, topRight.X) - canvasRect.XMin, top - canvasRect.YMin);
        list.AddComponent<Image>().Color = listColor;

        var viewport = Scene.CreateObject("Viewport", list.Transform);
        RectTransform.Ensure(viewport).StretchToParent();
        viewport.AddComponent<RectMask2D>();
        var content = Scene.CreateObject("Content", viewport.Transform);
        var contentRt = RectTransform.Ensure(content);
        contentRt.AnchorMin = new Vector2(0f, 1f);
        contentRt.AnchorMax = Vector2.One;
        contentRt.Pivot = new Vector2(0.5f, 1f);
        contentRt.SizeDelta = new Vector2(0f, contentHeight);
        if (contentHeight > height)
        {
            var scroll = list.AddComponent<ScrollRect>();
            scroll.Content = contentRt;
            scroll.Viewport = RectTransform.Ensure(viewport);
            scroll.Horizontal = false;
            scroll.MovementType = ScrollMovementType.Clamped;
            // Open with the chosen item in view.
            float y = Math.Clamp(Math.Max(0, value) * itemHeight, 0f, contentHeight - height);
            contentRt.AnchoredPosition = new Vector2(0f, y);
        }

        int fontSize = captionText?.FontSize ?? 14;
        SceneObject? chosen = null;
        for (int i = 0; i < options.Count; i++)
        {
            var item = MakeItem(content.Transform, i, fontSize);
            if (i == value) chosen = item;
        }
        var es = EventSystem.Current;
        if (es is not null && !es.AlreadySelecting && chosen is not null) es.SetSelectedGameObject(chosen);
    }

    SceneObject MakeItem(Transform parent, int index, int fontSize)
    {
        var item = Scene!.CreateObject($"Item {index}: {options[index].Text}", parent);
        var rt = RectTransform.Ensure(item);
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0f, itemHeight);
        rt.AnchoredPosition = new Vector2(0f, -index * itemHeight);
        var background = item.AddComponent<Image>();
        background.Color = itemColor;

        var markObject = Scene.CreateObject("Item Mark", item.Transform);
        RectTransform.Ensure(markObject).StretchToParent();
        var mark = markObject.AddComponent<Image>();
        mark.Color = chosenItemColor;
        mark.RaycastTarget = false;

        var labelObject = Scene.CreateObject("Item Label", item.Transform);
        var labelRt = RectTransform.Ensure(labelObject);
        labelRt.StretchToParent();
        labelRt.OffsetMin = new Vector2(10f, 0f);
        labelRt.OffsetMax = new Vector2(-10f, 0f);
        var label = labelObject.AddComponent<Text>();
        label.Content = options[index].Text;
        label.FontSize = fontSize;
        label.Color = itemTextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RaycastTarget = false;

        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Mark = mark;
        toggle.SetIsOnWithoutNotify(index == value);
        toggle.OnValueChanged.AddListener(new ItemChoice(this, index).Choose);
        item.AddComponent<DropdownItem>().Owner = this;
        return item;
    }

    /// <summary>Closes the list, if open; the control takes the selection back.</summary>
    public void Hide()
    {
        if (list is not null) SceneObject.Destroy(list);
        if (blocker is not null) SceneObject.Destroy(blocker);
        bool wasOpen = list is not null;
        list = blocker = null;
        if (wasOpen && IsActiveAndEnabled && EventSystem.Current is { AlreadySelecting: false } es) es.SetSelectedGameObject(SceneObject);
    }

    void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Remembers which item a list toggle stands for; the list is never cloned, so a plain object will do.</summary>
    sealed class ItemChoice
    {
        readonly Dropdown owner;
        readonly int index;
        public ItemChoice(Dropdown owner, int index) { this.owner = owner; this.index = index; }
        public void Choose(bool _) => owner.Choose(index);
    }
}

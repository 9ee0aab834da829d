using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The mode carousel: the card the horizontal scroll brings to the front is drawn large, the other two small.</summary>
public class ModeSelectionSliderController : Behaviour
{
    public static readonly Vector2 FrontCard = new(422f, 282f);
    public static readonly Vector2 BackCard = new(323f, 216f);

    /// <summary>The live carousel.</summary>
    public static ModeSelectionSliderController? instance;

    static ModeSelectionSliderController() => SharedState.Register(typeof(ModeSelectionSliderController).FullName!, static () => instance = null);

    // Set by the scene builder.
    /// <summary>The carousel's scrollbar, 0 at the left card and 1 at the right.</summary>
    public Scrollbar HorizontalScrollRect = null!;
    /// <summary>The three mode cards, left to right.</summary>
    public SceneObject[] AllModesButton = Array.Empty<SceneObject>();
    public SceneObject ModePanel = null!;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    [NonSerialized] RectTransform[] cardRects = Array.Empty<RectTransform>();
    [NonSerialized] RectTransform? badge;

    protected override void OnStart() => Guard.Run("ModeSelectionSliderController.Start", this, static c =>
    {
        RectTransform.Ensure(c.ModePanel.Transform.GetChild(1).GetChild(0).SceneObject).AnchorMax = Vector2.One;
        c.cardRects = new RectTransform[c.AllModesButton.Length];
        for (int i = 0; i < c.cardRects.Length; i++) c.cardRects[i] = RectTransform.Ensure(c.AllModesButton[i]);
        if (c.AllModesButton.Length > 1) c.badge = RectTransform.Ensure(c.AllModesButton[1].Transform.GetChild(0).SceneObject);
    });

    protected override void OnUpdate()
    {
        if (!ModePanel.ActiveInHierarchy) return;
        Guard.Run("ModeSelectionSliderController.Update", this, static c => c.SizeCards(c.HorizontalScrollRect.Value));
    }

    void SizeCards(float v)
    {
        int front = v > 0.8f ? 2 : v >= 0.2f ? 1 : 0;
        for (int i = 0; i < cardRects.Length; i++)
            cardRects[i].SizeDelta = i == front ? FrontCard : BackCard;
        // The badge on the middle card follows its size; with the left card in front it stays as it was.
        if (front == 0 || badge is null) return;
        badge.SizeDelta = front == 2 ? new Vector2(61f, 59f) : new Vector2(91f, 88f);
        badge.AnchoredPosition = front == 2 ? new Vector2(131f, 82f) : new Vector2(165f, 104f);
    }
}

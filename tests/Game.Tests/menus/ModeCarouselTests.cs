/*
 * Drives the mode cards of the real menu with mouse, wheel and Enter. The constructor opens the
 * mode panel and lets it settle, so each test starts with the survival card in the centre.
 * CentreTarget names the card the scroll is heading for and changes at once, while minItemNum and
 * the card sizes are read after a second, once the scroll has arrived.
 */
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Menus;

/// <summary>The mode cards in the real menu: a click centres a card, a click on the centre card or Enter picks it.</summary>
public sealed class ModeCarouselTests : IDisposable
{
    readonly GameFixture f = new(c => c.Add(MenuScene.Name, MenuScene.Build));

    public ModeCarouselTests()
    {
        GameKeys.UserInfo.Set(1);
        f.Runtime.Scenes.Load(MenuScene.Name);
        f.Runtime.Step(0f);
        f.Step();
        MenuManager.instance!.PanelSelect("ModeSelection");
        f.StepSeconds(1f);
    }

    public void Dispose() => f.Dispose();

    SceneObject Find(string name) => f.Runtime.Scenes.FindAny(name)!;

    ScrollViewHandler_SnapRect Snap => Find("ModeScroll").GetComponent<ScrollViewHandler_SnapRect>()!;

    /// <summary>
    /// Aims at the card's current place on screen, so a card still moving could be missed. The step
    /// before the tap lets the menu see the pointer there first.
    /// </summary>
    void MouseClick(string name)
    {
        var rt = Find(name).GetComponent<RectTransform>()!;
        f.Input.SetPointer(rt.LocalToScreen(rt.Rect.Center));
        f.Step();
        f.Input.Tap(Key.Mouse0);
        f.Step(2);
    }

    [Fact]
    public void A_mouse_click_brings_a_card_to_the_centre_and_the_next_click_opens_it()
    {
        Assert.Equal(0, Snap.CentreTarget);
        MouseClick("SubwayCard");
        // The first click on a side card must only move it, without opening its levels.
        Assert.False(Find("SubwayLevel").ActiveInHierarchy);
        Assert.Equal(1, Snap.CentreTarget);
        f.StepSeconds(1f);
        Assert.Equal(1, Snap.minItemNum);
        // The card sizes follow: the subway card is the large one now.
        Assert.Equal(ModeSelectionSliderController.FrontCard, Find("SubwayCard").GetComponent<RectTransform>()!.SizeDelta);
        MouseClick("SubwayCard");
        Assert.True(Find("SubwayLevel").ActiveInHierarchy);
    }

    [Fact]
    public void The_wheel_steps_a_card_and_takes_the_focus_with_it_so_enter_picks_the_centre_card()
    {
        Assert.Equal("SurvivalCard", EventSystem.Current!.CurrentSelected?.Name);
        f.Input.Scroll(-1f);
        // Set before the next step, so the wheel turn is handled with the pointer over the cards.
        f.Input.SetPointer(new System.Numerics.Vector2(640f, 360f));
        f.Step(2);
        Assert.Equal(1, Snap.CentreTarget);
        Assert.Equal("SubwayCard", EventSystem.Current!.CurrentSelected?.Name);
        f.StepSeconds(1f);
        f.Input.Press(Key.Return);
        f.Step(2);
        Assert.True(Find("SubwayLevel").ActiveInHierarchy);
    }

    [Fact]
    public void Nothing_under_the_cards_looks_like_a_bar_or_takes_the_focus()
    {
        var bar = Find("ModeScrollbar");
        Assert.Null(bar.GetComponent<Image>());
        // The scrollbar stays as a component, but it has no picture and cannot be selected.
        Assert.False(bar.GetComponent<Scrollbar>()!.Interactable);
    }
}

/*
 * Checks how the menu's screens, panels and gun models are switched on and off as the player moves
 * through it. Each test works on a new fixture with a menu rig on top, already stepped one frame
 * by the constructor. Tests that call a screen method read the result at once, while tests that
 * set a static return flag or an object's state step frames first, because the menu reacts to
 * those in its frame update. ActiveSelf reads an object's own switch; ActiveInHierarchy also
 * requires its parents to be on.
 */
using System.Numerics;
using Ashfront.LevelPlay;
using Ashfront.Menus;

namespace Ashfront.Game.Tests.Menus;

public sealed class ScreenSwitchTests : IDisposable
{
    readonly GameFixture f = new();
    readonly MenuRig rig;

    public ScreenSwitchTests()
    {
        rig = new MenuRig(f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Pairs each screen with the cross at the same index, so one string comparison covers them all
    /// and shows at a glance which one is wrong. Crosses needs at least as many entries as
    /// AllScreens, or the loop runs past its end.
    /// </summary>
    string ScreensShown()
    {
        var s = "";
        for (int i = 0; i < rig.Screens.AllScreens.Length; i++)
            s += (rig.Screens.AllScreens[i].ActiveSelf ? "1" : "0") + (rig.Crosses[i].ActiveSelf ? "x" : "-");
        return s;
    }

    // Screens in order ModeSlelection, GunSelection, LevellSelection, UserInfoScreen; x marks the screen's close button shown.
    [Theory]
    [InlineData("ModeSlelection", "1x0-0-0-", false)]
    [InlineData("GunSelection", "0-1x0-0-", true)]
    [InlineData("LevellSelection", "0-0-1x0-", null)]
    [InlineData("UserInfoScreen", "0-0-0-1x", null)]
    [InlineData("ModeSelection", "0-0-0-0-", null)]
    [InlineData("gunselection", "0-0-0-0-", null)]
    public void OneScreenShowsByExactName(string name, string expected, bool? gunModels)
    {
        // All screens and crosses start on, so a 0 or - in the result proves that the call
        // switched something off. A name that matches no screen, even one that differs only in
        // case, has to clear them all.
        foreach (var o in rig.Screens.AllScreens) o.SetActive(true);
        foreach (var c in rig.Crosses) c.SetActive(true);
        // A null gunModels means that the call leaves the gun models as they were, which only
        // shows when both starting states are tried. GunSelection must turn them on and
        // ModeSlelection off from either state.
        foreach (bool before in new[] { true, false })
        {
            rig.GunsModel.SetActive(before);
            rig.Screens.ShowAScreen(name);
            Assert.Equal(expected, ScreensShown());
            Assert.Equal(gunModels ?? before, rig.GunsModel.ActiveSelf);
        }
    }

    [Fact]
    public void AFailingScreenStopsTheSwitchThere()
    {
        // With a single cross, the second screen has none at its index. The first screen is
        // already off by then, the second keeps the on state set below, and no exception may reach
        // the caller.
        rig.Screens.crossBtns = new[] { rig.Crosses[0] };
        foreach (var o in rig.Screens.AllScreens) o.SetActive(true);
        rig.Screens.ShowAScreen("UserInfoScreen");
        Assert.False(rig.ModeScreen.ActiveSelf);
        Assert.True(rig.GunScreen.ActiveSelf);
        Assert.True(rig.ProfileScreen.ActiveSelf);
    }

    [Fact]
    public void TheMenuFlowGoesGunsThenModesThenTheChosenModesLevels()
    {
        rig.Screens.NextInDinoScreen();
        Assert.True(rig.GunScreen.ActiveSelf);
        Assert.True(rig.GunsModel.ActiveSelf);

        rig.Screens.NextFromGunSelection();
        Assert.True(rig.ModeScreen.ActiveSelf);
        Assert.False(rig.GunsModel.ActiveSelf);
        // Of these two crosses, the first belongs to the mode screen reached from the guns and the
        // second to the level list; choosing a mode swaps them.
        Assert.True(rig.Screens.levelSelectionCrossBtns[0].ActiveSelf);
        Assert.False(rig.Screens.levelSelectionCrossBtns[1].ActiveSelf);

        rig.Screens.SubwayBtnClicked();
        Assert.True(rig.LevelScreen.ActiveSelf);
        Assert.False(rig.Screens.levelSelectionCrossBtns[0].ActiveSelf);
        Assert.True(rig.Screens.levelSelectionCrossBtns[1].ActiveSelf);
        // Comparing three lists in one tuple proves that the chosen one is on and the other two
        // are off. The city click must therefore also hide the subway list opened just before.
        Assert.Equal((false, true, false), (rig.SurvivalList.ActiveSelf, rig.SubwayList.ActiveSelf, rig.CityList.ActiveSelf));
        rig.Screens.CityBtnClicked();
        Assert.Equal((false, false, true), (rig.SurvivalList.ActiveSelf, rig.SubwayList.ActiveSelf, rig.CityList.ActiveSelf));
    }

    [Fact]
    public void AfterNextTheMenuOpensOnThatModesLevelList()
    {
        // The flag is static, so it outlives any one menu object. The step that acts on it also
        // clears it, so the route is taken once and not again on every frame.
        MenuManager.subwayNextBool = true;
        f.Step();
        Assert.False(MenuManager.subwayNextBool);
        Assert.True(rig.LevelPanel.ActiveInHierarchy);
        Assert.True(rig.LevelScreen.ActiveInHierarchy);
        Assert.True(rig.SubwayList.ActiveInHierarchy);
        Assert.False(rig.Menupanel.ActiveSelf);
        Assert.False(rig.SurvivalList.ActiveSelf);
    }

    [Fact]
    public void AfterLoadOutTheMenuOpensOnTheGunScreen()
    {
        GameManager.loadOut = true;
        f.Step();
        Assert.False(GameManager.loadOut);
        Assert.True(rig.GunPanel.ActiveInHierarchy);
        Assert.True(rig.GunScreen.ActiveInHierarchy);
        Assert.True(rig.GunsModel.ActiveSelf);
    }

    [Fact]
    public void TwoReturnFlagsAreHandledOneAFrameInOrder()
    {
        // The flags are set in the reverse of the order in which they are handled, so the order
        // below cannot come from the order of setting. Each frame uses up one: industrial, which
        // opens SurvivalList, then city, then loadOut.
        GameManager.loadOut = true;
        MenuManager.cityNextBool = true;
        MenuManager.industrialNextBool = true;

        f.Step();
        Assert.False(MenuManager.industrialNextBool);
        Assert.True(MenuManager.cityNextBool);
        Assert.True(rig.SurvivalList.ActiveSelf);

        f.Step();
        Assert.False(MenuManager.cityNextBool);
        Assert.True(GameManager.loadOut);
        Assert.True(rig.CityList.ActiveSelf);
        Assert.True(rig.SurvivalList.ActiveSelf); // the route leaves the other lists as they are

        f.Step();
        Assert.False(GameManager.loadOut);
        Assert.True(rig.GunScreen.ActiveInHierarchy);
    }

    [Fact]
    public void TheGunsZoomInTowardTheCameraAndSettleBackOut()
    {
        var guns = rig.Screens.allGunsParent.Transform;
        // The resting place must be read before the zoom moves the guns, because both the target
        // and the way back are measured from it.
        var rest = guns.Position;
        Assert.Equal(rest + new Vector3(0f, -3f, -4f), rig.Screens.desireZoomInPos);

        rig.Screens.GunZoomedIn();
        Assert.True(rig.Screens.GunZoomedScreen.ActiveSelf);
        Assert.False(rig.Screens.GunNormalScreen.ActiveSelf);
        f.Step(60);
        Assert.True(Vector3.Distance(guns.Position, rig.Screens.desireZoomInPos) < 0.01f);
        // Arriving does not clear zoomIn, whereas zoomOut is cleared once the guns are back.
        Assert.True(rig.Screens.zoomIn);

        rig.Screens.GunZoomedOut();
        Assert.False(rig.Screens.GunZoomedScreen.ActiveSelf);
        f.Step(60);
        Assert.False(rig.Screens.zoomOut);
        // The way back is about 5 units long, since offsets of 3 and 4 make a length of 5. The
        // lower bound shows that the glide ends short of the resting place and does not jump onto
        // it.
        float left = Vector3.Distance(guns.Position, rest);
        Assert.InRange(left, 0.3f, 0.5f); // it stops once within half a unit
    }

    [Fact]
    public void TheInfoBoxCloseButtonFollowsTheInfoBox()
    {
        rig.Shop.gunInfoMinScreen.SetActive(true);
        rig.GunPanel.SetActive(true);
        f.Step();
        Assert.True(rig.Screens.insideGunSelectCross.ActiveSelf);
        // Only the panel is switched off here; the info box keeps its own switch on, and the cross
        // must go all the same.
        rig.GunPanel.SetActive(false);
        f.Step();
        Assert.False(rig.Screens.insideGunSelectCross.ActiveSelf);
    }

    [Fact]
    public void ClosingTheEnlargedCardBringsItsShineBackHalfASecondLater()
    {
        // The shine is the first child of the button that activeBtn names, so activeBtn has to be
        // set before the close call.
        var shine = rig.Screens.modeSlelctionButtons[2].Transform.GetChild(0).SceneObject;
        shine.SetActive(false);
        rig.Screens.activeBtn = 2;
        rig.Screens.crossBtnClicked();
        Assert.True(rig.Screens.modeSelectionCrossBtns[0].ActiveSelf);
        Assert.False(rig.Screens.modeSelectionCrossBtns[1].ActiveSelf);
        // The checks at 0.45 and 0.55 seconds bracket the delay, so both an early and a late
        // return fail.
        f.StepSeconds(0.45f);
        Assert.False(shine.ActiveSelf);
        f.StepSeconds(0.1f);
        Assert.True(shine.ActiveSelf);
    }
}

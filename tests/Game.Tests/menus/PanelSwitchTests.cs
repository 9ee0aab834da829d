/*
 * Checks which objects each panel name switches on or off, on a small MenuRig instead of the real
 * scene. Columns fixes an order of ten objects, Shown turns their switches into a string of ones
 * and zeros, and Rows holds the string expected for each name. The remaining tests cover what goes
 * with a switch: the stored gun, the visit counters, the exit question and where the back buttons
 * lead.
 */
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class PanelSwitchTests : IDisposable
{
    readonly GameFixture f = new();
    readonly MenuRig rig;

    public PanelSwitchTests()
    {
        rig = new MenuRig(f);
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The position in this array is the position of the digit in each row, so adding or moving an
    /// object means rewriting all the strings.
    /// </summary>
    SceneObject[] Columns() => new[]
    {
        rig.CashText, rig.Menupanel, rig.GunPanel, rig.LevelPanel, rig.ExitPanel, rig.SettingPanel, rig.GunsModel,
        rig.MovingCam, rig.LoadingPanel, rig.ModePanel,
    };

    string Shown()
    {
        var c = Columns();
        var chars = new char[c.Length];
        // Uses the object's own switch, so the result does not depend on whether a parent is
        // hidden.
        for (int i = 0; i < c.Length; i++) chars[i] = c[i].ActiveSelf ? '1' : '0';
        return new string(chars);
    }

    void SetAll(bool on)
    {
        foreach (var o in Columns()) o.SetActive(on);
    }

    // Columns: CashText, Menupanel, GunSlectionPanel, LevelSelectionPanel, ExitPanel, Settingpanel, GunsModel, MovingCam, LoadingPanel, ModeSelection.
    // Each row is switched from everything shown and from everything hidden, so a column left untouched shows both ways.
    public static TheoryData<string, string, string> Rows => new()
    {
        { "MenuPanel", "0100000000", "0100000000" },
        { "GunSlectionPanel", "1010001100", "1010001100" },
        { "LevelSelectionPanel", "1001000000", "0001000000" },
        { "ModeSelection", "1000000001", "1000000001" },
        { "AnimalSelectionPanel", "1000000100", "1000000100" },
        { "ExitPanel", "0000100000", "0000100000" },
        { "Settingpanel", "0000010000", "0000010000" },
        { "LoadingPanel", "1111111111", "0000000010" },
    };

    /// <summary>
    /// A digit that differs between the two results marks an object the switch leaves alone.
    /// LevelSelectionPanel gives 1001000000 and 0001000000, so it does not touch CashText;
    /// LoadingPanel gives all ones and then a single one, so it only turns itself on.
    /// </summary>
    [Theory, MemberData(nameof(Rows))]
    public void EachPanelNameSetsItsRow(string panel, string fromAllShown, string fromAllHidden)
    {
        SetAll(true);
        rig.Menu.PanelSelect(panel);
        Assert.Equal(fromAllShown, Shown());

        SetAll(false);
        rig.Menu.PanelSelect(panel);
        Assert.Equal(fromAllHidden, Shown());
    }

    /// <summary>
    /// Names must match exactly, including case: "MenuPanel" is accepted, but "Menupanel", the name
    /// of the object itself, is not.
    /// </summary>
    [Theory]
    [InlineData("menupanel")]
    [InlineData("GunSelectionPanel")]
    [InlineData("Menupanel")]
    [InlineData("")]
    [InlineData("ModeSlelection")]
    public void AnUnknownNameChangesNothing(string panel)
    {
        // Starts from a known row with one panel open, so a stray change in either direction would
        // show.
        rig.Menu.PanelSelect("ExitPanel");
        string before = Shown();
        int first = GameKeys.ModeSelectionFirst.Get();
        rig.Menu.PanelSelect(panel);
        Assert.Equal(before, Shown());
        Assert.Equal(first, GameKeys.ModeSelectionFirst.Get());
    }

    [Fact]
    public void TheGunPanelOpensOnTheGunStoredLast()
    {
        // The stored number counts from 1 and the arrays from 0, so gun 4 is at index 3 while
        // gunsNo stays 4.
        GameKeys.G.Set(4);
        rig.Menu.PanelSelect("GunSlectionPanel");
        Assert.True(rig.Shop.gunsModelInSeq[3].ActiveSelf);
        Assert.True(rig.Shop.gunsSelBtns[3].ActiveSelf);
        Assert.Equal(4, GunsSequenceHandler.gunsNo);
    }

    // ModeSelectionFirst and SurvivalUnlock before, then after one opening of the mode panel.
    [Theory]
    [InlineData(-1, -1, 1, 0)]  // fresh store: the first showing resets the returns
    [InlineData(0, 7, 1, 0)]    // returns counted before the first showing are wiped
    [InlineData(1, 4, 1, 4)]
    [InlineData(1, 5, 2, 5)]    // five returns since the first showing
    [InlineData(1, 9, 2, 9)]
    [InlineData(2, 0, 2, 0)]
    public void TheModeScreenCountsItsVisits(int first, int returns, int firstAfter, int returnsAfter)
    {
        // A negative value in a row means the key is left unset, as on a fresh store.
        if (first >= 0) GameKeys.ModeSelectionFirst.Set(first);
        if (returns >= 0) GameKeys.SurvivalUnlock.Set(returns);
        rig.Menu.PanelSelect("ModeSelection");
        Assert.Equal(firstAfter, GameKeys.ModeSelectionFirst.Get());
        Assert.Equal(returnsAfter, GameKeys.SurvivalUnlock.Get());
    }

    [Fact]
    public void TheModeScreenBehindAHiddenParentCountsNothing()
    {
        GameKeys.SurvivalUnlock.Set(3);
        // With the canvas off, the panel's own switch still goes on but the panel is not active in
        // the scene. The counting must depend on the latter, so no key is written and the 3 stays.
        rig.Canvas.SetActive(false);
        rig.Menu.PanelSelect("ModeSelection");
        Assert.True(rig.ModePanel.ActiveSelf);
        Assert.False(PrefStore.HasKey(GameKeys.ModeSelectionFirst.Name));
        Assert.Equal(3, GameKeys.SurvivalUnlock.Get());
    }

    [Fact]
    public void TheExitPanelAsksAndNoGoesBackToTheMainMenu()
    {
        rig.Menu.escap();
        Assert.True(rig.ExitPanel.ActiveSelf);
        Assert.False(rig.Menupanel.ActiveSelf);
        rig.Menu.no();
        Assert.True(rig.Menupanel.ActiveSelf);
        Assert.False(rig.ExitPanel.ActiveSelf);
        rig.Menu.Exit();
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void BackFromAnyModesLevelListGoesToTheModeScreen()
    {
        // Every list came through the mode step, so back goes there from each of them, not to the gun screen.
        foreach (var list in new[] { rig.SurvivalList, rig.SubwayList, rig.CityList })
        {
            rig.Menu.PanelSelect("LevelSelectionPanel");
            // Exactly one list is left on in each round, because the back button decides by which
            // list is showing.
            rig.SurvivalList.SetActive(false);
            rig.SubwayList.SetActive(false);
            rig.CityList.SetActive(false);
            list.SetActive(true);
            rig.Menu.LevelsBackButtonFn();
            Assert.True(rig.ModePanel.ActiveSelf, list.Name);
            Assert.False(rig.LevelPanel.ActiveSelf, list.Name);
        }
    }

    [Fact]
    public void BackFromTheLevelPanelWithNoListShownGoesToTheGunScreen()
    {
        // No list is switched on here, so the back button takes its other branch and goes to the
        // gun screen.
        rig.Menu.PanelSelect("LevelSelectionPanel");
        rig.Menu.LevelsBackButtonFn();
        Assert.True(rig.GunPanel.ActiveSelf);
        Assert.False(rig.LevelPanel.ActiveSelf);
    }

    [Fact]
    public void BackingOutOfTheModeScreenStoresSurMode()
    {
        // Starts from a value other than 0, so that the 0 found afterwards must have been written
        // by BackOnMode.
        GameKeys.SurMode.Set(5);
        rig.Menu.BackOnMode();
        Assert.Equal(0, GameKeys.SurMode.Get());
    }
}

/*
 * Drives the shop through MenuRig and checks what it shows, what it stores and what it hands to
 * the level. Start prepares the stored keys, builds the rig and steps once so that the shop's
 * start code runs on them. GunSelect shows a gun, and makes it the level's gun only when it is
 * free or owned; BuyButtonfn pays for the gun whose model is shown. Three places must then agree:
 * the keys G and GUN, and the static GunsSequenceHandler.gunsNo.
 */
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Game.Tests.Menus;

public sealed class GunShopTests : IDisposable
{
    readonly GameFixture f = new();

    public void Dispose() => f.Dispose();

    MenuRig Start(Action? before = null)
    {
        // A play count of 1 keeps the shop from treating this as its first start ever, which would
        // clear gunsNo and the rating. The callback runs afterwards, and both come before the rig
        // because the shop reads the keys when it starts.
        GameKeys.PlayCount.Set(1);
        before?.Invoke();
        var rig = new MenuRig(f);
        f.Step();
        return rig;
    }

    static int Price(int gun) => GunCatalogue.Shipped.Get(gun)!.Price;

    // Gold before buying gun 5, relative to its price; whether it is bought.
    public static TheoryData<int, bool> Balances => new() { { +100, true }, { 0, true }, { -1, false }, { int.MinValue, false } };

    [Theory, MemberData(nameof(Balances))]
    public void BuyingTakesThePriceOnlyWhenTheGoldCoversIt(int overPrice, bool bought)
    {
        int price = Price(5);
        // int.MinValue is only a marker for a fixed debt of 50 gold. Other rows are offsets from
        // the price, so +100 leaves 100 after buying, 0 leaves nothing and -1 is one gold short.
        int gold = overPrice == int.MinValue ? -50 : price + overPrice;
        var rig = Start(() => { GameKeys.TotalGold.Set(gold); GameKeys.TotalSilver.Set(70); GameKeys.G.Set(4); GameKeys.GUN.Set("Scar"); });
        // Gun 4 is free and becomes the level's gun. Gun 5 is locked, so selecting it only shows
        // it, and a refused purchase must leave gun 4 chosen.
        rig.Shop.GunSelect(4);
        rig.Shop.GunSelect(5);
        Assert.True(rig.Shop.BuyButton.ActiveSelf);
        Assert.Equal(price.ToString(), rig.Shop.BuyButtonCash.Content);

        // The panel and the models must both be shown, or the buy button does nothing.
        rig.GunPanel.SetActive(true);
        rig.GunsModel.SetActive(true);
        rig.Shop.BuyButtonfn();

        Assert.Equal(bought, GameKeys.Purchased("ScarL").Get());
        Assert.Equal(bought ? gold - price : gold, GameKeys.TotalGold.Get());
        Assert.Equal(70, GameKeys.TotalSilver.Get());
        Assert.Equal(!bought, rig.Shop.NotEnoughCash.ActiveSelf);
        Assert.Equal(bought ? 5 : 4, GameKeys.G.Get());
        Assert.Equal(bought ? "ScarL" : "Scar", GameKeys.GUN.Get());
        Assert.Equal(bought ? 5 : 4, GunsSequenceHandler.gunsNo);
        Assert.Equal(bought, rig.Shop.SelectButtton.ActiveSelf);
        Assert.Equal(!bought, rig.Shop.BuyButton.ActiveSelf);
        Assert.Equal(GameKeys.TotalGold.Get().ToString(), rig.Shop.goldAmount.Content);
        Assert.Equal("70", rig.Shop.silverAmount.Content);
        // A purchase may never push the gold below zero; a balance that began negative is allowed
        // to stay so.
        Assert.True(GameKeys.TotalGold.Get() >= 0 || gold < 0);
    }

    [Fact]
    public void AnOwnedGunIsNeverPaidForTwice()
    {
        var rig = Start(() => { GameKeys.TotalGold.Set(5000); GameKeys.Purchased("ShotGun2").Set(true); });
        rig.GunPanel.SetActive(true);
        rig.GunsModel.SetActive(true);
        // ShowGunModel counts from zero while GunSelect takes the gun's number, so index 2 is gun
        // 3, whose key is ShotGun2. Buying it again costs nothing and selects it.
        rig.Shop.ShowGunModel(2);
        rig.Shop.BuyButtonfn();
        Assert.Equal(5000, GameKeys.TotalGold.Get());
        Assert.Equal(3, GameKeys.G.Get());
        Assert.Equal("ShotGun2", GameKeys.GUN.Get());
    }

    [Fact]
    public void BuyingWhileAFreeGunIsShownChangesNothingButTheReadOuts()
    {
        var rig = Start(() => GameKeys.TotalGold.Set(900));
        rig.GunPanel.SetActive(true);
        rig.GunsModel.SetActive(true);
        rig.Shop.GunSelect(1);
        // The gold changes behind the shop's back, so a read-out of 901 proves that the button
        // refreshed it.
        GameKeys.TotalGold.Set(901);
        rig.Shop.BuyButtonfn();
        Assert.Equal(901, GameKeys.TotalGold.Get());
        Assert.Equal("901", rig.Shop.goldAmount.Content);
        // Looks for the key itself, since a purchase stored as false would read the same as one
        // never written.
        foreach (var name in GameKeys.PurchasableGuns) Assert.False(PrefStore.HasKey(name + "Purchased"));
    }

    [Fact]
    public void ModelsBehindAClosedPanelAreNotBought()
    {
        // There is plenty of gold for gun 7, so the closed panel is the only thing that stops the
        // sale.
        var rig = Start(() => GameKeys.TotalGold.Set(9000));
        rig.Shop.GunSelect(7);
        rig.Shop.BuyButtonfn();
        Assert.False(GameKeys.Purchased("JC3rifle").Get());
        Assert.Equal(9000, GameKeys.TotalGold.Get());
    }

    [Fact]
    public void ChoosingAFreeOrOwnedGunMakesItTheLevelsGun()
    {
        var rig = Start(() => GameKeys.Purchased("awpDragon1").Set(true));
        rig.Shop.GunSelect(24);
        Assert.Equal(24, GameKeys.G.Get());
        Assert.Equal("awpDragon1", GameKeys.GUN.Get());
        Assert.Equal(24, GunsSequenceHandler.gunsNo);
        // Buttons and models sit at the gun's number less one. Locks skip the free guns 1 and 4,
        // so gun 24 has lock 21.
        Assert.True(rig.Shop.gunsSelBtns[23].ActiveSelf);
        Assert.True(rig.Shop.gunsModelInSeq[23].ActiveSelf);
        Assert.True(rig.Shop.SelectButtton.ActiveSelf);
        Assert.False(rig.Shop.BuyButton.ActiveSelf);
        Assert.False(rig.Shop.LockedOnStartWeapon[21].ActiveSelf);
        Assert.False(rig.Shop.LockedOnStartWeaponInfo.ActiveSelf);
        Assert.Equal("AWP DRAGON-X", rig.Shop.gunNameInfoPanel.Content);
        Assert.Equal("GUN 24", rig.Shop.nameTxt.Content);

        rig.Shop.GunSelect(1);
        Assert.Equal((1, "ShotGun", 1), (GameKeys.G.Get(), GameKeys.GUN.Get(), GunsSequenceHandler.gunsNo));
        Assert.Equal("SHOT GUN", rig.Shop.gunNameInfoPanel.Content);
        // Choosing another gun takes the mark off the previous one.
        Assert.False(rig.Shop.gunsSelBtns[23].ActiveSelf);
    }

    [Fact]
    public void ChoosingALockedGunShowsItButKeepsTheLastGunForTheLevel()
    {
        // Handing a locked gun's number to the level would equip it unpaid.
        var rig = Start();
        rig.Shop.GunSelect(4);
        rig.Shop.GunSelect(9);
        Assert.True(rig.Shop.gunsModelInSeq[8].ActiveSelf);
        Assert.False(rig.Shop.gunsModelInSeq[3].ActiveSelf);
        Assert.True(rig.Shop.gunsSelBtns[3].ActiveSelf); // the mark stays on the last choice
        Assert.False(rig.Shop.gunsSelBtns[8].ActiveSelf);
        Assert.Equal("J50 RIFLE", rig.Shop.gunNameInfoPanel.Content);
        Assert.Equal(Price(9).ToString(), rig.Shop.BuyButtonCash.Content);
        Assert.Equal("GUN 9", rig.Shop.nameTxt.Content);
        Assert.True(rig.Shop.BuyButton.ActiveSelf);
        Assert.False(rig.Shop.SelectButtton.ActiveSelf);
        Assert.True(rig.Shop.LockedOnStartWeaponInfo.ActiveSelf);
        Assert.Equal((4, "Scar", 4), (GameKeys.G.Get(), GameKeys.GUN.Get(), GunsSequenceHandler.gunsNo));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(-2)]
    public void ANumberOutsideTheCatalogueChoosesNothing(int gun)
    {
        var rig = Start();
        rig.Shop.GunSelect(4);
        // Gun 4 is chosen first, so an ignored number can be told from one that clears the choice.
        rig.Shop.GunSelect(gun);
        Assert.Equal(4, GunsSequenceHandler.gunsNo);
        Assert.True(rig.Shop.gunsModelInSeq[3].ActiveSelf);
    }

    [Fact]
    public void TheInfoBoxOpensHalfASecondAfterAChoice()
    {
        var rig = Start();
        rig.Shop.gunsScroll.SetActive(true);
        rig.Shop.GunSelect(2);
        // The two waits bracket the delay: still closed at 0.45 seconds, open by 0.55.
        f.StepSeconds(0.45f);
        Assert.False(rig.Shop.gunInfoMinScreen.ActiveSelf);
        f.StepSeconds(0.1f);
        Assert.True(rig.Shop.gunInfoMinScreen.ActiveSelf);
        Assert.False(rig.Shop.gunsScroll.ActiveSelf);
        Assert.True(rig.Shop.gunZoomedIn.ActiveSelf);
        Assert.True(rig.Shop.gunModelParent.ActiveSelf);
        Assert.True(rig.Screens.gunSelectionCrossBtns[1].ActiveSelf);
        Assert.False(rig.Screens.gunSelectionCrossBtns[2].ActiveSelf);
    }

    [Fact]
    public void EveryOwnedGunLosesItsLockAtShopStartTheLastOneToo()
    {
        // A check that stopped one short of the list would leave a bought gun 24 locked.
        var rig = Start(() => { GameKeys.Purchased("ShotGun1").Set(true); GameKeys.Purchased("awpDragon1").Set(true); });
        // Lock 0 belongs to gun 2 and lock 21 to gun 24, the two guns bought above; the 20 between
        // stay locked.
        for (int i = 0; i < 22; i++)
            Assert.Equal(i is not (0 or 21), rig.Shop.LockedOnStartWeapon[i].ActiveSelf);
        // The lock check leaves the buy and select buttons to the gun shown.
        Assert.False(rig.Shop.SelectButtton.ActiveSelf);
    }

    [Fact]
    public void TheFirstShopStartEverResetsTheRatingAndCountsThePlay()
    {
        // Both values are set away from zero so that the reset can be seen. The rig is built
        // directly because Start would store a play count and hide the first start.
        GunsSequenceHandler.gunsNo = 6;
        GameKeys.RateUs.Set(1);
        var rig = new MenuRig(f);
        f.Step();
        Assert.Equal(1, GameKeys.PlayCount.Get());
        Assert.Equal(0, GameKeys.RateUs.Get());
        Assert.Equal(0, GunsSequenceHandler.gunsNo);
        Assert.False(rig.Shop.gunsModelInSeq[5].ActiveSelf);
    }

    [Fact]
    public void LaterShopStartsShowTheGunChosenInThisRun()
    {
        // Set before the rig is built, because the shop reads it on starting. No gun was stored,
        // so the 4 found in G was written by the shop.
        GunsSequenceHandler.gunsNo = 4;
        var rig = Start();
        Assert.True(rig.Shop.gunsModelInSeq[3].ActiveSelf);
        Assert.Equal(4, GameKeys.G.Get());
    }

    /// <summary>
    /// Rows are 100 units high, so gun 3 starts at (3 - 1) * 100 = 200 and gun 24 at 2300. A stored
    /// 0 would give -100 and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(3, 200f)]
    [InlineData(1, 0f)]
    [InlineData(0, 0f)]      // nothing chosen yet: the top, not a row below it
    [InlineData(24, 2300f)]
    public void TheListStartsAtTheStoredGunsRow(int g, float y)
    {
        var rig = Start(() => GameKeys.G.Set(g));
        rig.Shop.GunScrollInatial();
        // The first child of the list is the viewport and the viewport's first child is the
        // content, which is what scrolls.
        Assert.Equal(y, rig.Shop.gunsScroll.Transform.GetChild(0).GetChild(0).LocalPosition.Y);
    }

    [Fact]
    public void TheScrollHintRunsForItsTimeWithTheArrowHidden()
    {
        var rig = Start();
        var animator = rig.Shop.gunScrollAnim.AddComponent<Animator>();
        // Switched off first, so that finding it enabled shows the hint has started it.
        animator.Enabled = false;
        rig.Shop.GunScrollAnimation();
        Assert.True(animator.Enabled);
        Assert.False(rig.Shop.gunArrow.ActiveSelf);
        f.StepSeconds(3.25f);
        Assert.False(animator.Enabled);
        Assert.True(rig.Shop.gunArrow.ActiveSelf);
    }

    [Fact]
    public void TheNotEnoughGoldNoticeCloses()
    {
        var rig = Start();
        rig.Shop.NotEnoughCash.SetActive(true);
        rig.Shop.HideNotEnoughCoins();
        Assert.False(rig.Shop.NotEnoughCash.ActiveSelf);
    }
}

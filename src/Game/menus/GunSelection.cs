using System.Globalization;
using System.Numerics;
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>The gun shop: browse the 24 guns, buy locked ones with gold, choose the gun to carry into the next level.</summary>
/// <remarks>
/// Gun n addresses index n − 1 of every list here. Two rules hold whatever the buttons do: gold is never spent below
/// zero, and no gun reaches a level unpaid. A locked gun can be looked at, but the gun number handed to the level
/// stays on the last free or owned choice.
/// </remarks>
public class GunSelection : Behaviour
{
    public const float InfoBoxDelaySeconds = 0.5f;
    public const float ScrollHintSeconds = 3.2f;
    /// <summary>Each gun takes one row of the list, in list units.</summary>
    public const float ListRowHeight = 100f;

    /// <summary>The live shop; the first one created keeps the place while it lives.</summary>
    public static GunSelection? instance;

    static GunSelection() => SharedState.Register(typeof(GunSelection).FullName!, static () => instance = null);

    // Set by the scene builder.
    public GunCatalogue catalogue = null!;
    /// <summary>Read-outs of "TotalGold" and "TotalSilver".</summary>
    public Text goldAmount = null!, silverAmount = null!;
    /// <summary>The name of the gun shown, from its selection mark's object name.</summary>
    public Text nameTxt = null!;
    /// <summary>The catalogue title in the info panel.</summary>
    public Text gunNameInfoPanel = null!;
    /// <summary>One selection mark per gun; its object name is the gun name the list shows.</summary>
    public SceneObject[] gunsSelBtns = Array.Empty<SceneObject>();
    /// <summary>One 3D model per gun; exactly one is shown.</summary>
    public SceneObject[] gunsModelInSeq = Array.Empty<SceneObject>();
    /// <summary>The lock picture of each gun with a price, by its lock index.</summary>
    public SceneObject[] LockedOnStartWeapon = Array.Empty<SceneObject>();
    public SceneObject LockedOnStartWeaponInfo = null!;
    public SceneObject BuyButton = null!, SelectButtton = null!;
    /// <summary>The price on the buy button.</summary>
    public Text BuyButtonCash = null!;
    public SceneObject NotEnoughCash = null!;
    public SceneObject gunInfoMinScreen = null!, gunsScroll = null!, gunZoomedIn = null!, gunModelParent = null!;
    public SceneObject gunScrollAnim = null!;
    public SceneObject gunArrow = null!;
    /// <summary>The bars of the gun on show; optional.</summary>
    public GunStatsPanel? stats;

    // Gold prices of the guns with a price, one field per gun; the scene builder copies them from the catalogue.
    public int shotgun1, shotgun2, scarL, scarHC, JC3rifle, JC3rifle1, JC3rifle2, MSBSRadon, MSBSGrotC, MSBSGrotR,
        ar29_1, ar29_2, ar29_3, Fazertron1, Fazertron2, Fazertron3, realBarrett, realBarrett1, t500, t5001, awpDragon, awpDragon1;

    protected override void OnCreate()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnStart() => Guard.Run("GunSelection.Start", this, static g => g.StartShop());

    void StartShop()
    {
        if (GameKeys.PlayCount.Get() != 0)
        {
            GunSelect(GunsSequenceHandler.gunsNo);
        }
        else
        {
            GunsSequenceHandler.gunsNo = 0;
            GameKeys.RateUs.Set(0);
            GameKeys.PlayCount.Set(1);
        }
        CheckAllGuns();
        AsignCoinsFromUI();
        ShowCurrentGun();
    }

    /// <summary>Puts the carried gun on show with its mark and bars, so the armory never opens on an empty stand.</summary>
    /// <remarks>Before any choice the carried gun is the first one, which every player owns.</remarks>
    public void ShowCurrentGun() => Guard.Run("GunSelection.ShowCurrentGun", this, static g =>
    {
        int n = GunsSequenceHandler.gunsNo >= 1 ? GunsSequenceHandler.gunsNo : GameKeys.G.Get();
        n = Math.Clamp(n, 1, Math.Max(1, g.gunsModelInSeq.Length));
        g.GetSelectedGun(n - 1);
        g.ShowGunModel(n - 1);
    });

    /// <summary>The gold price of gun <paramref name="gunNo"/>; 0 for a free gun or a number outside the catalogue.</summary>
    public int PriceOf(int gunNo) => gunNo switch
    {
        2 => shotgun1, 3 => shotgun2, 5 => scarL, 6 => scarHC, 7 => JC3rifle, 8 => JC3rifle1, 9 => JC3rifle2,
        10 => MSBSRadon, 11 => MSBSGrotC, 12 => MSBSGrotR, 13 => ar29_1, 14 => ar29_2, 15 => ar29_3,
        16 => Fazertron1, 17 => Fazertron2, 18 => Fazertron3, 19 => realBarrett, 20 => realBarrett1,
        21 => t500, 22 => t5001, 23 => awpDragon, 24 => awpDragon1,
        _ => 0,
    };

    /// <summary>Copies the catalogue's prices into the price fields.</summary>
    public void SetPrices(GunCatalogue from)
    {
        catalogue = from;
        foreach (var g in from.Guns)
        {
            int p = g.Price;
            switch (g.Number)
            {
                case 2: shotgun1 = p; break;
                case 3: shotgun2 = p; break;
                case 5: scarL = p; break;
                case 6: scarHC = p; break;
                case 7: JC3rifle = p; break;
                case 8: JC3rifle1 = p; break;
                case 9: JC3rifle2 = p; break;
                case 10: MSBSRadon = p; break;
                case 11: MSBSGrotC = p; break;
                case 12: MSBSGrotR = p; break;
                case 13: ar29_1 = p; break;
                case 14: ar29_2 = p; break;
                case 15: ar29_3 = p; break;
                case 16: Fazertron1 = p; break;
                case 17: Fazertron2 = p; break;
                case 18: Fazertron3 = p; break;
                case 19: realBarrett = p; break;
                case 20: realBarrett1 = p; break;
                case 21: t500 = p; break;
                case 22: t5001 = p; break;
                case 23: awpDragon = p; break;
                case 24: awpDragon1 = p; break;
            }
        }
    }

    /// <summary>Chooses gun <paramref name="Gun"/>: a free or owned gun becomes the one carried into levels; a locked one is only shown with its price.</summary>
    public void GunSelect(int Gun) => Guard.Run("GunSelection.GunSelect", (this, Gun), static s => s.Item1.Choose(s.Gun));

    void Choose(int gunNo)
    {
        var gun = catalogue.Get(gunNo);
        if (gun is null) return;
        ShowGunInfoMinScreen();
        if (gun.IsOwned)
        {
            // Only a gun the player may carry becomes the level's gun; a locked one is a preview.
            GunsSequenceHandler.gunsNo = gunNo;
            AsignGunInfo(gunNo - 1);
            GameKeys.GUN.Set(gun.ShopKey);
            GameKeys.G.Set(gunNo);
            if (!gun.IsFree)
            {
                BuyButton.SetActive(false);
                SelectButtton.SetActive(true);
                LockImageOf(gun).SetActive(false);
            }
            LockedOnStartWeaponInfo.SetActive(false);
            ShowTitle(gun);
        }
        else
        {
            ShowGunModel(gunNo - 1);
            BuyButton.SetActive(true);
            ShowPrice(PriceOf(gunNo));
            SelectButtton.SetActive(false);
            LockedOnStartWeaponInfo.SetActive(true);
            ShowTitle(gun);
        }
    }

    SceneObject LockImageOf(GunInfo gun) => LockedOnStartWeapon[gun.LockImage];

    void ShowTitle(GunInfo gun) => gunNameInfoPanel.Content = gun.Title;

    void ShowPrice(int price) => BuyButtonCash.Content = price.ToString(CultureInfo.InvariantCulture);

    /// <summary>Buys the gun whose model is shown, when the gold allows it; an owned gun is chosen, never paid for again.</summary>
    public void BuyButtonfn() => Guard.Run("GunSelection.BuyButtonfn", this, static g => g.Buy());

    void Buy()
    {
        try
        {
            var gun = ShownPurchasableGun();
            if (gun is null) return;
            if (gun.IsOwned)
            {
                GunSelect(gun.Number);
                return;
            }
            int price = PriceOf(gun.Number);
            int gold = GameKeys.TotalGold.Get();
            // A balance equal to the price is enough; a price below 1 would be a gift.
            if (price < 1 || gold < price)
            {
                NotEnoughCash.SetActive(true);
                return;
            }
            // Gold and ownership are stored together before any screen work, so a failure there cannot leave one without the other.
            GameKeys.TotalGold.Set(gold - price);
            gun.OwnedKey!.Value.Set(true);
            GameKeys.GUN.Set(gun.ShopKey);
            GameKeys.G.Set(gun.Number);
            Log.Info($"[shop] Bought {gun.ShopKey} for {price} gold; {gold - price} left.");
            GunSelect(gun.Number);
            BuyButton.SetActive(false);
            SelectButtton.SetActive(true);
        }
        finally
        {
            AsignCoinsFromUI();
        }
    }

    // The gun with a price whose model is shown, tested in number order.
    GunInfo? ShownPurchasableGun()
    {
        foreach (var gun in catalogue.Guns)
        {
            if (gun.IsFree) continue;
            int i = gun.Number - 1;
            if (i < gunsModelInSeq.Length && gunsModelInSeq[i].ActiveInHierarchy) return gun;
        }
        return null;
    }

    public void HideNotEnoughCoins() => Guard.Run("GunSelection.HideNotEnoughCoins", this, static g => g.NotEnoughCash.SetActive(false));

    /// <summary>Shows the lock picture of a gun with a price unless it is owned; free guns and unknown numbers change nothing.</summary>
    public void CheckIfLocked(int gunNo) => Guard.Run("GunSelection.CheckIfLocked", (this, gunNo), static s =>
    {
        var gun = s.Item1.catalogue.Get(s.gunNo);
        if (gun is null || gun.IsFree) return;
        s.Item1.LockImageOf(gun).SetActive(!gun.IsOwned);
    });

    /// <summary>The lock check of every gun.</summary>
    public void CheckAllGuns() => Guard.Run("GunSelection.CheckAllGuns", this, static g =>
    {
        for (int n = 1; n <= g.catalogue.Guns.Count; n++) g.CheckIfLocked(n);
    });

    /// <summary>Shows the selection mark of list entry <paramref name="gun"/> (index) and hides the others.</summary>
    public void GetSelectedGun(int gun) => Guard.Run("GunSelection.GetSelectedGun", (this, gun), static s =>
    {
        var marks = s.Item1.gunsSelBtns;
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i == s.gun);
    });

    /// <summary>Shows the model of list entry <paramref name="gunNo"/> (index) alone and its name.</summary>
    public void ShowGunModel(int gunNo) => Guard.Run("GunSelection.ShowGunModel", (this, gunNo), static s =>
    {
        var g = s.Item1;
        g.nameTxt.Content = g.gunsSelBtns[s.gunNo].Name;
        for (int i = 0; i < g.gunsModelInSeq.Length; i++) g.gunsModelInSeq[i].SetActive(i == s.gunNo);
        g.stats?.Show(s.gunNo + 1);
    });

    public void AsignGunInfo(int gunNo) => Guard.Run("GunSelection.AsignGunInfo", (this, gunNo), static s =>
    {
        var g = s.Item1;
        g.GetSelectedGun(s.gunNo);
        g.BuyButton.SetActive(false);
        g.SelectButtton.SetActive(true);
        g.ShowGunModel(s.gunNo);
    });

    /// <summary>Opens the gun's info box half a second after a choice.</summary>
    public void ShowGunInfoMinScreen() => Invoke(nameof(ShowGunInfoMinScreenDelay), InfoBoxDelaySeconds);

    public void ShowGunInfoMinScreenDelay() => Guard.Run("GunSelection.ShowGunInfoMinScreenDelay", this, static g =>
    {
        g.gunInfoMinScreen.SetActive(true);
        g.gunsScroll.SetActive(false);
        g.gunZoomedIn.SetActive(true);
        (UIManager.instace ?? throw new InvalidOperationException("No UIManager is running.")).UpgradeCrossed();
        g.gunModelParent.SetActive(true);
    });

    /// <summary>Scrolls the gun list so the stored gun's row is at the top.</summary>
    /// <remarks>Before any gun is chosen "G" holds 0, which would push the list a row below its top; we start at the first row then.</remarks>
    public void GunScrollInatial() => Guard.Run("GunSelection.GunScrollInatial", this, static g =>
    {
        var content = g.gunsScroll.Transform.GetChild(0).GetChild(0);
        int row = Math.Clamp(GameKeys.G.Get(), 1, Math.Max(1, g.gunsSelBtns.Length));
        content.LocalPosition = new Vector3(0f, ListRowHeight * row - ListRowHeight, 0f);
    });

    /// <summary>Plays the list's hint animation for a while, hiding the arrow meanwhile.</summary>
    public void GunScrollAnimation() => Guard.Run("GunSelection.GunScrollAnimation", this, static g =>
    {
        g.HintAnimator().Enabled = true;
        g.gunArrow.SetActive(false);
        g.Invoke(nameof(GunScrollAnimationFalse), ScrollHintSeconds);
    });

    public void GunScrollAnimationFalse() => Guard.Run("GunSelection.GunScrollAnimationFalse", this, static g =>
    {
        g.HintAnimator().Enabled = false;
        g.gunArrow.SetActive(true);
    });

    Animator HintAnimator() => gunScrollAnim.GetComponent<Animator>() ?? throw new InvalidOperationException($"'{gunScrollAnim.Path}' has no Animator.");

    /// <summary>Shows the stored gold and silver; called every frame, it only writes a read-out whose value changed.</summary>
    public void AsignCoinsFromUI() => Guard.Run("GunSelection.AsignCoinsFromUI", this, static g =>
    {
        g.ShowCount(g.goldAmount, GameKeys.TotalGold.Get(), ref g.shownGold);
        g.ShowCount(g.silverAmount, GameKeys.TotalSilver.Get(), ref g.shownSilver);
    });

    // The read-outs are refreshed every frame; a number is only turned into text when it changed.
    [NonSerialized] int? shownGold, shownSilver;

    void ShowCount(Text text, int value, ref int? shown)
    {
        if (shown == value) return;
        text.Content = value.ToString(CultureInfo.InvariantCulture);
        shown = value;
    }

    protected override void OnUpdate() => AsignCoinsFromUI();
}

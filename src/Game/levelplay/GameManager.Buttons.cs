using System.Collections;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;
/// <summary>What the level's buttons call by name: resume, restart, the ways out to the menu, rating and promotion pages, ads.</summary>
public sealed partial class GameManager
{
    /// <summary>Back to play from the pause panel.</summary>
    public void Resume() => Guard.Run("GameManager.Resume", this, static g =>
    {
        g.StartAudio();
        g.PlayButtonPress();
        g.GamePanelSelect("GamePanel");
    });

    /// <summary>Plays a clip once through the persistent one-shot player.</summary>
    public void PlayAudio(AudioClip clip) => Guard.Run("GameManager.PlayAudio", clip, static c =>
        (LevelUpAudioHandler.instance ?? throw new InvalidOperationException("No LevelUpAudioHandler is running.")).PlayAudioClip(c));

    /// <summary>Reloads the level after a short wait behind the loading panel.</summary>
    public void Restart() => Guard.Run("GameManager.Restart", this, static g => g.BeginRestart(false));

    /// <summary>The complete panel's restart: the same, remembering it came from a won level.</summary>
    public void RestartLevelClear() => Guard.Run("GameManager.RestartLevelClear", this, static g => g.BeginRestart(true));

    void BeginRestart(bool fromLevelClear)
    {
        isRestart = fromLevelClear;
        TimeHolds.ReleaseAll();
        GamePanelSelect("LoadingPanel");
        StartRoutine(ReloadLevel());
        PlayButtonPress();
    }

    IEnumerator ReloadLevel()
    {
        yield return reloadWait;
        Guard.Run("GameManager.Reload", this, static g => Scenes.Load(g.Scene!.BuildIndex));
    }

    /// <summary>Leaves for the menu.</summary>
    public void Menu() => Guard.Run("GameManager.Menu", this, static g =>
    {
        GameKeys.SurvivalUnlock.Add(1);
        GameKeys.SurMode.Set(0);
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Leaves for the menu, which opens on the level list of the mode just played.</summary>
    public void Next() => Guard.Run("GameManager.Next", this, static g =>
    {
        nextPressed = true;
        GameKeys.SurvivalUnlock.Add(1);
        var mode = ModeKeys.Chosen();
        MenuManager.industrialNextBool = mode == GameMode.Industrial;
        MenuManager.subwayNextBool = mode == GameMode.Subway;
        MenuManager.cityNextBool = mode == GameMode.City;
        GameKeys.SurMode.Set(0);
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Leaves for the menu, which opens on the gun screen.</summary>
    public void LoadOut() => Guard.Run("GameManager.LoadOut", this, static g =>
    {
        loadOut = true;
        g.GamePanelSelect("LoadingPanel");
        g.PlayButtonPress();
        Scenes.LoadAsync("Menu");
    });

    /// <summary>Opens our rating page (a setting; empty opens nothing) and remembers the press.</summary>
    public void Rate() => Guard.Run("GameManager.Rate", this, static g =>
    {
        g.PlayButtonPress();
        GameServices.Activity.OpenUrl(GameServices.Settings.RatePage);
        GameKeys.RateUs.Set(1);
    });

    /// <summary>Opens the store page of one of our other games; <paramref name="index"/> is 0 to 3.</summary>
    public void OpenPromotionPage(int index) => Guard.Run("GameManager.OpenPromotionPage", index, static i =>
        GameServices.Activity.OpenUrl(GameServices.Settings.PromotionPages[i]));

    /// <summary>The primary network's full-screen ad, if the scheduler has one loaded.</summary>
    public void PrimaryAdOnly() => Guard.Run("GameManager.PrimaryAdOnly", this, static _ =>
    {
        if (GameServices.Ads is { } ads) ads.ShowInterstitial();
        else Log.Info("GameManager.PrimaryAdOnly: no ad scheduler is running, no ad shown.");
    });

    /// <summary>The secondary network's video when ready, else the primary full-screen ad.</summary>
    public void VideoOrPrimaryAd() => Guard.Run("GameManager.VideoOrPrimaryAd", this, static _ =>
    {
        if (GameServices.Ads is { } ads) ads.VideoOrInterstitial();
        else Log.Info("GameManager.VideoOrPrimaryAd: no ad scheduler is running, no ad shown.");
    });

    /// <summary>Asks the menu's screen controller to light the selected button.</summary>
    public void ButtonGlowGamePlay() => Guard.Run("GameManager.ButtonGlowGamePlay", this, static _ =>
    {
        var screens = UIManager.instace;
        // A controller left over from the menu scene is gone once that scene is.
        if (screens == null) throw new InvalidOperationException("No screen controller is running.");
        screens.ButtonGlow();
    });

    /// <summary>One countdown step; the level has no time limit, so nothing calls it.</summary>
    public void TimerF() => Guard.Run("GameManager.TimerF", this, static g =>
    {
        Timer -= Time.DeltaTime;
        g.Timertext.Content = FormatTimer(Timer);
    });

    internal static string FormatTimer(float seconds)
    {
        int minutes = (int)MathF.Floor(seconds / 60f);
        int rest = (int)MathF.Round(seconds % 60f);
        return minutes.ToString(CultureInfo.InvariantCulture) + " : " + rest.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Collections;
using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.Services;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;
/// <summary>The level's panels: which one shows, the win and loss steps behind them, the reward, the HUD and the panel sounds.</summary>
public sealed partial class GameManager
{
    /// <summary>Switches the panels by exact name: "GamePanel", "PausePanel", "CompletePanel", "GameOverPanel", "LoadingPanel".</summary>
    public void GamePanelSelect(string Panel) => Guard.Run("GameManager.GamePanelSelect", (this, Panel), static s => s.Item1.SelectPanel(s.Panel));

    void SelectPanel(string panel)
    {
        switch (panel)
        {
            case "GamePanel":
                // Only the pause lets go here: a tutorial explanation or a slow motion keeps its own hold.
                TimeHolds.Release(TimeHoldNames.Pause);
                SetHud(true);
                ShowOnly(null);
                StartAudio();
                // Back to the player's master volume, not to full: a player who turned the game down keeps it down.
                AudioListener.Volume = PlayerSettings.MasterVolume.Value;
                break;
            case "PausePanel":
                PlayButtonPress();
                TimeHolds.Freeze(TimeHoldNames.Pause);
                SetHud(false);
                ShowOnly(PausePanel);
                break;
            case "CompletePanel":
                WinSteps();
                break;
            case "GameOverPanel":
                LossSteps();
                break;
            case "LoadingPanel":
                TimeHolds.ReleaseAll();
                SetHud(false);
                ShowOnly(LoadingPanel);
                break;
        }
    }

    void WinSteps()
    {
        if (togel)
        {
            togel = false;
            PlaySound(LevelCompleteSound, EndSoundVolume);
            Report("Level_Completed");
        }
        var mode = ModeKeys.Chosen();
        ModeKeys.AdvanceAfterWin(mode, LevelManager.LevelNumberOf(mode));
        // The end panels run at full speed: no pause, explanation or slow motion outlives the level.
        TimeHolds.ReleaseAll();
        SetHud(false);
        ShowOnly(CompletePanel);
        PayReward();
        goldAmountLevelClearTxt.Content = GameKeys.TotalGold.Get().ToString(CultureInfo.InvariantCulture);
        silverAmountLevelClearTxt.Content = GameKeys.TotalSilver.Get().ToString(CultureInfo.InvariantCulture);
    }

    void LossSteps()
    {
        if (togel)
        {
            if (!isAnalyticsHookStarted)
            {
                StartRoutine(AnalyticsFailEvent());
                isAnalyticsHookStarted = true;
            }
            togel = false;
            PlaySound(GameOverSound, EndSoundVolume);
            Report("Level_Failed");
        }
        PlayerDeath = true;
        TimeHolds.ReleaseAll();
        SetHud(false);
        ShowOnly(GameOverPanel);
        // A lost level pays its full reward; only a win advances the stored level.
        PayReward();
        goldAmountgameOverTxt.Content = GameKeys.TotalGold.Get().ToString(CultureInfo.InvariantCulture);
        silverAmountGameOverTxt.Content = GameKeys.TotalSilver.Get().ToString(CultureInfo.InvariantCulture);
    }

    static void PayReward()
    {
        GameKeys.TotalGold.Add(goldAmount);
        GameKeys.TotalSilver.Add(silverAmount);
    }

    void ShowOnly(SceneObject? shown)
    {
        PausePanel.SetActive(ReferenceEquals(shown, PausePanel));
        CompletePanel.SetActive(ReferenceEquals(shown, CompletePanel));
        GameOverPanel.SetActive(ReferenceEquals(shown, GameOverPanel));
        LoadingPanel.SetActive(ReferenceEquals(shown, LoadingPanel));
        // The settings open over the pause only; any other panel switch closes them.
        if (settingsPanel is { } settings && settings && !ReferenceEquals(shown, PausePanel)) settings.SetActive(false);
    }

    // The HUD itself stays active: the kill count is only compared while it is.
    void SetHud(bool on)
    {
        gamePanelInsidePlayer.SetActive(on);
        var group = hudGroup ??= GamePanel.GetComponent<CanvasGroup>() ?? throw new InvalidOperationException($"'{GamePanel.Path}' has no CanvasGroup.");
        group.Alpha = on ? 1f : 0f;
        group.BlocksRaycasts = on;
        group.Interactable = on;
        var raycaster = hudRaycaster ??= GamePanel.GetComponent<UIRaycaster>() ?? throw new InvalidOperationException($"'{GamePanel.Path}' has no UIRaycaster.");
        raycaster.Enabled = on;
    }

    void PlayButtonPress() => PlaySound(ButtonPress, 1f);

    // A sound that cannot play costs only the sound: the panel switch or the exit around it goes on.
    void PlaySound(AudioClip clip, float volume) =>
        Guard.Run("GameManager.PlaySound", (this, clip, volume), static s => (s.Item1.UiAudio ?? s.Item1.Audio).PlayOneShot(s.clip, s.volume));

    void StartAudio() => Guard.Run("GameManager.StartAudio", this, static g => g.Audio.Play());
}

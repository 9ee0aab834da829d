using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Content;

/// <summary>A placeholder for the menu until the real one lands: one play button per mode, each starting that mode's highest unlocked level.</summary>
/// <remarks>
/// It does what the real menu does on the way into a level and nothing more: raises the level keys to 1 as the level
/// list does when the menu starts, writes the mode keys, puts the level number in the level list's static and loads
/// "Level01" behind its loading panel. Remove it, and this scene, when the menu lands.
/// </remarks>
public sealed class PlaceholderMenu : Behaviour
{
    public SceneObject loadingPanel = null!;
    public Text survivalLevel = null!, subwayLevel = null!, cityLevel = null!, totals = null!;

    protected override void OnStart() => Guard.Run("PlaceholderMenu.Start", this, static m =>
    {
        ModeKeys.RaiseLevelKeysToOne();
        m.survivalLevel.Content = LevelLine(GameMode.Industrial);
        m.subwayLevel.Content = LevelLine(GameMode.Subway);
        m.cityLevel.Content = LevelLine(GameMode.City);
        m.totals.Content = "GOLD " + GameKeys.TotalGold.Get().ToString(CultureInfo.InvariantCulture)
            + " | SILVER " + GameKeys.TotalSilver.Get().ToString(CultureInfo.InvariantCulture);
    });

    static string LevelLine(GameMode mode) =>
        "LEVEL " + LevelToPlay(mode).ToString(CultureInfo.InvariantCulture) + " OF " + ModeKeys.LevelCount(mode).ToString(CultureInfo.InvariantCulture);

    // The key may hold one more than the mode's levels after its last win; we replay the last level then.
    static int LevelToPlay(GameMode mode) => Math.Clamp(ModeKeys.LevelKey(mode).Get(), 1, ModeKeys.LevelCount(mode));

    /// <summary>The first mode, shown to the player as Survival.</summary>
    public void PlaySurvival() => Play(GameMode.Industrial);

    public void PlaySubway() => Play(GameMode.Subway);

    public void PlayCity() => Play(GameMode.City);

    void Play(GameMode mode) => Guard.Run("PlaceholderMenu.Play", (this, mode), static s =>
    {
        var (menu, m) = s;
        ModeKeys.Choose(m);
        int level = LevelToPlay(m);
        switch (m)
        {
            case GameMode.Industrial: LevelSelection.Levelno = level; break;
            case GameMode.Subway: LevelSelection.subwayLevelno = level; break;
            case GameMode.City: LevelSelection.cityLevelno = level; break;
        }
        menu.loadingPanel.SetActive(true);
        Scenes.LoadAsync(Level01Scene.Name);
    });
}

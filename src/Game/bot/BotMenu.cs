using Ashfront.Content;
using Ashfront.SceneBuilders;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.Bot;

/// <summary>Brings a fresh game to a level the way a player does: from the splash through the menu's buttons to the mode's play.</summary>
/// <remarks>
/// The only keys the bot writes itself are the progress a player who reached the level has: the mode's stored level.
/// Everything else in the store (the chosen gun, the chosen mode, the menu's first-visit marks) is the menu's own doing.
/// </remarks>
public static class BotMenu
{
    /// <summary>The free gun of the shop the bot plays with.</summary>
    public const string Gun = "SCAR";

    /// <summary>The keys <see cref="PresetProgress"/> may write: the three modes' stored levels.</summary>
    public static readonly IReadOnlyList<string> PresetKeys = new[]
    {
        GameKeys.PlayerLevel.Name, GameKeys.SubwayPlayerLevel.Name, GameKeys.CityPlayerLevel.Name,
    };

    /// <summary>Stores what a player who has reached <paramref name="level"/> of <paramref name="mode"/> has: that level open.</summary>
    /// <remarks>Call before the menu starts: it reads the stored levels once, on its first frame.</remarks>
    public static void PresetProgress(GameMode mode, int level)
    {
        var key = ModeKeys.LevelKey(mode);
        if (key.Get() < level) key.Set(level);
    }

    /// <summary>Steps from the splash to the menu and clicks the first visit's profile OK, PLAY, the free gun, SELECT, the mode's card and its PLAY, until "Level01" runs.</summary>
    /// <returns>The level's scene, once it is active.</returns>
    /// <exception cref="InvalidOperationException">A button of the way never took its click, or the level never came.</exception>
    public static Scene EnterLevel(Runtime runtime, Action step, GameMode mode)
    {
        WaitForScene(runtime, step, MenuScene.Name, 60 * 10);
        step();
        // A new player is asked for a name first; the bot takes the one the game offers.
        BotClick.TryClick(runtime, "ProfileOk", out _);
        BotClick.ClickWhenReady(runtime, step, "PlayButton");
        step();
        BotClick.ClickWhenReady(runtime, step, "Gun" + GunNumber().ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        // The shop's info box slides in before its SELECT can be pressed.
        for (int i = 0; i < 36; i++) step();
        BotClick.ClickWhenReady(runtime, step, "SelectButtton");
        step();
        string card = CardOf(mode);
        // A card off the centre glides there on the first click and opens on the next, as it does for a player.
        for (int i = 0; i < 3 && runtime.Scenes.Find(card + "Play") is null; i++)
        {
            BotClick.ClickWhenReady(runtime, step, card + "Card");
            for (int f = 0; f < 40; f++) step();
        }
        BotClick.ClickWhenReady(runtime, step, card + "Play");
        WaitForScene(runtime, step, LevelSelection.GameplayScene, 60 * 30);
        return runtime.Scenes.Active;
    }

    /// <summary>The name the menu's mode card and play button start with.</summary>
    public static string CardOf(GameMode mode) => mode switch
    {
        GameMode.Industrial => "Survival",
        GameMode.Subway => "Subway",
        GameMode.City => "City",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "The menu has cards for the industrial, subway and city modes."),
    };

    static void WaitForScene(Runtime runtime, Action step, string name, int maxFrames)
    {
        for (int i = 0; i < maxFrames && runtime.Scenes.Active.Name != name; i++) step();
        if (runtime.Scenes.Active.Name != name)
            throw new InvalidOperationException($"The bot waited {maxFrames} frames for the scene '{name}' but is in '{runtime.Scenes.Active.Name}'.");
    }

    // The shop's number of the free gun, as its row in the shop is named.
    static int GunNumber()
    {
        foreach (var gun in GunCatalogue.Shipped.Guns)
            if (gun.Weapon == Gun && gun.IsFree) return gun.Number;
        throw new InvalidOperationException($"content/data/{GunCatalogue.FileName} has no free gun \"{Gun}\" for the bot.");
    }
}

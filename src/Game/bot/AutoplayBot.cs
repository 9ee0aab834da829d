using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Bot;

/// <summary>Plays one level of a mode through the game's own input layer until it is won or lost, and reports how it went.</summary>
/// <remarks>
/// The bot chooses the level and its gun (the free SCAR) as the menu would, plays with the tutorial marked done (so the
/// soldiers' rounds hurt and a loss is possible), and carries a few spare magazines and the level's grenades, which
/// the level does not hand out yet.
/// </remarks>
public static class AutoplayBot
{
    /// <summary>Game seconds after which a level not yet won counts as not won.</summary>
    public const float TimeLimitSeconds = 600f;
    public const string Gun = "SCAR";

    /// <summary>Reads "Industrial", "Subway" or "City" (any case).</summary>
    public static bool TryParseMode(string? text, out GameMode mode)
    {
        mode = GameMode.None;
        if (string.Equals(text, "Industrial", StringComparison.OrdinalIgnoreCase)) mode = GameMode.Industrial;
        else if (string.Equals(text, "Subway", StringComparison.OrdinalIgnoreCase)) mode = GameMode.Subway;
        else if (string.Equals(text, "City", StringComparison.OrdinalIgnoreCase)) mode = GameMode.City;
        return mode != GameMode.None;
    }

    /// <summary>Loads "Level01" on <paramref name="mode"/> and <paramref name="level"/> and plays it with <paramref name="input"/>.</summary>
    /// <param name="step">Steps one frame (the host's, so a window run shows every frame).</param>
    /// <param name="frameLimit">Frames of play after which the run stops (a window run that only wants its screenshot).</param>
    public static BotOutcome Play(Runtime runtime, ScriptedInputSource input, Action step, GameMode mode, int level, float timeLimit = TimeLimitSeconds,
        int frameLimit = int.MaxValue)
    {
        if (mode == GameMode.None) throw new ArgumentException("The bot plays the industrial, subway or city mode.", nameof(mode));
        if (level < 1 || level > ModeKeys.LevelCount(mode)) throw new ArgumentOutOfRangeException(nameof(level), level, $"The {mode} mode has levels 1 to {ModeKeys.LevelCount(mode)}.");
        ModeKeys.Choose(mode);
        GameKeys.TutorialLevel.Set(1);
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = mode == GameMode.Subway ? level : 1;
        LevelSelection.cityLevelno = mode == GameMode.City ? level : 1;
        GunsSequenceHandler.gunsNo = GunNumber();
        runtime.Scenes.Load(Level01Scene.Name);
        step();
        step();
        var scene = runtime.Scenes.Active;
        HandOverLoadOut(scene);
        step();
        // The rifle waits in the first slot: draw it as a player would.
        input.Press(Key.Alpha1);
        for (int i = 0; i < 40; i++) step();
        TapStart(scene, input, step);
        var brain = new BotBrain(input, scene);
        var stats = scene.FindFirst<PlayerStats>()!;
        float start = Time.GameTime;
        int total = NPC.totalEnemyAmount;
        bool won = false, lost = false;
        for (int frame = 0; Time.GameTime - start < timeLimit && frame < frameLimit; frame++)
        {
            brain.Tick();
            step();
            if (!ReferenceEquals(runtime.Scenes.Active, scene)) break;
            if (LevelManager.killedAmount >= total) { won = true; break; }
            if (PlayerStats.isPlayerDead || stats.health < 0 || GameManager.PlayerDeath) { lost = true; break; }
        }
        float seconds = Time.GameTime - start;
        brain.ReleaseAll();
        // Let the level's own flow show its end: the complete panel comes 3 s after the last kill, game over 1.5 s after death.
        for (int i = 0; i < 60 * 4 && ReferenceEquals(runtime.Scenes.Active, scene); i++) step();
        return new BotOutcome(won, lost, LevelManager.killedAmount, total, seconds, stats ? stats.health : 0);
    }

    /// <summary>Finger id the bot taps the screen's buttons with.</summary>
    const int Finger = 9;

    // A player reads the mission and taps START; a tap is a touch, so it never fires the gun the way a click would.
    static void TapStart(Scene scene, ScriptedInputSource input, Action step)
    {
        var start = scene.Find("SkipButton");
        if (start is null || !start.ActiveInHierarchy || start.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.GetScreenRect();
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        input.BeginTouch(Finger, centre);
        step();
        input.EndTouch(Finger);
        step();
    }

    // The shop's number of the gun the bot plays with, as the menu's play would leave it for the level's hand-over.
    static int GunNumber()
    {
        foreach (var gun in GunCatalogue.Shipped.Guns)
            if (gun.Weapon == Gun && gun.IsFree) return gun.Number;
        throw new InvalidOperationException($"content/data/{GunCatalogue.FileName} has no free gun \"{Gun}\" for the bot.");
    }

    // The level hands over the shop's gun but no spare rounds or grenades yet; we give what a player would come with:
    // a few magazines and the level's grenade allowance.
    static void HandOverLoadOut(Scene scene)
    {
        var inventory = scene.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        if (inventory is null) return;
        for (int i = 0; i < 4; i++) PlayerRig.Give(inventory, "Rifle ammo", 60);
        for (int i = 0; i < LevelManager.grenadeAmount && !inventory.CheckIfItemExist("Grenade"); i++) PlayerRig.Give(inventory, "Grenade", LevelManager.grenadeAmount);
    }
}

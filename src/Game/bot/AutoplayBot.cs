using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellFPS;
using Ashfront.Controls;

namespace Ashfront.Bot;

/// <summary>Plays one level of a mode through the game's own input layer until it is won or lost, and reports how it went.</summary>
/// <remarks>
/// The bot plays as a new player who has reached the level: it opens the level in the stored progress, goes there
/// through the menu's buttons with the free SCAR, skips the tutorial's explanations with their Skip button and carries
/// only what the level hands out.
/// </remarks>
public static class AutoplayBot
{
    /// <summary>Game seconds after which a level not yet won counts as not won.</summary>
    public const float TimeLimitSeconds = 600f;
    /// <summary>The Skip button every explanation of the tutorial shows.</summary>
    public const string TutorialSkipButton = "TutorialSkipButton";

    /// <summary>Reads "Industrial", "Subway" or "City" (any case).</summary>
    public static bool TryParseMode(string? text, out GameMode mode)
    {
        mode = GameMode.None;
        if (string.Equals(text, "Industrial", StringComparison.OrdinalIgnoreCase)) mode = GameMode.Industrial;
        else if (string.Equals(text, "Subway", StringComparison.OrdinalIgnoreCase)) mode = GameMode.Subway;
        else if (string.Equals(text, "City", StringComparison.OrdinalIgnoreCase)) mode = GameMode.City;
        return mode != GameMode.None;
    }

    /// <summary>From a freshly booted game: opens <paramref name="level"/> in the progress, goes there through the menu and plays it with <paramref name="input"/>.</summary>
    /// <param name="step">Steps one frame (the host's, so a window run shows every frame).</param>
    /// <param name="frameLimit">Frames of play after which the run stops (a window run that only wants its screenshot).</param>
    public static BotOutcome Play(Runtime runtime, ScriptedInputSource input, Action step, GameMode mode, int level, float timeLimit = TimeLimitSeconds,
        int frameLimit = int.MaxValue)
    {
        var scene = EnterLevel(runtime, input, step, mode, level, out bool tutorialStored);
        var session = new Session(runtime, step);
        var brain = new BotBrain(input, scene);
        var stats = scene.FindFirst<PlayerStats>()!;
        float start = Time.GameTime;
        int total = NPC.totalEnemyAmount;
        bool won = false, lost = false;
        // A paused game (an explanation on screen) runs frames without game time; this bounds a run that never unpauses.
        int frameCap = (int)Math.Min(frameLimit, timeLimit * 60f * 3f);
        for (int frame = 0; Time.GameTime - start < timeLimit && frame < frameCap; frame++)
        {
            // The bot looks about from outside the game; its casts must not change the world the game steps.
            using (Ashfront.Engine.Physics.PhysicsSystem.Observe()) brain.Tick();
            session.Step();
            if (!ReferenceEquals(runtime.Scenes.Active, scene)) break;
            if (LevelManager.killedAmount >= total) { won = true; break; }
            if (PlayerStats.isPlayerDead || stats.health < 0 || GameManager.PlayerDeath) { lost = true; break; }
        }
        float seconds = Time.GameTime - start;
        brain.ReleaseAll();
        // Let the level's own flow show its end: the complete panel comes 3 s after the last kill, game over 1.5 s after death.
        for (int i = 0; i < 60 * 4 && ReferenceEquals(runtime.Scenes.Active, scene); i++) session.Step();
        return new BotOutcome(won, lost, LevelManager.killedAmount, total, seconds, stats ? stats.health : 0)
        {
            TutorialStoredAtStart = tutorialStored,
            TutorialSkips = session.Skips,
        };
    }

    /// <summary>Opens the level in the progress, goes there through the menu, draws the gun and taps START on the mission card.</summary>
    /// <param name="tutorialStored">Whether "TutorialLevel" was stored when the level began (a fresh profile has none).</param>
    /// <returns>The level's scene, ready for <see cref="BotBrain"/>.</returns>
    public static Scene EnterLevel(Runtime runtime, ScriptedInputSource input, Action step, GameMode mode, int level, out bool tutorialStored)
    {
        if (mode == GameMode.None) throw new ArgumentException("The bot plays the industrial, subway or city mode.", nameof(mode));
        if (level < 1 || level > ModeKeys.LevelCount(mode)) throw new ArgumentOutOfRangeException(nameof(level), level, $"The {mode} mode has levels 1 to {ModeKeys.LevelCount(mode)}.");
        BotMenu.PresetProgress(mode, level);
        var scene = BotMenu.EnterLevel(runtime, step, mode);
        tutorialStored = PrefStore.HasKey(GameKeys.TutorialLevel.Name);
        var session = new Session(runtime, step);
        session.Step();
        // The gun waits in the first slot: draw it as a player would.
        if (KeyBindings.KeyOf(GameAction.Slot1) is var slot1 and not Key.None) input.Press(slot1);
        for (int i = 0; i < 40; i++) session.Step();
        TapStart(scene, input, session);
        return scene;
    }

    /// <summary>Steps frames and, before each, clicks an explanation's Skip when one is on screen, as a player who knows the game would.</summary>
    sealed class Session(Runtime runtime, Action step)
    {
        public int Skips { get; private set; }

        public void Step()
        {
            if (SkipTutorial(runtime)) Skips++;
            step();
        }
    }

    /// <summary>Clicks the tutorial's Skip when an active, interactable one is shown; false when there is none.</summary>
    public static bool SkipTutorial(Runtime runtime) => BotClick.TryClick(runtime, TutorialSkipButton, out _);

    /// <summary>Finger id the bot taps the screen's buttons with.</summary>
    const int Finger = 9;

    // A player reads the mission and taps START; a tap is a touch, so it never fires the gun the way a click would.
    static void TapStart(Scene scene, ScriptedInputSource input, Session session)
    {
        var start = scene.Find("SkipButton");
        if (start is null || !start.ActiveInHierarchy || start.GetComponent<RectTransform>() is not { } rect) return;
        var r = rect.GetScreenRect();
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        input.BeginTouch(Finger, centre);
        session.Step();
        input.EndTouch(Finger);
        session.Step();
    }
}

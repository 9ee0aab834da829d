using System.Globalization;

namespace Ashfront.Bot;

/// <summary>How one autoplayed level ended: won or lost (or out of time), the kills against the level's total, and the game time it took.</summary>
public sealed record BotOutcome(bool Won, bool Lost, int Kills, int Total, float Seconds, int HealthLeft)
{
    public string Result => Won ? "won" : Lost ? "lost" : "timeout";

    /// <summary>Whether "TutorialLevel" was stored when the level began; the bot never writes it, so a fresh profile has none.</summary>
    public bool TutorialStoredAtStart { get; init; }

    /// <summary>Times the bot clicked the tutorial's Skip.</summary>
    public int TutorialSkips { get; init; }

    /// <summary>The line the command prints: "outcome won, kills 5/5, time 63.4 s, health 180".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"outcome {Result}, kills {Kills}/{Total}, time {Seconds:0.0} s, health {HealthLeft}");
}

namespace Ashfront.LevelPlay;

/// <summary>One level's briefing from content/data/briefings.json: the reward and the objective sentence; never changed while playing.</summary>
/// <param name="Gold">Gold paid when the level ends, won or lost.</param>
/// <param name="Silver">Silver paid when the level ends, won or lost.</param>
/// <param name="Objective">The objective sentence shown to the player, exactly as written.</param>
public sealed record MissionBriefing(int Gold, int Silver, string Objective);

namespace Ashfront.Content;

/// <summary>The game's data files broke one or more rules; the message lists every problem, each naming its file and entry.</summary>
public sealed class GameDataException(IReadOnlyList<string> problems)
    : Exception((problems.Count == 1 ? "The game data has a problem:\n" : $"The game data has {problems.Count} problems:\n") + string.Join("\n", problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}

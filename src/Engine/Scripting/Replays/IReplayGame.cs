namespace Ashfront.Engine.Scripting;

/// <summary>What a replay needs from the game it records: the state that must repeat, the content it was made with, and the outside answers it reads.</summary>
/// <remarks>The engine knows no game type; the game sets one of these in <see cref="Replays.Game"/> when it makes its scene catalogue.</remarks>
public interface IReplayGame
{
    /// <summary>A short stamp of the game data a run reads (a hash of the data files); a replay made over other data is refused.</summary>
    string ContentVersion { get; }

    /// <summary>A hash of the state that matters (the player, the kills, the enemies, the inventory) at the end of this frame.</summary>
    /// <remarks>Called every few hundred frames while recording or replaying; it should not allocate.</remarks>
    ulong HashState(Runtime runtime);

    /// <summary>Kills so far in the level, for the replay's time bar; 0 outside a level.</summary>
    int Kills { get; }

    /// <summary>Outside inputs the run reads from the start (the settings file), as channel and value pairs.</summary>
    void StartInputs(List<KeyValuePair<string, string>> into);

    /// <summary>Plays one recorded outside input back; false with the reason when the channel or its words are not known.</summary>
    bool ApplyOutside(string channel, IReadOnlyList<string> words, out string problem);
}

namespace Ashfront.Content;

/// <summary>One level of a mode, from content/data/levels-*.json: the rank of its soldiers and its chunks of spawners.</summary>
/// <remarks>Chunk 0 is there from the start; chunks 1, 2 and 3 wake at 3, 6 and 8 kills (the last from level 14 on).</remarks>
public sealed record LevelPlan(
    /// <summary>Level number within the mode, from 1.</summary>
    int Level,
    /// <summary>The rank (content/data/levels-ranks.json) of every soldier of the level.</summary>
    string Rank,
    /// <summary>The spawners of each chunk, chunk 0 first.</summary>
    IReadOnlyList<IReadOnlyList<LevelSpawn>> Chunks)
{
    /// <summary>Soldiers the level brings over all its chunks: the kills it takes to win.</summary>
    public int Soldiers
    {
        get
        {
            int n = 0;
            foreach (var chunk in Chunks) n += SoldiersIn(chunk);
            return n;
        }
    }

    public static int SoldiersIn(IReadOnlyList<LevelSpawn> chunk)
    {
        int n = 0;
        foreach (var s in chunk) if (!s.Zombie) n++;
        return n;
    }
}

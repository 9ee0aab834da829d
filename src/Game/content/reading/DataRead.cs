namespace Ashfront.Content;

/// <summary>What the reader made of a data folder: the data as far as it could be read, and the files it could not read whole.</summary>
/// <remarks>Checks across entries or files skip a file that was not read whole; its missing entries would only show as false problems.</remarks>
public sealed record DataRead(GameData Data, IReadOnlyList<Ashfront.Content.SoldierRank> RankList, IReadOnlySet<string> Incomplete)
{
    /// <summary>True when every one of <paramref name="files"/> was read with all its entries.</summary>
    public bool Whole(params string[] files)
    {
        foreach (var f in files) if (Incomplete.Contains(f)) return false;
        return true;
    }
}

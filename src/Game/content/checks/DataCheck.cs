namespace Ashfront.Content;

/// <summary>One small rule (or a few close ones) over the game's data; each problem it adds names the file and the entry.</summary>
public abstract class DataCheck
{
    /// <summary>Files this check needs with every entry read; it is skipped when one of them was not (its problems come first).</summary>
    public virtual string[] NeedsWhole => [];

    public abstract void Run(DataRead read, List<string> problems);
}

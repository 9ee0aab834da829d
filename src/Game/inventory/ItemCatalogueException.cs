namespace VellInventory;

/// <summary>The item catalogue could not be used; every problem found is listed, each naming the file and the entry.</summary>
public sealed class ItemCatalogueException : Exception
{
    public IReadOnlyList<string> Problems { get; }

    public ItemCatalogueException(IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems.Count} problems in the item catalogue:\n" + string.Join("\n", problems))
    {
        Problems = problems;
    }
}

namespace VellFPS;

/// <summary>The weapon data could not be used; every problem found is listed, each naming the file and the entry.</summary>
public sealed class WeaponCatalogueException : Exception
{
    public IReadOnlyList<string> Problems { get; }

    public WeaponCatalogueException(IReadOnlyList<string> problems)
        : base(problems.Count == 1 ? problems[0] : $"{problems.Count} problems in the weapon data:\n" + string.Join("\n", problems))
    {
        Problems = problems;
    }
}

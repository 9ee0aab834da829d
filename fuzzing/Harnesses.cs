using System.Reflection;

namespace Ashfront.Fuzz;

/// <summary>Every harness in this assembly, found by type, so a new reader needs only its class and its corpus folder.</summary>
public static class Harnesses
{
    static readonly Lazy<Harness[]> all = new(Discover);

    public static IReadOnlyList<Harness> All => all.Value;

    public static Harness? Find(string name)
    {
        foreach (var h in All)
            if (h.Name == name) return h;
        return null;
    }

    static Harness[] Discover()
    {
        var found = new List<Harness>();
        foreach (var type in typeof(Harness).Assembly.GetTypes())
            if (!type.IsAbstract && typeof(Harness).IsAssignableFrom(type))
                found.Add((Harness)Activator.CreateInstance(type)!);
        found.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return found.ToArray();
    }
}

namespace Ashfront.Engine;

/// <summary>The named scenes the game can load, each with its build index and the code that builds it.</summary>
public sealed class SceneCatalogue
{
    /// <summary>A builder that reports its progress (0 to 1) as it goes, one step per frame.</summary>
    public delegate IEnumerable<float> StagedBuilder(Scene scene);

    internal sealed record Entry(string Name, int BuildIndex, StagedBuilder Build);

    readonly List<Entry> entries = new();

    /// <summary>Adds a scene at the next build index and returns that index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        return AddStaged(name, s => { build(s); return Array.Empty<float>(); });
    }

    public int AddStaged(string name, StagedBuilder build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already in the catalogue.", nameof(name));
        entries.Add(new Entry(name, entries.Count, build));
        return entries.Count - 1;
    }

    public int Count => entries.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Name == name) return i;
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public string NameOf(int buildIndex) => Get(buildIndex).Name;

    internal Entry Get(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)entries.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The catalogue has scenes 0 to {entries.Count - 1}.");
        return entries[buildIndex];
    }

    internal Entry Get(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the catalogue.", nameof(name));
        return entries[i];
    }
}

using Ashfront.Engine;

namespace Ashfront.Progress;

/// <summary>A stored yes/no kept as the integers 0 and 1 under its exact key; only exactly 1 reads as yes.</summary>
public readonly record struct FlagKey(string Name)
{
    public bool Get() => PrefStore.GetInt(Name, 0) == 1;

    public void Set(bool value) => PrefStore.SetInt(Name, value ? 1 : 0);

    /// <summary>The stored integer itself, for readers that tell 0, 1 and other values apart.</summary>
    public int Raw => PrefStore.GetInt(Name, 0);

    public override string ToString() => Name;
}

using Ashfront.Engine;

namespace Ashfront.Progress;

/// <summary>One stored string under its exact key, read with the value a reader gets while nothing is stored.</summary>
public readonly record struct StringKey(string Name, string Missing = "")
{
    public string Get() => PrefStore.GetString(Name, Missing);

    public void Set(string value) => PrefStore.SetString(Name, value);

    public override string ToString() => Name;
}

using Ashfront.Engine;

namespace Ashfront.Progress;

/// <summary>One stored float under its exact key, read with the value a reader gets while nothing is stored.</summary>
public readonly record struct FloatKey(string Name, float Missing = 0f)
{
    public float Get() => PrefStore.GetFloat(Name, Missing);

    public void Set(float value) => PrefStore.SetFloat(Name, value);

    public override string ToString() => Name;
}

using Ashfront.Engine;

namespace Ashfront.Progress;

/// <summary>One stored integer under its exact key, read with the value a reader gets while nothing is stored.</summary>
public readonly record struct IntKey(string Name, int Missing = 0)
{
    public int Get() => PrefStore.GetInt(Name, Missing);

    public void Set(int value) => PrefStore.SetInt(Name, value);

    /// <summary>Read, add, write; the sum stops at the int range instead of wrapping to the other sign.</summary>
    public int Add(int amount)
    {
        long sum = (long)Get() + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        Set(value);
        return value;
    }

    public override string ToString() => Name;
}

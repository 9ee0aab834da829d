using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>One stored whole number the player picks from a short list (off/on, a mode, a quality step).</summary>
/// <remarks>A missing key or a value of another kind reads as <see cref="Default"/>; a number outside <see cref="Min"/>..<see cref="Max"/> is clamped into it.</remarks>
public sealed class ChoiceSetting
{
    public ChoiceSetting(string key, int min, int max, int defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (min > max) throw new ArgumentException($"Setting \"{key}\": the range {min}..{max} is empty.", nameof(max));
        if (defaultValue < min || defaultValue > max) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Setting \"{key}\": the default must lie in {min}..{max}.");
        Key = key;
        Min = min;
        Max = max;
        Default = defaultValue;
    }

    public string Key { get; }
    public int Min { get; }
    public int Max { get; }
    public int Default { get; }

    /// <summary>Whether anything of this kind is stored (a first run has nothing).</summary>
    public bool IsStored => PrefStore.GetStored(Key) is int;

    public int Value => PrefStore.GetStored(Key) is int i ? Math.Clamp(i, Min, Max) : Default;

    /// <summary>For off/on settings: the value is 1.</summary>
    public bool IsOn => Value == 1;

    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    /// <summary>Stores the clamped value if it differs from what is stored, applies it and tells the listeners; false when nothing changed.</summary>
    public bool Set(int value)
    {
        int next = Clamp(value);
        if (PrefStore.GetStored(Key) is int stored && stored == next) return false;
        PrefStore.SetInt(Key, next);
        PlayerSettings.NotifyChanged(this);
        return true;
    }

    public bool Set(bool on) => Set(on ? 1 : 0);

    /// <summary>The next choice in the list, round to the first after the last.</summary>
    public bool Cycle() => Set(Value >= Max ? Min : Value + 1);

    public override string ToString() => Key;
}

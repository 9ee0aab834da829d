using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>One stored number the player sets: its key, its range and the value it has while nothing usable is stored.</summary>
/// <remarks>
/// A missing key, a NaN or infinity, or a value of another kind reads as <see cref="Default"/>; a number outside the range
/// is clamped into it. A second key (<see cref="MirrorKey"/>) is written alongside the first for readers that still use it,
/// and read when the first is missing.
/// </remarks>
public sealed class FloatSetting
{
    public FloatSetting(string key, float min, float max, float defaultValue, string? mirrorKey = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!(min <= max)) throw new ArgumentException($"Setting \"{key}\": the range {min}..{max} is empty.", nameof(max));
        if (!(defaultValue >= min && defaultValue <= max)) throw new ArgumentOutOfRangeException(nameof(defaultValue), defaultValue, $"Setting \"{key}\": the default must lie in {min}..{max}.");
        Key = key;
        Min = min;
        Max = max;
        Default = defaultValue;
        MirrorKey = mirrorKey;
    }

    public string Key { get; }
    public string? MirrorKey { get; }
    public float Min { get; }
    public float Max { get; }
    public float Default { get; }

    /// <summary>The stored value, clamped; the default when nothing usable is stored.</summary>
    public float Value => Read(Key) ?? (MirrorKey is { } m ? Read(m) : null) ?? Default;

    /// <summary>Clamps <paramref name="value"/> the way a stored value is; NaN or infinity gives the default.</summary>
    public float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;

    /// <summary>Stores the clamped value if it differs from what is stored, applies it and tells the listeners; false when nothing changed.</summary>
    public bool Set(float value)
    {
        float next = Clamp(value);
        if (next == Value && IsStoredAs(next)) return false;
        PrefStore.SetFloat(Key, next);
        if (MirrorKey is { } m) PrefStore.SetFloat(m, next);
        PlayerSettings.NotifyChanged(this);
        return true;
    }

    // A stored value that was clamped on reading is written back on the next change, even to the same number.
    bool IsStoredAs(float v) => PrefStore.GetStored(Key) is float f && f == v && (MirrorKey is not { } m || PrefStore.GetStored(m) is float g && g == v);

    float? Read(string key)
    {
        float raw;
        switch (PrefStore.GetStored(key))
        {
            case float f: raw = f; break;
            // An int under a volume key (an old on/off switch) still means a number.
            case int i: raw = i; break;
            default: return null;
        }
        return float.IsFinite(raw) ? Math.Clamp(raw, Min, Max) : null;
    }

    public override string ToString() => Key;
}

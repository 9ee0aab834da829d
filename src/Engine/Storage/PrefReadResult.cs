using System.Text.Json;

namespace Ashfront.Engine.Storage;

/// <summary>What one reading of prefs.json gave: the values that fit, the entries dropped, the sections carried through.</summary>
internal sealed class PrefReadResult
{
    public readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    /// <summary>Sections we do not know, in file order, to write back as they were.</summary>
    public readonly List<KeyValuePair<string, JsonElement>> OtherSections = new();
    public readonly List<PrefDrop> Dropped = new();
    public readonly List<string> Warnings = new();

    /// <summary>Why nothing of the file could be used (not JSON, not an object); null when it was read.</summary>
    public string? Damage { get; private set; }

    public bool IsDamaged => Damage is not null;

    internal PrefReadResult Fail(string reason)
    {
        Values.Clear();
        OtherSections.Clear();
        Dropped.Clear();
        Damage = reason;
        return this;
    }

    internal void KeepOther(string name, JsonElement value)
    {
        for (int i = 0; i < OtherSections.Count; i++)
        {
            if (OtherSections[i].Key != name) continue;
            OtherSections[i] = new(name, value);
            return;
        }
        OtherSections.Add(new(name, value));
    }
}

/// <summary>One entry of prefs.json that was left out: its section, its key (null when the whole section was unusable) and why.</summary>
internal readonly record struct PrefDrop(string Section, string? Key, string Reason);

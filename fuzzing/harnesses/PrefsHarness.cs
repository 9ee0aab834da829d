using Ashfront.Engine.Storage;

namespace Ashfront.Fuzz;

/// <summary>prefs.json, the stored keys: read as the store reads it at start, then written and read back.</summary>
/// <remarks>What the store kept must survive its own next save unchanged, or a player's progress drifts save by save.</remarks>
public sealed class PrefsHarness : Harness
{
    public override string Name => "prefs";

    public override IReadOnlyList<string> Dictionaries => ["json", Name];

    protected override string Read(byte[] input)
    {
        var first = PrefFile.Read(input);
        if (first.IsDamaged) return "damaged: " + first.Damage;

        var again = PrefFile.Read(PrefFile.Format(first.Values, first.OtherSections));
        if (again.IsDamaged) throw Broken("the store's own file does not read back: " + again.Damage);
        if (again.Dropped.Count > 0) throw Broken($"the store's own file drops {again.Dropped[0].Reason}");
        if (again.Values.Count != first.Values.Count) throw Broken($"{first.Values.Count} keys were kept, {again.Values.Count} read back");
        foreach (var (key, value) in first.Values)
        {
            if (!again.Values.TryGetValue(key, out var back) || !back.SameAs(value))
                throw Broken($"key \"{key}\" does not read back as it was written");
        }
        if (again.OtherSections.Count != first.OtherSections.Count) throw Broken("a section we do not know was lost on rewrite");
        return first.Dropped.Count == 0 ? "read" : $"read, {first.Dropped.Count} dropped: {first.Dropped[0].Reason}";
    }
}

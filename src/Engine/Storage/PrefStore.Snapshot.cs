namespace Ashfront.Engine.Storage;

public static partial class PrefStore
{
    /// <summary>Every stored key with its value (a boxed int, float or string), in ordinal key order, into <paramref name="into"/>.</summary>
    /// <remarks>For a replay's start and the crash buffer at a scene load; it allocates, so never per frame.</remarks>
    public static void CopyAll(List<KeyValuePair<string, object>> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        lock (gate)
        {
            foreach (var pair in values)
            {
                var v = pair.Value;
                object boxed = v.Kind switch { PrefKind.Int => v.Int, PrefKind.Float => v.Float, _ => v.String! };
                into.Add(new KeyValuePair<string, object>(pair.Key, boxed));
            }
        }
        into.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }
}

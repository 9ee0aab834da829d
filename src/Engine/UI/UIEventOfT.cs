namespace Ashfront.Engine.UI;

/// <summary>The listeners a control calls with its new value (a slider's float, a toggle's bool, a text field's text).</summary>
/// <remarks>Listeners that do not need the value can be added as plain <see cref="Action"/>s; see <see cref="UIEvent"/> on binding.</remarks>
[Serializable]
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    readonly List<Action> plain = new();
    [NonSerialized] Action<T>[]? snapshot;
    [NonSerialized] Action[]? plainSnapshot;

    public int ListenerCount => listeners.Count + plain.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>A listener that only needs to know the value changed.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        plain.Add(listener);
        plainSnapshot = null;
    }

    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) snapshot = null; }
    public void RemoveListener(Action listener) { if (plain.Remove(listener)) plainSnapshot = null; }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        plain.Clear();
        snapshot = null;
        plainSnapshot = null;
    }

    public void Invoke(T value, object? context = null)
    {
        var calls = snapshot ??= listeners.ToArray();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception e) { UIBoundCall.Report(calls[i], context, e); }
        }
        var others = plainSnapshot ??= plain.ToArray();
        for (int i = 0; i < others.Length; i++)
        {
            try { others[i](); }
            catch (Exception e) { UIBoundCall.Report(others[i], context, e); }
        }
    }
}

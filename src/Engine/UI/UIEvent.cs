namespace Ashfront.Engine.UI;

/// <summary>The listeners a button or other control calls; copied with its object by Instantiate, targets remapped to the copy.</summary>
/// <remarks>
/// Bind methods of components (<c>AddListener(menu.Exit)</c>) or a method with a fixed argument
/// (<c>AddListener(menu.PanelSelect, "Settingpanel")</c>) rather than lambdas that capture: a capture cannot be
/// remapped when a template is cloned. A listener that throws is logged and the rest still run.
/// </remarks>
[Serializable]
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    readonly List<UIBoundCall> bound = new();
    [NonSerialized] Action[]? snapshot;

    public int ListenerCount => listeners.Count + bound.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="argument"/> on every invoke.</summary>
    public void AddListener<T>(Action<T> call, T argument)
    {
        ArgumentNullException.ThrowIfNull(call);
        bound.Add(new UIBoundCall<T>(call, argument));
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveListener<T>(Action<T> call, T argument)
    {
        for (int i = 0; i < bound.Count; i++)
            if (bound[i] is UIBoundCall<T> b && b.Call == call && EqualityComparer<T>.Default.Equals(b.Argument, argument))
            {
                bound.RemoveAt(i);
                snapshot = null;
                return;
            }
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        bound.Clear();
        snapshot = null;
    }

    /// <summary>Calls every listener in the order added; <paramref name="context"/> names the sender in the log.</summary>
    public void Invoke(object? context = null)
    {
        // A snapshot, so listeners that add or remove listeners don't disturb this round.
        var calls = snapshot ??= BuildSnapshot();
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception e) { UIBoundCall.Report(calls[i], context, e); }
        }
    }

    Action[] BuildSnapshot()
    {
        var all = new Action[listeners.Count + bound.Count];
        listeners.CopyTo(all);
        for (int i = 0; i < bound.Count; i++) all[listeners.Count + i] = bound[i].Invoke;
        return all;
    }
}

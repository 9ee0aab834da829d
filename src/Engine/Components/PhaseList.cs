/*
 * Calls the components of one callback in sorted order. Add and Remove set or clear the
 * component's phaseWanted bit at once, but during Run they only queue it. When the walk ends, even
 * by an exception, Run settles the queue from those bits; phaseIn records actual membership.
 */
namespace Ashfront.Engine;

/// <summary>The components of one per-frame callback, kept sorted by run order then creation order.</summary>
/// <remarks>Changes made while the list is being walked wait until the walk ends, so a frame never sees half a change.</remarks>
internal sealed class PhaseList
{
    /// <summary>
    /// This list's flag within phaseWanted and phaseIn; lists sharing components need distinct
    /// bits.
    /// </summary>
    readonly int bit;
    readonly List<Component> items = new();
    readonly List<Component> pending = new();
    bool iterating;

    public PhaseList(int bit) { this.bit = bit; }

    public int Count => items.Count;

    public void Add(Component c)
    {
        c.phaseWanted |= bit;
        if (iterating) pending.Add(c); else Insert(c);
    }

    public void Remove(Component c)
    {
        c.phaseWanted &= ~bit;
        if (iterating) pending.Add(c); else RemoveNow(c);
    }

    public void Run(LifecycleDriver.Callback which)
    {
        iterating = true;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                // A component removed or destroyed mid-walk is still in items, so it is skipped
                // here.
                if ((c.phaseWanted & bit) == 0 || c.destroyed) continue;
                LifecycleDriver.Call(c, which);
            }
        }
        finally
        {
            iterating = false;
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                // Only the last request counts: a member removed and re-added mid-walk is queued
                // twice, but Insert returns early and it keeps its place.
                if ((c.phaseWanted & bit) != 0 && !c.destroyed) Insert(c); else RemoveNow(c);
            }
            pending.Clear();
        }
    }

    void Insert(Component c)
    {
        if ((c.phaseIn & bit) != 0) return;
        int index = LowerBound(c);
        items.Insert(index, c);
        c.phaseIn |= bit;
    }

    void RemoveNow(Component c)
    {
        if ((c.phaseIn & bit) == 0) return;
        int index = LowerBound(c);
        // The search can miss if the sort key changed after insertion, hence the linear fallback.
        if (index < items.Count && ReferenceEquals(items[index], c)) items.RemoveAt(index);
        else items.Remove(c);
        c.phaseIn &= ~bit;
    }

    /// <summary>
    /// First index whose key is not below c's: among (0,5), (0,9), (10,2), finding (0,9) tries mid
    /// 1, then 0, and returns 1.
    /// </summary>
    int LowerBound(Component c)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (KeyComparer.Instance.Compare(items[mid], c) < 0) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    internal sealed class KeyComparer : IComparer<Component>
    {
        public static readonly KeyComparer Instance = new();
        public int Compare(Component? a, Component? b)
        {
            int c = a!.typeInfo.RunOrder.CompareTo(b!.typeInfo.RunOrder);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }
}

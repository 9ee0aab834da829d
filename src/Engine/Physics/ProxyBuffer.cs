using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;

namespace Ashfront.Engine.Physics;

/// <summary>A reusable list of tree proxies found by one query; grows once to the largest query and stays.</summary>
internal sealed class ProxyBuffer
{
    IDynamicTreeProxy[] items = new IDynamicTreeProxy[64];
    ulong[] keys = new ulong[64];

    public int Count { get; private set; }

    public IDynamicTreeProxy this[int index] => items[index];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(IDynamicTreeProxy proxy)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = proxy;
    }

    /// <summary>Puts what a query found in the order the shapes were made.</summary>
    /// <remarks>
    /// The tree hands proxies back in an order that differs from one process to the next, and what a query does with
    /// them (the first of two equal hits wins, pushes add up in turn) depends on it; a replay must not.
    /// </remarks>
    public void SortByShape()
    {
        if (Count < 2) return;
        if (Count <= 24)
        {
            for (int i = 1; i < Count; i++)
            {
                IDynamicTreeProxy item = items[i];
                ulong key = KeyOf(item);
                int j = i - 1;
                while (j >= 0 && KeyOf(items[j]) > key) { items[j + 1] = items[j]; j--; }
                items[j + 1] = item;
            }
            return;
        }
        // Sorting by a key array: a sort through a comparer makes a new delegate each call, and every soldier's look
        // around a crowded yard is one of these queries.
        if (keys.Length < items.Length) keys = new ulong[items.Length];
        for (int i = 0; i < Count; i++) keys[i] = KeyOf(items[i]);
        Array.Sort(keys, items, 0, Count);
    }

    static ulong KeyOf(IDynamicTreeProxy proxy) => proxy is Shape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>The struct sink Jitter's tree queries write into, so a query boxes nothing.</summary>
    public readonly struct Sink(ProxyBuffer buffer) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => buffer.Add(item);
    }
}

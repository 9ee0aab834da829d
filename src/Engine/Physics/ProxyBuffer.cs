using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Ashfront.Engine.Physics;

/// <summary>A reusable list of tree proxies found by one query; grows once to the largest query and stays.</summary>
internal sealed class ProxyBuffer
{
    IDynamicTreeProxy[] items = new IDynamicTreeProxy[64];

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

    /// <summary>The struct sink Jitter's tree queries write into, so a query boxes nothing.</summary>
    public readonly struct Sink(ProxyBuffer buffer) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => buffer.Add(item);
    }
}

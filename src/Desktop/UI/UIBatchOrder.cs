namespace Ashfront.Desktop;

/// <summary>Orders a frame's UI draws into as few texture batches as their overlaps allow: a draw joins an earlier batch of its
/// texture when nothing drawn since then overlaps it, so the picture is the one the list order gives.</summary>
/// <remarks>Every texture change ends a draw call in Raylib's batch; a HUD that alternates boxes, icons and text would
/// otherwise pay one per element. Barriers (clip changes) are never crossed. Arrays are kept between frames.</remarks>
sealed class UIBatchOrder
{
    /// <summary>The key of a draw nothing may pass: a clip change.</summary>
    public const uint Barrier = uint.MaxValue;

    uint[] keys = new uint[64];
    (float x0, float y0, float x1, float y1)[] bounds = new (float, float, float, float)[64];
    int[] next = new int[64];
    uint[] batchKey = new uint[64];
    (float x0, float y0, float x1, float y1)[] batchBounds = new (float, float, float, float)[64];
    int[] batchHead = new int[64], batchTail = new int[64];
    int count;

    /// <summary>Batches after <see cref="Order"/>.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Batches the list order alone would have needed, for comparison.</summary>
    public int UnorderedBatchCount { get; private set; }

    public void Clear() => count = 0;

    /// <summary>Adds the next draw in list order with its texture key and the screen rectangle it may touch.</summary>
    public void Add(uint key, float x, float y, float width, float height)
    {
        if (count == keys.Length)
        {
            int n = count * 2;
            Array.Resize(ref keys, n); Array.Resize(ref bounds, n); Array.Resize(ref next, n);
            Array.Resize(ref batchKey, n); Array.Resize(ref batchBounds, n); Array.Resize(ref batchHead, n); Array.Resize(ref batchTail, n);
        }
        keys[count] = key;
        bounds[count] = (x, y, x + width, y + height);
        count++;
    }

    public void Order()
    {
        int batches = 0, unordered = 0;
        for (int i = 0; i < count; i++)
        {
            if (i == 0 || keys[i] != keys[i - 1] || keys[i] == Barrier) unordered++;
            next[i] = -1;
            var b = bounds[i];
            int join = -1;
            if (keys[i] != Barrier)
            {
                // Walk back over the batches: the first of our texture before anything we overlap takes us.
                for (int j = batches - 1; j >= 0; j--)
                {
                    if (batchKey[j] == keys[i]) { join = j; break; }
                    if (batchKey[j] == Barrier || Overlap(batchBounds[j], b)) break;
                }
            }
            if (join < 0)
            {
                join = batches++;
                batchKey[join] = keys[i];
                batchBounds[join] = b;
                batchHead[join] = i;
            }
            else
            {
                next[batchTail[join]] = i;
                var u = batchBounds[join];
                batchBounds[join] = (MathF.Min(u.x0, b.x0), MathF.Min(u.y0, b.y0), MathF.Max(u.x1, b.x1), MathF.Max(u.y1, b.y1));
            }
            batchTail[join] = i;
        }
        BatchCount = batches;
        UnorderedBatchCount = unordered;
    }

    /// <summary>Fills <paramref name="order"/> with the draws' indices in drawing order; returns how many.</summary>
    public int CopyOrder(int[] order)
    {
        int n = 0;
        for (int j = 0; j < BatchCount; j++)
            for (int i = batchHead[j]; i >= 0; i = next[i]) order[n++] = i;
        return n;
    }

    public int Count => count;

    static bool Overlap((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b) =>
        a.x0 < b.x1 && b.x0 < a.x1 && a.y0 < b.y1 && b.y0 < a.y1;
}

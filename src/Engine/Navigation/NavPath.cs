using System.Numerics;

namespace Ashfront.Engine.Navigation;

/// <summary>A path over the navigation mesh as its corners, start first; the caller owns it and reuses it between queries.</summary>
/// <remarks>Queries overwrite it; its buffer only grows, so a kept path costs no allocation in a steady frame.</remarks>
public sealed class NavPath
{
    Vector3[] corners;
    int count;

    public NavPath(int capacity = 16) => corners = new Vector3[Math.Max(2, capacity)];

    public NavPathStatus Status { get; internal set; }

    /// <summary>Start point, turning points, end point. Valid until the next query into this path.</summary>
    public ReadOnlySpan<Vector3> Corners => new(corners, 0, count);

    public int CornerCount => count;

    public Vector3 this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {count} corners.");
            return corners[index];
        }
    }

    /// <summary>The last corner, or the zero vector for an empty path.</summary>
    public Vector3 End => count > 0 ? corners[count - 1] : Vector3.Zero;

    /// <summary>Metres along the corners from start to end.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        count = 0;
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Copies another path's corners and status into this one.</summary>
    public void CopyFrom(NavPath other)
    {
        ArgumentNullException.ThrowIfNull(other);
        count = 0;
        for (int i = 0; i < other.count; i++) Add(other.corners[i]);
        Status = other.Status;
    }

    internal void RemoveAt(int index)
    {
        Array.Copy(corners, index + 1, corners, index, count - index - 1);
        count--;
    }

    internal void Add(Vector3 corner)
    {
        // Funnel output repeats a corner when two portals share an end; one copy is enough.
        if (count > 0 && Vector3.DistanceSquared(corners[count - 1], corner) < 1e-8f) return;
        if (count == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[count++] = corner;
    }
}

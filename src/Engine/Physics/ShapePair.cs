/*
 * Orders two shape ids at construction, so equality and hashing can compare the fields directly:
 * (7, 3) and (3, 7) both become Low 3, High 7.
 */
namespace Ashfront.Engine.Physics;

/// <summary>Key of an unordered pair of shapes, smaller id first.</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    public readonly int Low;
    public readonly int High;

    public ShapePair(int a, int b)
    {
        if (a < b) { Low = a; High = b; }
        else { Low = b; High = a; }
    }

    public bool Equals(ShapePair other) => Low == other.Low && High == other.High;
    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Low, High);
}

/*
 * Treats two floats as equal when they differ by at most the given tolerance, the bound included.
 */
namespace Ashfront.Engine.Tests;

/// <summary>Compares floats within a tolerance.</summary>
public sealed class FloatComparer : IEqualityComparer<float>
{
    readonly float tolerance;
    public FloatComparer(float tolerance) { this.tolerance = tolerance; }
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// One hash for all values, so numbers that compare equal never hash apart.
    /// </summary>
    public int GetHashCode(float v) => 0;
}

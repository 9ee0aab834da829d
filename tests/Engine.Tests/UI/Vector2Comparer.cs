/*
 * Lets xUnit's Assert.Equal accept vectors whose components each differ by no more than the
 * tolerance.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    readonly float tolerance;
    public Vector2Comparer(float tolerance) { this.tolerance = tolerance; }
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors within tolerance count as equal and equal items need equal hashes, so one constant
    /// serves all.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}

namespace Ashfront.Engine.UI;

/// <summary>What text does with lines that do not fit the rectangle's height.</summary>
public enum VerticalWrapMode
{
    /// <summary>Drops the lines that would stick out at the bottom.</summary>
    Truncate,
    /// <summary>Draws every line, past the edge if need be.</summary>
    Overflow,
}

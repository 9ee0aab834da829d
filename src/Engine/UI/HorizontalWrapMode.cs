namespace Ashfront.Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines between words (inside a word that is wider than the rectangle).</summary>
    Wrap,
    /// <summary>Keeps each line whole, running past the edge.</summary>
    Overflow,
}

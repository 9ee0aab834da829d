namespace Ashfront.Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite (or colour) stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/>: bars, loading fills, cooldown dials.</summary>
    Filled,
}

namespace Ashfront.Engine.UI;

/// <summary>The way a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, like a clock hand, over the whole rectangle.</summary>
    Radial360,
}

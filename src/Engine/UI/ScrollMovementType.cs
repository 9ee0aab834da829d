namespace Ashfront.Engine.UI;

/// <summary>What a scroll view does when its content is pulled past the viewport's edges.</summary>
public enum ScrollMovementType
{
    /// <summary>The content moves freely; carousels that place it themselves use this.</summary>
    Unrestricted,
    /// <summary>The content stretches past the edge with growing resistance and springs back on release.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

namespace Ashfront.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit (<see cref="CanvasScaler.ConstantScale"/>).</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions and grows or shrinks with the window.</summary>
    ScaleWithScreenSize,
}

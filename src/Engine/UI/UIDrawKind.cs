namespace Ashfront.Engine.UI;

/// <summary>What one <see cref="UIDrawCommand"/> asks the host to draw.</summary>
public enum UIDrawKind
{
    /// <summary>An axis-aligned box filled with <see cref="UIDrawCommand.Color"/>.</summary>
    Rect,
    /// <summary>An axis-aligned box showing part of <see cref="UIDrawCommand.Texture"/>, tinted by the colour.</summary>
    TexturedRect,
    /// <summary>A triangle fan from the draw list's vertices (radial fills, rotated boxes); textured when a texture is set.</summary>
    Polygon,
    /// <summary>One line of text, already wrapped and aligned; the box is the line's.</summary>
    Text,
    /// <summary>Draw only inside the box until the matching <see cref="ClipPop"/>; clips never nest.</summary>
    ClipPush,
    ClipPop,
}

namespace Ashfront.Engine.Rendering;

/// <summary>How a texture is sampled between texels: blocky for pixel art and icons, smooth for everything else.</summary>
public enum TextureFilter { Point, Bilinear }

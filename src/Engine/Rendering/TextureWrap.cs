namespace Ashfront.Engine.Rendering;

/// <summary>What a texture does outside 0..1: repeat for tiled surfaces, clamp for sprites and decals.</summary>
public enum TextureWrap { Repeat, Clamp }

namespace Ashfront.Engine.Rendering;

/// <summary>A sun-like light that shines one way everywhere, or a lamp that lights a sphere around it.</summary>
public enum LightType { Directional, Point }

namespace Ashfront.Engine.Rendering;

/// <summary>What a camera wipes before drawing: the sky, a flat colour, only depth (to draw over another camera), or nothing.</summary>
public enum CameraClearFlags { Skybox, SolidColor, DepthOnly, Nothing }

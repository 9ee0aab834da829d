namespace Ashfront.Engine;

/// <summary>A window size and full-screen state the game asked for, waiting for the desktop host to apply it.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);

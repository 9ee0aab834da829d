namespace Ashfront.Desktop;

/// <summary>One display mode of a monitor: size in pixels and refresh rate in hertz.</summary>
readonly record struct ScreenMode(int Width, int Height, int RefreshRate);

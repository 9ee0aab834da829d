namespace Ashfront.Engine.Storage;

/// <summary>Whose convention places the data folder: XDG on Linux, the roaming application data on Windows, Application Support on macOS.</summary>
public enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}

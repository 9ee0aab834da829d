namespace Ashfront.Engine;

/// <summary>The application as game code sees it: quitting, and where its files live.</summary>
public static class Application
{
    /// <summary>Quits after this frame, with OnApplicationQuit on every live component.</summary>
    public static void Quit() => Runtime.Current.Quit();

    public static bool IsQuitting => Runtime.HasCurrent && Runtime.Current.QuitRequested;
}

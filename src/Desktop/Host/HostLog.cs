using Ashfront.Engine;

namespace Ashfront.Desktop;

/// <summary>The desktop host's lines in the engine log, each with the same prefix so they are easy to pick out.</summary>
static class HostLog
{
    public static void Info(string message) => Log.Info("[desktop] " + message);
    public static void Warning(string message) => Log.Warning("[desktop] " + message);
    public static void Error(string message) => Log.Error("[desktop] " + message);
}

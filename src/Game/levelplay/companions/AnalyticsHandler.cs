using System.Globalization;
using Ashfront.Engine;
using Ashfront.Progress;
using Ashfront.Services;

namespace Ashfront.LevelPlay;

/// <summary>Turns a mode name, a level status and a level number into one analytics event and sends it; one per process.</summary>
public sealed class AnalyticsHandler : PersistentSingleton<AnalyticsHandler>
{
    /// <summary>Sends "MODE_STATUS_NUMBER", for example "IdustrialMode_Level_Completed_3".</summary>
    public void LogCustomEvent(string modeName, string levelStatus, int levelNo) =>
        Send(EventName(modeName, levelStatus, levelNo));

    /// <summary>The same with a second name part: "MODE_PART_STATUS_NUMBER".</summary>
    public void LogCustomEvent(string modeName, string dinoName, string levelStatus, int levelNo) =>
        Send(modeName + "_" + dinoName + "_" + levelStatus + "_" + levelNo.ToString(CultureInfo.InvariantCulture));

    /// <summary>The mode part of an event name; the first mode has always been reported as "IdustrialMode".</summary>
    public static string ModeName(GameMode mode) => mode switch
    {
        GameMode.Industrial => "IdustrialMode",
        GameMode.Subway => "SubwayMode",
        GameMode.City => "CityMode",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only a real mode is reported."),
    };

    public static string EventName(string modeName, string levelStatus, int levelNo) =>
        modeName + "_" + levelStatus + "_" + levelNo.ToString(CultureInfo.InvariantCulture);

    static void Send(string eventName)
    {
        Log.Info(eventName);
        GameServices.Analytics.SendEvent(eventName);
    }
}

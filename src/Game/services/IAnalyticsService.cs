namespace Ashfront.Services;

/// <summary>The analytics service as the game uses it: one event sent by name, without parameters.</summary>
public interface IAnalyticsService
{
    void SendEvent(string eventName);
}

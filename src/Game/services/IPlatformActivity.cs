namespace Ashfront.Services;

/// <summary>What the game asks of the platform's activity: opening a web page (rating and store pages).</summary>
public interface IPlatformActivity
{
    /// <summary>Opens an http or https address in the player's browser; an empty address does nothing, anything else is refused with a log line.</summary>
    void OpenUrl(string address);
}

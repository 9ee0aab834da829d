namespace Ashfront.Services;

/// <summary>What the game asks of the platform's activity: opening a web page (rating and store pages) and sharing a text.</summary>
public interface IPlatformActivity
{
    /// <summary>Offers a text to share with its subject; on a desktop it goes to the log and the clipboard.</summary>
    void ShareText(string subject, string body);

    /// <summary>Opens an http or https address in the player's browser; an empty address does nothing, anything else is refused with a log line.</summary>
    void OpenUrl(string address);
}

using Ashfront.Engine;
using Ashfront.Services;

namespace Ashfront.Menus;

/// <summary>The share button: hands a subject and a text to the platform's share sheet.</summary>
public class Share : Behaviour
{
    public string subject = "Ashfront";
    public string body = "I'm holding the line in Ashfront. Think you can clear more levels than me?";

    public void shareText() => Guard.Run("Share.shareText", this, static s => GameServices.Activity.ShareText(s.subject, s.body));
}

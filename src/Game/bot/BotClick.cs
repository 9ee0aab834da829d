using Ashfront.Engine;

namespace Ashfront.Bot;

/// <summary>Clicks a button by its object name the way a play script's <c>click</c> does: only an active, interactable control takes it.</summary>
public static class BotClick
{
    /// <summary>Clicks the active object <paramref name="name"/>; false, with the reason, when there is none or it refuses.</summary>
    public static bool TryClick(Runtime runtime, string name, out string reason)
    {
        var o = runtime.Scenes.Find(name);
        if (o is null)
        {
            reason = runtime.Scenes.FindAny(name) is null ? "no such object" : "it is inactive";
            return false;
        }
        if (o.GetComponent<IClickable>() is not { } clickable)
        {
            reason = "no clickable component on it";
            return false;
        }
        if (!clickable.TryClick(out reason)) return false;
        Replays.NoteClick(name);
        return true;
    }

    /// <summary>Clicks <paramref name="name"/> once it can take the click, stepping frames while it cannot.</summary>
    /// <exception cref="InvalidOperationException">It never took the click within <paramref name="maxFrames"/>; the message says why.</exception>
    public static void ClickWhenReady(Runtime runtime, Action step, string name, int maxFrames = 600)
    {
        string reason = "";
        for (int i = 0; i < maxFrames; i++)
        {
            if (TryClick(runtime, name, out reason)) return;
            step();
        }
        throw new InvalidOperationException($"The bot could not click '{name}' in scene '{runtime.Scenes.Active.Name}': {reason}.");
    }
}

using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Holds the level's sounds while the player has paused: <see cref="AudioListener.Pause"/> follows the Pause hold.</summary>
/// <remarks>
/// The Pause hold, not a time scale of 0: the tutorial's explanations and other freezes stop the clock but are part
/// of play, and a player reading one still hears the level around them. Only sources marked to ignore the pause
/// (the panel clicks, the music) keep sounding. The holds are asked only when they changed; late in the frame,
/// so a pause pressed this frame is silent in this frame's mix.
/// </remarks>
public sealed class ListenerPause : Behaviour
{
    int seen = -1;

    protected override void OnLateUpdate()
    {
        if (TimeHolds.Changes == seen) return;
        seen = TimeHolds.Changes;
        AudioListener.Pause = TimeHolds.IsHeld(TimeHoldNames.Pause);
    }

    // Whatever was held, the next scene starts hearing: a level left from its pause panel must not mute the menu.
    protected override void OnDisable()
    {
        AudioListener.Pause = false;
        seen = -1;
    }
}

using Ashfront.Engine;
using VellFPS.MobileInput;

namespace Ashfront.Controls;

/// <summary>Asks whether an action is held, went down or came up this frame: its bound key (or the on-screen button pressing it) or its pad button.</summary>
/// <remarks>Goes through <see cref="TouchControls"/>, so a mouse press that landed on the UI does not count for a mouse-bound action.</remarks>
public static class ActionInput
{
    public static bool Held(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        var pad = KeyBindings.PadOf(action);
        return (key != Key.None && TouchControls.GetKey(key)) || (pad != Key.None && TouchControls.GetKey(pad));
    }

    public static bool Down(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        var pad = KeyBindings.PadOf(action);
        return (key != Key.None && TouchControls.GetKeyDown(key)) || (pad != Key.None && TouchControls.GetKeyDown(pad));
    }

    public static bool Up(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        var pad = KeyBindings.PadOf(action);
        return (key != Key.None && TouchControls.GetKeyUp(key)) || (pad != Key.None && TouchControls.GetKeyUp(pad));
    }
}

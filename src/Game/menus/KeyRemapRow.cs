using Ashfront.Controls;
using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.Menus;

/// <summary>One action's row on the controls screen: its bound key, its pad button, and the other action when two share a key.</summary>
/// <remarks>Redrawn by <see cref="ControlsScreen"/> only when a binding or the awaited row changed, so the texts are built rarely.</remarks>
public sealed class KeyRemapRow : Behaviour
{
    public GameAction action;
    /// <summary>The key cell's caption and face; the face is the button that starts a new binding.</summary>
    public Text? keyText;
    public Image? keyFace;
    /// <summary>Names the other action while two share the key; empty otherwise.</summary>
    public Text? clashText;
    public Text? padText;
    public Color normalFace = new(0.20f, 0.24f, 0.28f, 1f);
    public Color clashFace = new(0.70f, 0.18f, 0.14f, 1f);
    public Color awaitingFace = new(0.85f, 0.55f, 0.12f, 1f);

    /// <summary>Whether the row showed a clash when last drawn.</summary>
    public bool ShowsClash { get; private set; }

    /// <summary>Draws the row from the binding table; <paramref name="awaiting"/> while the screen waits for this row's new key.</summary>
    public void Show(bool awaiting)
    {
        var key = KeyBindings.KeyOf(action);
        var clash = KeyBindings.ClashOf(action);
        ShowsClash = clash is not null;
        if (keyText is not null) keyText.Content = awaiting ? "PRESS A KEY" : key == Key.None ? "UNBOUND" : KeyCaption.Of(key);
        if (keyFace is not null) keyFace.Color = awaiting ? awaitingFace : ShowsClash ? clashFace : normalFace;
        if (clashText is not null) clashText.Content = clash is { } other ? "ALSO " + ActionCatalogue.Of(other).Label : "";
        if (padText is not null)
        {
            var pad = KeyBindings.PadOf(action);
            padText.Content = pad == Key.None ? (IsMove(action) ? "STICK" : "") : PadButtons.NameOf(pad);
        }
    }

    static bool IsMove(GameAction a) => a is GameAction.MoveForward or GameAction.MoveBack or GameAction.MoveLeft or GameAction.MoveRight;
}

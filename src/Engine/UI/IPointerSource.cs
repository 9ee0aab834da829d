using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Where the UI reads the pointer, the screen size and the few keys it needs, sampled once per frame.</summary>
/// <remarks>
/// Positions are screen pixels with the origin at the window's top-left and +Y down. By default this is the input
/// layer (<see cref="Input"/> and <see cref="Screen"/>), so a scripted input drives the UI as a device would.
/// </remarks>
public interface IPointerSource
{
    /// <summary>The window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    Vector2 PointerPosition { get; }

    /// <summary>True while the cursor is locked for aiming; the UI then ignores the mouse (touches still count).</summary>
    bool PointerLocked { get; }

    /// <summary>Held this frame; 0 is the primary button, 1 the secondary, 2 the middle one.</summary>
    bool GetButton(int button);
    bool GetButtonDown(int button);
    bool GetButtonUp(int button);

    /// <summary>Wheel movement this frame in notches; +Y turns away from the player (scrolls up).</summary>
    Vector2 ScrollDelta { get; }

    int TouchCount { get; }
    Touch GetTouch(int index);

    /// <summary>Characters typed this frame; '\b' stands for Backspace and '\n' for Return.</summary>
    string TypedText { get; }

    /// <summary>Pressed this frame (arrows, Tab, Return, Escape, Delete, Home, End are the ones the UI asks about).</summary>
    bool GetKeyDown(Key key);
}

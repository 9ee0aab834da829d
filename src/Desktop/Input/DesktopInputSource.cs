using System.Numerics;
using Ashfront.Engine;
using Raylib_cs;

namespace Ashfront.Desktop;

/// <summary>The keyboard, mouse and first gamepad as Raylib last polled them, reported to the engine's input layer each frame.</summary>
/// <remarks>An optional overlay (a play script) is sampled after the devices, so what it sets wins. Sample on the window's thread.</remarks>
sealed class DesktopInputSource(IInputSource? overlay = null) : IInputSource
{
    // One listener for the process, opened with the first window; it lives as long as the process does.
    static RawMouseTaps? rawTaps;
    static bool rawTapsTried;

    public void Sample(InputFrame frame)
    {
        if (Raylib.IsWindowReady()) SampleDevices(frame);
        overlay?.Sample(frame);
    }

    // Raylib reports a trigger from -1 at rest to 1 pulled. A pad not moved since it was plugged in can report exactly 0,
    // which would read as half pulled and fire on its own, so 0 counts as rest. Pads whose triggers are plain buttons
    // report the button only.
    static float TriggerTravel(GamepadAxis axis, GamepadButton asButton)
    {
        if (Raylib.IsGamepadButtonDown(0, asButton)) return 1f;
        float raw = Raylib.GetGamepadAxisMovement(0, axis);
        return raw == 0f ? 0f : Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }

    static void SampleDevices(InputFrame frame)
    {
        foreach (var (key, raylib) in KeyMap.Keyboard) frame.SetKey(key, Raylib.IsKeyDown(raylib));
        // Raylib queues every key that went down since the last poll, so a tap shorter than a frame still counts.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib(k);
            if (key != Key.None) frame.MarkTapped(key);
        }
        if (!rawTapsTried)
        {
            rawTapsTried = true;
            rawTaps = RawMouseTaps.TryOpen();
        }
        rawTaps?.Drain();
        // A click somewhere else on the screen is not ours.
        bool ours = Raylib.IsWindowFocused() && (Raylib.IsCursorHidden() || Raylib.IsCursorOnScreen());
        for (int i = 0; i < KeyMap.Mouse.Length; i++)
        {
            var (key, raylib) = KeyMap.Mouse[i];
            bool down = Raylib.IsMouseButtonDown(raylib), pressed = Raylib.IsMouseButtonPressed(raylib);
            frame.SetKey(key, down);
            // Raylib keeps no queue of mouse presses as it does for keys, so a click shorter than a frame comes from the raw events.
            bool missed = rawTaps is not null && i < RawMouseTaps.Buttons && rawTaps.TakeMissedClick(i, down || pressed) && ours;
            if (pressed || missed) frame.MarkTapped(key);
        }
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (key, raylib) in KeyMap.Gamepad)
            {
                frame.SetKey(key, Raylib.IsGamepadButtonDown(0, raylib));
                if (Raylib.IsGamepadButtonPressed(0, raylib)) frame.MarkTapped(key);
            }
            // Raylib's stick y grows downward; ours grows upward.
            frame.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
            frame.LeftTrigger = TriggerTravel(GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2);
            frame.RightTrigger = TriggerTravel(GamepadAxis.RightTrigger, GamepadButton.RightTrigger2);
        }
        frame.MouseDelta = Raylib.GetMouseDelta();
        frame.ScrollDelta = Raylib.GetMouseWheelMoveV();
        frame.PointerPosition = Raylib.GetMousePosition();
        Span<char> pair = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) frame.AppendText((char)c);
            else if (System.Text.Rune.IsValid(c) && new System.Text.Rune(c).EncodeToUtf16(pair) == 2) frame.AppendText(pair);
        }
        frame.ReportWindow(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()),
            Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());
    }
}

using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>The UI's pointer source over the input layer: whatever device or script is attached to <see cref="Input"/>.</summary>
internal sealed class InputPointerSource : IPointerSource
{
    public static readonly InputPointerSource Instance = new();

    public Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>Off screen while no device is attached, so a pointer that is not there hovers nothing.</summary>
    public Vector2 PointerPosition => Input.IsAttached ? Input.MousePosition : new Vector2(-1f, -1f);

    public bool PointerLocked => Input.CursorLockState == CursorLockMode.Locked;
    public bool GetButton(int button) => Input.GetMouseButton(button);
    public bool GetButtonDown(int button) => Input.GetMouseButtonDown(button);
    public bool GetButtonUp(int button) => Input.GetMouseButtonUp(button);
    public Vector2 ScrollDelta => Input.MouseScrollDelta;
    public int TouchCount => Input.TouchCount;
    public Touch GetTouch(int index) => Input.GetTouch(index);

    public bool GetKeyDown(Key key) =>
        Input.GetKeyDown(key) || (key == Key.Return && Input.GetKeyDown(Key.KeypadEnter));

    /// <summary>Typed text, with Backspace and Return pressed as keys added as '\b' and '\n'.</summary>
    /// <remarks>A device may report them as characters or only as keys; either way a field sees each once. Allocates only on such frames.</remarks>
    public string TypedText
    {
        get
        {
            var text = Input.InputString;
            bool backspace = Input.GetKeyDown(Key.Backspace) && text.IndexOf('\b') < 0;
            bool enter = (Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.KeypadEnter)) && text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0;
            return backspace || enter ? text + (backspace ? "\b" : "") + (enter ? "\n" : "") : text;
        }
    }
}

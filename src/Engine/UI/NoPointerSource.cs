using System.Numerics;

namespace Ashfront.Engine;

/// <summary>The pointer source before any device or script is attached: nothing pressed, the pointer off screen.</summary>
internal sealed class NoPointerSource : IPointerSource
{
    public static readonly NoPointerSource Instance = new();

    public Vector2 ScreenSize => new(1280f, 720f);
    public Vector2 PointerPosition => new(-1f, -1f);
    public bool PointerLocked => false;
    public bool GetButton(int button) => false;
    public bool GetButtonDown(int button) => false;
    public bool GetButtonUp(int button) => false;
    public Vector2 ScrollDelta => Vector2.Zero;
    public int TouchCount => 0;
    public PointerTouch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "There are no touches.");
    public string TypedText => "";
    public bool GetKeyDown(UIKey key) => false;
}

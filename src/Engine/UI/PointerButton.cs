namespace Ashfront.Engine.UI;

/// <summary>The mouse button behind a pointer event; touches come as <see cref="Left"/>.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

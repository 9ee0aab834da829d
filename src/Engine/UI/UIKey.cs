namespace Ashfront.Engine;

/// <summary>The keys the UI itself reacts to: navigation between controls, submit and cancel, caret moves in text fields.</summary>
public enum UIKey
{
    Up,
    Down,
    Left,
    Right,
    Return,
    Escape,
    Tab,
    Backspace,
    Delete,
    Home,
    End,
}

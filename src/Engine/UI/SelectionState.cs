namespace Ashfront.Engine.UI;

/// <summary>The look a selectable is in, from the pointer, the selection and whether it is interactable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

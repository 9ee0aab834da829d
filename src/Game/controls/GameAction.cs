namespace Ashfront.Controls;

/// <summary>Everything the player does with a key, a mouse button or a pad button; one row each in the binding table.</summary>
/// <remarks>The order is the order of the controls screen's rows.</remarks>
public enum GameAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Run,
    Crouch,
    Jump,
    LeanLeft,
    LeanRight,
    Fire,
    Aim,
    Reload,
    FiremodeSingle,
    FiremodeAuto,
    Grenade,
    Slot1,
    Slot2,
    Slot3,
    Slot4,
    NextWeapon,
    PreviousWeapon,
    DropWeapon,
    Use,
    Inventory,
    Pause,
    QuickSave,
    QuickLoad,
}

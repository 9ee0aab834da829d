/*
 * Holds the fixed facts of the actions in one static table and finds a row in two ways: Of by
 * position, TryFind by stored name. Row i must describe the action whose enum value is i, so a new
 * action goes in at the same place in the enum and in the table. If they drift apart, Of returns
 * another action's row without an error.
 */
using Ashfront.Engine;

namespace Ashfront.Controls;

/// <summary>The fixed rows of the binding table, index-parallel to <see cref="GameAction"/>.</summary>
public static class ActionCatalogue
{
    /// <summary>Every action, in the order of <see cref="GameAction"/>.</summary>
    public static readonly IReadOnlyList<ActionBinding> All = new ActionBinding[]
    {
        new(GameAction.MoveForward, "MoveForward", "MOVE FORWARD", Key.W, Key.None),
        new(GameAction.MoveBack, "MoveBack", "MOVE BACK", Key.S, Key.None),
        new(GameAction.MoveLeft, "MoveLeft", "MOVE LEFT", Key.A, Key.None),
        new(GameAction.MoveRight, "MoveRight", "MOVE RIGHT", Key.D, Key.None),
        new(GameAction.Run, "Run", "RUN", Key.LeftShift, PadButtons.LeftStick),
        new(GameAction.Crouch, "Crouch", "CROUCH", Key.C, PadButtons.B),
        new(GameAction.Jump, "Jump", "JUMP", Key.Space, PadButtons.A),
        new(GameAction.LeanLeft, "LeanLeft", "LEAN LEFT", Key.Q, Key.None),
        new(GameAction.LeanRight, "LeanRight", "LEAN RIGHT", Key.E, Key.None),
        new(GameAction.Fire, "Fire", "FIRE", Key.Mouse0, PadButtons.RT),
        new(GameAction.Aim, "Aim", "AIM", Key.Mouse1, PadButtons.LT),
        new(GameAction.Reload, "Reload", "RELOAD", Key.R, PadButtons.X),
        new(GameAction.FiremodeSingle, "FiremodeSingle", "SINGLE FIRE", Key.B, PadButtons.Down),
        new(GameAction.FiremodeAuto, "FiremodeAuto", "AUTOMATIC FIRE", Key.N, PadButtons.Up),
        new(GameAction.Grenade, "Grenade", "GRENADE", Key.G, PadButtons.LB),
        new(GameAction.Slot1, "Slot1", "WEAPON SLOT 1", Key.Alpha1, Key.None),
        new(GameAction.Slot2, "Slot2", "WEAPON SLOT 2", Key.Alpha2, Key.None),
        new(GameAction.Slot3, "Slot3", "WEAPON SLOT 3", Key.Alpha3, Key.None),
        new(GameAction.Slot4, "Slot4", "WEAPON SLOT 4", Key.Alpha4, Key.None),
        new(GameAction.NextWeapon, "NextWeapon", "NEXT WEAPON", Key.None, PadButtons.Right),
        new(GameAction.PreviousWeapon, "PreviousWeapon", "PREVIOUS WEAPON", Key.None, PadButtons.Left),
        new(GameAction.DropWeapon, "DropWeapon", "DROP WEAPON", Key.X, Key.None),
        new(GameAction.Use, "Use", "USE", Key.F, PadButtons.Y),
        new(GameAction.Inventory, "Inventory", "INVENTORY", Key.Tab, PadButtons.Back),
        new(GameAction.Pause, "Pause", "PAUSE", Key.Escape, PadButtons.Start),
        new(GameAction.QuickSave, "QuickSave", "QUICK SAVE", Key.F5, Key.None),
        new(GameAction.QuickLoad, "QuickLoad", "QUICK LOAD", Key.F9, Key.None),
    };

    public static int Count => All.Count;

    /// <summary>
    /// Trusts the row order and does not compare the row's Action with the one asked for; a value
    /// beyond the table throws.
    /// </summary>
    public static ActionBinding Of(GameAction action) => All[(int)action];

    /// <summary>The action stored under <paramref name="name"/> (exact case).</summary>
    public static bool TryFind(string name, out GameAction action)
    {
        // Returns the Action written in the row, not the index, so this lookup does not depend on
        // the row order. The comparison is ordinal: "Run" is found, "run" is not.
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Name != name) continue;
            action = All[i].Action;
            return true;
        }
        // The default is the enum's zero value, which is the first row's action, MoveForward, so
        // callers must test the returned bool before using it.
        action = default;
        return false;
    }
}

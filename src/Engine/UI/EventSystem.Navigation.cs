/*
 * Turns key presses into selection events: Return and Escape go to the selected object as submit
 * and cancel, while arrows and Tab move the selection. With nothing usable to move from, a
 * direction key only picks a starting object.
 */
using System.Numerics;

namespace Ashfront.Engine.UI;

public sealed partial class EventSystem
{
    void ProcessNavigation(IPointerSource source)
    {
        var selected = CurrentSelected;
        // A text field being typed in keeps the arrows, Return and Tab for itself.
        if (selected is not null && selected.GetComponent<InputField>() is { IsFocused: true }) return;

        if (selected is not null && selected.ActiveInHierarchy)
        {
            // Return and Escape end the pass, so a direction key pressed in the same pass is
            // ignored.
            if (source.GetKeyDown(Key.Return)) { ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Submit); return; }
            if (source.GetKeyDown(Key.Escape)) { ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Cancel); return; }
        }

        // Screen directions: +Y is down.
        Vector2 dir;
        // The tests run in order, so up wins when up and down are pressed together.
        if (source.GetKeyDown(Key.UpArrow)) dir = new Vector2(0f, -1f);
        else if (source.GetKeyDown(Key.DownArrow) || source.GetKeyDown(Key.Tab)) dir = new Vector2(0f, 1f);
        else if (source.GetKeyDown(Key.LeftArrow)) dir = new Vector2(-1f, 0f);
        else if (source.GetKeyDown(Key.RightArrow)) dir = new Vector2(1f, 0f);
        else return;

        // A selected object that is inactive or has no Selectable counts as no starting point, so
        // the key lands on firstSelected or the first navigable control.
        var from = selected is { ActiveInHierarchy: true } ? selected.GetComponent<Selectable>() : null;
        if (from is null)
        {
            var first = firstSelected is { IsDestroyed: false, ActiveInHierarchy: true } f ? f : FirstNavigable();
            if (first is not null) SetSelectedGameObject(first);
            return;
        }
        var next = from.FindSelectable(dir);
        if (next is not null) SetSelectedGameObject(next.SceneObject);
    }

    SceneObject? FirstNavigable()
    {
        var list = System.Selectables;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsNavigable) return list[i].SceneObject;
        return null;
    }
}

using System.Globalization;
using Ashfront.Engine;
using VellInventory;

namespace VellFPS.MobileInput;

/// <summary>Shows on a slot button the slot's number and the title of the weapon equipped there.</summary>
public sealed class SlotButtonLabel : Behaviour
{
    /// <summary>The slot's index in the weapon manager's slot list.</summary>
    public int slot;
    public Text? label;

    [NonSerialized] Item? shown;
    [NonSerialized] bool drawn;

    protected override void OnUpdate()
    {
        var panels = WeaponManager.weaponManager?.equipmentPanel;
        var item = panels is not null && slot < panels.Count ? panels[slot]?.equipedItem : null;
        if (item == null) item = null;
        if (drawn && ReferenceEquals(item, shown)) return;
        drawn = true;
        shown = item;
        if (label is null) return;
        string number = (slot + 1).ToString(CultureInfo.InvariantCulture);
        label.Content = item is null ? number : number + "  " + item.title;
    }
}

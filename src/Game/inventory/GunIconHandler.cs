using Ashfront.Engine;

namespace VellInventory;

/// <summary>On a weapon panel: shows the picture of the gun it holds on the matching slot button of the weapon manager.</summary>
/// <remarks>
/// Redrawn at start, whenever the panel's equipped item changes, and in the frames the pickup asks for it through
/// <see cref="useButtonPressed"/>. A title with no picture leaves the button as it was.
/// </remarks>
public sealed class GunIconHandler : Behaviour
{
    /// <summary>The gun pictures by item title (the weapon names: "SCAR", "AWP1", "Shotgun" …), compared exactly.</summary>
    public Dictionary<string, Sprite> gunSprites = new(StringComparer.Ordinal);
    /// <summary>Shown for an empty panel; none hides the picture.</summary>
    public Sprite? nullSprit;
    /// <summary>The slot buttons' pictures, indexed like the weapon manager's panel list.</summary>
    public Image?[] btn1 = [];
    /// <summary>The weapon manager, whose panel list gives this panel's button; the scene's when unset.</summary>
    public VellFPS.WeaponManager? weaponHandler;
    /// <summary>Set by a pickup to ask every panel to redraw; cleared 0.3 s after a redraw.</summary>
    public static bool useButtonPressed;

    [NonSerialized] EquipmentPanel? panel;
    [NonSerialized] int buttonIndex = -1;
    [NonSerialized] Item? drawnFor;
    [NonSerialized] bool drawn;

    static GunIconHandler() => SharedState.Register(typeof(GunIconHandler).FullName!, static () => useButtonPressed = false);

    protected override void OnStart()
    {
        panel = GetComponent<EquipmentPanel>();
        weaponHandler ??= VellFPS.WeaponManager.weaponManager;
        buttonIndex = weaponHandler?.equipmentPanel is { } list && panel is not null ? list.IndexOf(panel) : -1;
        Refresh();
    }

    protected override void OnUpdate()
    {
        var now = panel?.equipedItem;
        // The engine's == so that an item destroyed in its slot reads as an empty slot.
        if (now == null) now = null;
        if (useButtonPressed || !drawn || !ReferenceEquals(now, drawnFor)) Refresh();
    }

    void Refresh()
    {
        // A refresh that fails schedules nothing, so the flag stays set and the next frame tries again.
        Guard.Run("GunIconHandler.EquippedItemSprite", this, static g =>
        {
            g.EquippedItemSprite();
            if (useButtonPressed && !g.IsInvoking(nameof(PressedBoolFn))) g.Invoke(nameof(PressedBoolFn), 0.3f);
        });
    }

    /// <summary>Puts the picture of the equipped gun (or <see cref="nullSprit"/>) on this panel's slot button.</summary>
    public void EquippedItemSprite()
    {
        var item = panel?.equipedItem;
        if (item == null) item = null;
        drawn = true;
        drawnFor = item;
        if (panel is null || panel.allowedItemType != ItemTypes.Rifle) return;
        if (buttonIndex < 0 || buttonIndex >= btn1.Length || btn1[buttonIndex] is not { } image) return;
        Sprite? picture;
        if (item is null) picture = nullSprit;
        else if (!gunSprites.TryGetValue(item.title, out picture)) return;
        image.Sprite = picture;
        image.Enabled = picture is not null;
    }

    /// <summary>Clears <see cref="useButtonPressed"/>.</summary>
    public void PressedBoolFn() => useButtonPressed = false;
}

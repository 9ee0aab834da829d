using Ashfront;
using Ashfront.Engine;
using VellFPS.MobileInput;
using VellInventory;
using Ashfront.Controls;

namespace VellFPS;

/// <summary>The player's set of weapons: which one is out, switching with a hide and unhide on the weapon holder, the slot keys and buttons, and the grenade key.</summary>
/// <remarks>
/// Every weapon already exists, hidden, under the weapon sway node; an item whose title equals a weapon's
/// <see cref="Weapon.weaponName"/> is that weapon, and the inventory's equipment panels are the slots.
/// </remarks>
[RunOrder(GameOrder.Weapons)]
public sealed class WeaponManager : Behaviour, IRemovedWeaponHandler
{
    /// <summary>The manager of the gameplay scene.</summary>
    public static WeaponManager? weaponManager;

    public List<Weapon> weapons = new();
    /// <summary>The weapon slots in slot order; a slot's index here is its index everywhere.</summary>
    public List<EquipmentPanel>? equipmentPanel;
    /// <summary>Plays "Hide" and "Unhide"; layer 1 carries the held-weapon pose.</summary>
    public Animator? weaponHolderAnimator;
    [NonSerialized] public Transform? swayTransform;
    [NonSerialized] public VellInventory.VellInventory? inventory;
    /// <summary>The full-screen scope picture; each weapon shows it while scoped.</summary>
    public SceneObject? scopeUI;
    [NonSerialized] public Weapon? activeWeapon;
    [NonSerialized] public Weapon? weaponToUnhide;
    // The weapon a building preview put away, to bring back when the preview goes.
    [NonSerialized] Weapon? hiddenByHideAll;
    /// <summary>Plays the hide and unhide sounds through its <c>WeaponPicking(bool hide)</c>.</summary>
    public Behaviour? soundManager;
    public string grenadeItemName = "Grenade";
    /// <summary>From the start of a switch until 0.5 s after the new weapon came out.</summary>
    public bool ChangingWeapon;
    /// <summary>The cameras' fields of view with nothing aimed, in degrees (0 when there is no such camera).</summary>
    [NonSerialized] public float mainCameraFOV, weaponCameraFOV;
    /// <summary>Desktop: the wheel steps through the slots that hold a weapon.</summary>
    public bool wheelSwitches = true;

    /// <summary>Seconds from the hide to the switch being free again, and the touch switch's delays.</summary>
    public const float HideSeconds = 0.5f, TouchUnhideSeconds = 0.6f;

    static readonly int HideState = Animator.StringToHash("Hide");
    static readonly int UnhideState = Animator.StringToHash("Unhide");

    static WeaponManager() => SharedState.Register(typeof(WeaponManager).FullName!, static () => weaponManager = null);

    protected override void OnCreate()
    {
        weaponManager = this;
        var sway = SceneObject.FindFirst<Sway>(includeInactive: true);
        swayTransform = sway?.Transform;
        if (soundManager is null) Log.Warning("WeaponManager: no sound component; switches will be silent.");
        weapons.Clear();
        if (swayTransform is not null) swayTransform.SceneObject.GetComponentsInChildren(weapons, includeInactive: true);
        inventory = SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
    }

    protected override void OnStart()
    {
        // Taken before any weapon aims: a weapon first shown while another was zoomed must not take the zoom for normal.
        mainCameraFOV = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>()?.FieldOfView ?? 0f;
        weaponCameraFOV = SceneObject.Find("WeaponCamera")?.GetComponent<Camera>()?.FieldOfView ?? 0f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(weaponManager, this)) weaponManager = null;
    }

    protected override void OnUpdate()
    {
        // While a building preview is up the wheel turns it and the slot keys wait.
        if (!PlayerStats.isPlayerDead && !Ashfront.LevelPlay.BulletCameraView.HoldsPlayer && !ObjectPlacement.Placing) SlotInput();
        if (activeWeapon is not null && activeWeapon.weaponName == grenadeItemName && inventory is not null && !inventory.CheckIfItemExist(grenadeItemName))
        {
            PlayHolder(HideState);
            if (!IsInvoking(nameof(HideWeapon))) Invoke(nameof(HideWeapon), HideSeconds);
        }
    }

    /// <summary>Slot selection by key: the grenade key, each slot's key, and (desktop) the wheel.</summary>
    public void SlotInput()
    {
        if (ActionInput.Down(GameAction.Grenade) && inventory is not null && inventory.CheckIfItemExist(grenadeItemName))
        {
            ChangingWeapon = true;
            PlayHolder(HideState);
            HideWeapon();
            for (int i = 0; i < weapons.Count; i++)
                if (weapons[i].weaponName == grenadeItemName) weaponToUnhide = weapons[i];
            UnhideWeapon();
        }
        if (equipmentPanel is null || ChangingWeapon) return;
        for (int i = 0; i < equipmentPanel.Count; i++)
        {
            var slot = equipmentPanel[i];
            if (slot == null || !SlotPressed(i, slot)) continue;
            if (slot.equipedItem == null) continue;
            if (activeWeapon is not null && ReferenceEquals(activeWeapon.currentItem, slot.equipedItem)) return;
            SwitchNow(slot.equipedItem);
            return;
        }
        if (ActionInput.Down(GameAction.NextWeapon)) StepWeapon(1);
        else if (ActionInput.Down(GameAction.PreviousWeapon)) StepWeapon(-1);
        else if (wheelSwitches && !InputManager.useMobileInput) WheelInput();
    }

    // The first four slots follow the player's slot bindings; any further slot keeps the key it was given.
    static bool SlotPressed(int index, EquipmentPanel slot) => index < 4
        ? ActionInput.Down(GameAction.Slot1 + index)
        : TouchControls.GetKeyDown(slot.activateKey);

    void WheelInput()
    {
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f) StepWeapon(wheel > 0f ? -1 : 1);
    }

    /// <summary>Switches to the next equipped slot after (1) or before (-1) the weapon in hand, wrapping round.</summary>
    void StepWeapon(int step)
    {
        if (equipmentPanel is null || equipmentPanel.Count == 0) return;
        int current = GetActiveWeaponIndex();
        int n = equipmentPanel.Count;
        int start = current < 0 ? (step > 0 ? -1 : 0) : current;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + step * k) % n + n) % n;
            var item = equipmentPanel[i]?.equipedItem;
            if (item == null || i == current) continue;
            SwitchNow(item);
            return;
        }
    }

    void SwitchNow(Item item)
    {
        ChangingWeapon = true;
        PlayHolder(HideState);
        HideWeapon();
        for (int w = 0; w < weapons.Count; w++)
        {
            if (weapons[w].weaponName != item.title) continue;
            weaponToUnhide = weapons[w];
            weapons[w].currentItem = item;
        }
        UnhideWeapon();
    }

    /// <summary>Slot selection by touch: the old weapon goes after 0.5 s with its "Hide" running, the new one comes 0.1 s later.</summary>
    public void MobileSlotInput(int equipmentPanelIndexInPanels)
    {
        if (ChangingWeapon || equipmentPanel is null) return;
        if ((uint)equipmentPanelIndexInPanels >= (uint)equipmentPanel.Count) return;
        var item = equipmentPanel[equipmentPanelIndexInPanels]?.equipedItem;
        if (item == null) return;
        if (activeWeapon is not null && activeWeapon.SceneObject.Name == item.title) return;
        ChangingWeapon = true;
        PlayHolder(HideState);
        Invoke(nameof(HideWeapon), HideSeconds);
        for (int w = 0; w < weapons.Count; w++)
        {
            if (weapons[w].weaponName != item.title) continue;
            weaponToUnhide = weapons[w];
            weapons[w].currentItem = item;
        }
        Invoke(nameof(UnhideWeapon), TouchUnhideSeconds);
    }

    /// <summary>Brings out the weapon of <paramref name="item"/> when no weapon is out.</summary>
    public void AutoEquip(Item item)
    {
        if (activeWeapon is not null || item == null) return;
        for (int w = 0; w < weapons.Count; w++)
        {
            var weapon = weapons[w];
            if (weapon.weaponName != item.title) continue;
            WeaponPicking(false);
            weapon.currentItem = item;
            weapon.SceneObject.SetActive(true);
            activeWeapon = weapon;
            PlayHolder(UnhideState);
        }
    }

    /// <summary>Puts the weapon of <paramref name="item"/> away, half a second after its "Hide" starts.</summary>
    public void UneqipWeapon(Item? item)
    {
        for (int w = 0; w < weapons.Count; w++)
        {
            if (item == null)
            {
                Log.Info("Unequip weapon: items you try to unequip is null");
                return;
            }
            var weapon = weapons[w];
            if (weapon.weaponName == item.title && weapon.SceneObject.ActiveInHierarchy)
            {
                PlayHolder(HideState);
                Invoke(nameof(HideWeapon), HideSeconds);
            }
        }
    }

    /// <summary>An equipment panel lost its item: the weapon in hand goes if it is that item's weapon.</summary>
    public void EquipmentPanelDisableRemovedWeapon(Item item)
    {
        if (item == null || activeWeapon is null) return;
        if (activeWeapon.weaponName == item.title) HideWeapon();
    }

    /// <summary>Hides the weapon in hand at once; with none out, nothing happens, not even the sound.</summary>
    public void HideWeapon()
    {
        if (activeWeapon is null) return;
        var hidden = activeWeapon;
        hidden.SceneObject.SetActive(false);
        activeWeapon = null;
        WeaponPicking(true);
    }

    /// <summary>Brings out <see cref="weaponToUnhide"/>; the switch is free again 0.5 s later.</summary>
    public void UnhideWeapon()
    {
        if (weaponToUnhide is not null)
        {
            activeWeapon = weaponToUnhide;
            activeWeapon.SceneObject.SetActive(true);
        }
        WeaponPicking(false);
        PlayHolder(UnhideState);
        weaponToUnhide = null;
        Invoke(nameof(SetChangingWeaponFalse), HideSeconds);
    }

    public void SetChangingWeaponFalse() => ChangingWeapon = false;

    /// <summary>Puts the weapon in hand away at once for a building preview; <see cref="RestoreAfterHideAll"/> brings it back.</summary>
    /// <remarks>
    /// The weapon stops being the one out, so a slot key pressed afterwards brings its weapon out again instead of
    /// being taken for the weapon already in hand. Calling it again while hidden changes nothing.
    /// </remarks>
    public void HideAll()
    {
        if (activeWeapon is null) return;
        hiddenByHideAll = activeWeapon;
        activeWeapon.SceneObject.SetActive(false);
        activeWeapon = null;
        PlayHolder(HideState);
    }

    /// <summary>Brings back the weapon <see cref="HideAll"/> put away, if nothing else came out since and its item is still in a slot.</summary>
    public void RestoreAfterHideAll()
    {
        var hidden = hiddenByHideAll;
        hiddenByHideAll = null;
        if (hidden is null || activeWeapon is not null || PlayerStats.isPlayerDead) return;
        if (hidden.currentItem == null || !InSlot(hidden.currentItem)) return;
        weaponToUnhide = hidden;
        ChangingWeapon = true;
        UnhideWeapon();
    }

    bool InSlot(Item item)
    {
        if (equipmentPanel is null) return false;
        for (int i = 0; i < equipmentPanel.Count; i++)
            if (equipmentPanel[i] != null && ReferenceEquals(equipmentPanel[i].equipedItem, item)) return true;
        return false;
    }

    /// <summary>The player died: the held-weapon pose goes and the weapon drops out of view.</summary>
    public void HideWeaponOnDeath()
    {
        if (weaponHolderAnimator is not null && weaponHolderAnimator.LayerCount > 1) weaponHolderAnimator.SetLayerWeight(1, 0f);
        PlayHolder(HideState);
    }

    /// <summary>The slot holding the very item of the weapon in hand, or -1 (none out, or its item in no slot).</summary>
    public int GetActiveWeaponIndex()
    {
        if (activeWeapon is null || equipmentPanel is null) return -1;
        for (int i = 0; i < equipmentPanel.Count; i++)
        {
            var slot = equipmentPanel[i];
            if (slot != null && slot.equipedItem is not null && ReferenceEquals(slot.equipedItem, activeWeapon.currentItem)) return i;
        }
        return -1;
    }

    /// <summary>After loading: brings out the weapon of the saved slot with that slot's item as its magazine.</summary>
    public void ActivateByIndexOnLoad(int equipmentPanelIndexInPanels)
    {
        if (equipmentPanel is null || (uint)equipmentPanelIndexInPanels >= (uint)equipmentPanel.Count) return;
        var item = equipmentPanel[equipmentPanelIndexInPanels]?.equipedItem;
        if (item == null) return;
        for (int w = 0; w < weapons.Count; w++)
        {
            var weapon = weapons[w];
            if (weapon.weaponName != item.title) continue;
            weaponToUnhide = weapon;
            weapon.currentItem = item;
            Log.Info("weapon to unhide on load :" + weapon.weaponName);
        }
        UnhideWeapon();
    }

    /// <summary>The first weapon whose name is the item's title, or null.</summary>
    public Weapon? GetWeapon(Item item) => item == null ? null : GetWeapon(item.title);

    /// <summary>The first weapon named <paramref name="name"/>, or null.</summary>
    public Weapon? GetWeapon(string name)
    {
        for (int w = 0; w < weapons.Count; w++)
            if (weapons[w].weaponName == name) return weapons[w];
        return null;
    }

    void PlayHolder(int state)
    {
        // A state already playing keeps going: the empty-grenade rule asks for "Hide" every frame until the hide.
        if (weaponHolderAnimator is not null) weaponHolderAnimator.Play(state, 0);
    }

    void WeaponPicking(bool hide)
    {
        if (soundManager is null) return;
        soundManager.SendMessage("WeaponPicking", hide ? BoxedTrue : BoxedFalse, MessageOptions.DontRequireReceiver);
    }

    static readonly object BoxedTrue = true, BoxedFalse = false;
}

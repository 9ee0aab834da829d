namespace Ashfront.Engine.UI;

/// <summary>An on/off switch (a checkbox, or one choice of a <see cref="ToggleGroup"/>); its mark graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler, IClickable
{
    bool isOn;
    Graphic? mark;
    ToggleGroup? group;
    readonly UIEvent<bool> onValueChanged = new();

    /// <summary>The check mark or highlight shown only while the toggle is on.</summary>
    public Graphic? Mark { get => mark; set { mark = value; ShowMark(); } }

    public UIEvent<bool> OnValueChanged => onValueChanged;

    public bool IsOn { get => isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The group this toggle is one choice of; at most one toggle of a group is on.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled) group.Register(this);
            if (group is not null && isOn) group.NotifyToggleOn(this, notify: true);
        }
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // In a group that must keep one choice, the chosen toggle cannot switch itself off.
        if (!value && group is { AllowSwitchOff: false } g && g.IsActiveAndEnabled && g.IsOnlyOn(this)) return;
        isOn = value;
        ShowMark();
        if (value && group is not null && group.IsActiveAndEnabled) group.NotifyToggleOn(this, notify);
        if (notify) onValueChanged.Invoke(value, this);
    }

    /// <summary>Switches off without asking the group; the group uses this for the toggles it turns off.</summary>
    internal void ForceOff(bool notify)
    {
        if (!isOn) return;
        isOn = false;
        ShowMark();
        if (notify) onValueChanged.Invoke(false, this);
    }

    void ShowMark()
    {
        if (mark is { IsDestroyed: false }) mark.markAlpha = isOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsOn = !isOn;
    }

    public void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    public bool TryClick(out string reason)
    {
        reason = RefusalReason() ?? "";
        if (reason.Length > 0) return false;
        Select();
        IsOn = !isOn;
        return true;
    }
}

namespace Ashfront.Engine.UI;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    bool allowSwitchOff;
    [NonSerialized] List<Toggle>? toggles;

    /// <summary>When false, the toggle that is on cannot be switched off by clicking it again.</summary>
    public bool AllowSwitchOff { get => allowSwitchOff; set => allowSwitchOff = value; }

    public bool AnyTogglesOn()
    {
        if (toggles is null) return false;
        for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            if (toggles is null) return null;
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        if (toggles is null) return;
        for (int i = 0; i < toggles.Count; i++) toggles[i].ForceOff(notify);
    }

    internal void Register(Toggle t)
    {
        toggles ??= new List<Toggle>();
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles?.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        if (toggles is null) return true;
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], t) && toggles[i].IsOn) return false;
        return true;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        if (toggles is null) return;
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], on)) toggles[i].ForceOff(notify);
    }
}

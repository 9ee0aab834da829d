using System.Globalization;
using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>The short wait after using an item: a panel counts the seconds down, the weapon stays away and the inventory closes.</summary>
/// <remarks>The weapon is not brought back when the wait ends; the player picks a slot again.</remarks>
public sealed class ActionWait : Behaviour
{
    /// <summary>Seconds left; the wait runs while it is 0 or more.</summary>
    public float actionTimer = -1f;
    /// <summary>What the wait is for, shown before the count.</summary>
    public string actionText = "";
    public Text? ActionTextUI;
    public SceneObject? ActionPanelUI;
    public AudioSource? audioSource;
    [NonSerialized] public WeaponManager? weaponManager;
    [NonSerialized] int shownSeconds = int.MinValue;
    [NonSerialized] string shownText = "";

    protected override void OnStart()
    {
        audioSource ??= GetComponent<AudioSource>();
        weaponManager = WeaponManager.weaponManager;
    }

    protected override void OnUpdate()
    {
        actionTimer -= Time.DeltaTime;
        if (actionTimer >= 0f)
        {
            if (ActionPanelUI is not null && !ActionPanelUI.ActiveSelf) ActionPanelUI.SetActive(true);
            if (actionTimer > 0f)
            {
                int seconds = (int)actionTimer + 1;
                // Rebuilt and logged when the count changes, not every frame of the wait.
                if (seconds != shownSeconds || !ReferenceEquals(shownText, actionText))
                {
                    shownSeconds = seconds;
                    shownText = actionText;
                    string line = actionText + " :" + seconds.ToString(CultureInfo.InvariantCulture);
                    if (ActionTextUI is not null) ActionTextUI.Content = line;
                    Log.Info(line);
                }
            }
            weaponManager?.HideWeapon();
            InventoryManager.showInventory = false;
        }
        else
        {
            shownSeconds = int.MinValue;
            if (ActionPanelUI is not null && ActionPanelUI.ActiveSelf) ActionPanelUI.SetActive(false);
        }
    }
}

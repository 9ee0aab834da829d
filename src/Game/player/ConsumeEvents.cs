using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>Makes a consumable item restore health, satiety or hydration when used, then shows the short wait that follows.</summary>
/// <remarks>
/// The listener is added once, however often the item's object is shown and hidden: the inventory hides what it
/// carries and a drop shows it again, and each extra listener would have made one drink count twice.
/// </remarks>
public sealed class ConsumeEvents : Behaviour, IConsumableItem
{
    public ConsumableEvents m_Event;
    public int pointsToAdd;
    /// <summary>Seconds the wait panel counts down after a use; 0 keeps the panel's own time.</summary>
    public float actionWaitTimer;
    public string actionWaitText = "";
    public AudioClip? actionWaitSFX;

    [NonSerialized] public PlayerStats? playerStats;
    [NonSerialized] public Item? item;
    [NonSerialized] public ActionWait? actionWait;
    [NonSerialized] Action? onUse;

    /// <summary>Reads a data file's "restores" word: "health", "satiety" or "hydration".</summary>
    public static bool TryParse(string word, out ConsumableEvents kind)
    {
        switch (word)
        {
            case "health": kind = ConsumableEvents.addHealth; return true;
            case "satiety": kind = ConsumableEvents.addSatiety; return true;
            case "hydration": kind = ConsumableEvents.addHydration; return true;
            default: kind = default; return false;
        }
    }

    protected override void OnEnable()
    {
        item = GetComponent<Item>();
        if (item is null || onUse is not null) return;
        onUse = Use;
        item.onUseEvent.AddListener(onUse);
    }

    void Use()
    {
        // Found when used, not when first shown: an item made before the player (a crate's, a starting kit's) still finds him.
        if (playerStats == null) playerStats = SceneObject.FindFirst<PlayerStats>();
        if (actionWait == null) actionWait = SceneObject.FindFirst<ActionWait>(includeInactive: true);
        if (playerStats != null)
        {
            switch (m_Event)
            {
                case ConsumableEvents.addHealth: playerStats.health = Math.Min(PlayerStats.MaxHealth, playerStats.health + pointsToAdd); break;
                case ConsumableEvents.addSatiety: playerStats.satiety = Math.Min(PlayerStats.MaxMeter, Math.Max(0, playerStats.satiety) + pointsToAdd); break;
                default: playerStats.hydration = Math.Min(PlayerStats.MaxMeter, Math.Max(0, playerStats.hydration) + pointsToAdd); break;
            }
        }
        StartWait();
    }

    void StartWait()
    {
        if (actionWait == null) return;
        actionWait.actionText = actionWaitText;
        if (actionWaitSFX is not null) actionWait.audioSource?.PlayOneShot(actionWaitSFX);
        if (actionWaitTimer > 0f) actionWait.actionTimer = actionWaitTimer;
    }
}

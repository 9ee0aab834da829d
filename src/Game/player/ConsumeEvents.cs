using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>Makes a consumable item restore health, satiety or hydration when used, then shows the short wait that follows.</summary>
/// <remarks>
/// The listener is added each time the item's object becomes active and never removed, as the item carries it along;
/// a second activation therefore adds a second listener.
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
    [NonSerialized] Action? addHealth, addSatiety, addHydration;

    protected override void OnEnable()
    {
        actionWait = SceneObject.FindFirst<ActionWait>(includeInactive: true);
        playerStats = SceneObject.FindFirst<PlayerStats>();
        item = GetComponent<Item>();
        addHealth ??= AddHealth;
        addSatiety ??= AddSatiety;
        addHydration ??= AddHydration;
        if (item is null) return;
        item.onUseEvent.AddListener(m_Event switch
        {
            ConsumableEvents.addHealth => addHealth,
            ConsumableEvents.addSatiety => addSatiety,
            _ => addHydration,
        });
    }

    void AddHealth()
    {
        if (playerStats != null) playerStats.health += pointsToAdd;
        StartWait();
    }

    void AddSatiety()
    {
        if (playerStats != null) playerStats.satiety += pointsToAdd;
        StartWait();
    }

    void AddHydration()
    {
        if (playerStats != null) playerStats.hydration += pointsToAdd;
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

namespace VellFPS;

/// <summary>What using a consumable restores.</summary>
public enum ConsumableEvents
{
    addHealth = 0,
    addSatiety = 1,
    addHydration = 2,
}

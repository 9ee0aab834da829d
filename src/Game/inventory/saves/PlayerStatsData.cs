using System.Numerics;

namespace VellInventory;

/// <summary>Saved vitals and pose of the player; the member names, misspellings included, are the file's.</summary>
[Serializable]
public sealed class PlayerStatsData
{
    public int health;
    public bool useConsumeSystem;
    public int hydratation;
    /// <summary>Hydration points lost per tick of the thirst timer.</summary>
    public float hydratationSubstractionRate;
    public int thirstDamage;
    /// <summary>Seconds on the thirst timer.</summary>
    public float hydratationTimer;
    public int satiety;
    public float satietySubstractionRate;
    public int hungerDamage;
    /// <summary>Seconds on the hunger timer.</summary>
    public float satietyTimer;
    public Vector3 playerPosition;
    public Quaternion playerRotation;
    public Quaternion camRotation;
}

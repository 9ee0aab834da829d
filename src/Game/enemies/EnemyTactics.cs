namespace VellFPS;

/// <summary>A soldier's declared temper; kept for the scene data, every soldier fights the same way.</summary>
public enum EnemyTactics
{
    Tactical = 0,
    Seeker = 1,
    Idle = 2,
}

namespace Ashfront.Content;

/// <summary>How hard one kind of soldier fights, from content/data/levels-ranks.json; never changed while playing.</summary>
public sealed record SoldierRank(
    /// <summary>The name levels use for this rank.</summary>
    string Id,
    /// <summary>Hit points.</summary>
    int Health,
    /// <summary>Damage of one round that hits the player.</summary>
    int Damage,
    /// <summary>Random offset added to each component of a round's direction; smaller is more accurate.</summary>
    float Spread,
    /// <summary>Seconds of weighted sight before the player is noticed.</summary>
    float TimeToDetect,
    /// <summary>Metres the soldier sees and scans.</summary>
    float DetectionRange,
    /// <summary>Full opening angle of the sight cone, degrees.</summary>
    float FieldOfView,
    /// <summary>Metres within which the player's footsteps are heard.</summary>
    float HearDistance)
{
    /// <summary>A plain rifleman, for labs and tests.</summary>
    public static readonly SoldierRank Standard = new("standard", 100, 10, 0.1f, 3f, 30f, 100f, 30f);
}

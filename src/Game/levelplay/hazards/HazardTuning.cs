namespace Ashfront.LevelPlay;

/// <summary>The tuning of the level's hazards, from content/data/hazards.json; read-only, shared by every copy placed in the maps.</summary>
/// <remarks>Each hazard copies what it changes into its own fields; <see cref="Ashfront.Content.HazardChecks"/> hold the values to their ranges.</remarks>
public sealed record HazardTuning
{
    public required DrumTuning Drum { get; init; }
    public required RadiationTuning Radiation { get; init; }
    public required AnomalyTuning Anomaly { get; init; }
    public required HeliTuning Helicopter { get; init; }
    public required WaterTuning Water { get; init; }

    /// <summary>What a hazard built without data (a lab, a test) uses: the values the shipped file starts from.</summary>
    public static readonly HazardTuning Default = new()
    {
        Drum = new DrumTuning(),
        Radiation = new RadiationTuning(),
        Anomaly = new AnomalyTuning(),
        Helicopter = new HeliTuning(),
        Water = new WaterTuning(),
    };
}

namespace Ashfront.Engine.Navigation;

/// <summary>The agent a navigation mesh is baked for: its size, what it can climb, and the bake resolution.</summary>
/// <remarks>All lengths in metres, the slope in degrees from horizontal.</remarks>
public sealed record NavAgentSettings
{
    /// <summary>Metres from the agent's centre to its side; the mesh keeps this far from walls and ledges.</summary>
    public float Radius { get; init; } = 0.5f;

    /// <summary>Metres of free space the agent needs above the floor.</summary>
    public float Height { get; init; } = 2f;

    /// <summary>Highest ledge, in metres, the agent steps up or down without a ramp.</summary>
    public float MaxStep { get; init; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees from horizontal.</summary>
    public float MaxSlopeDegrees { get; init; } = 45f;

    /// <summary>Width in metres of one cell of the bake grid; smaller is closer to the geometry and slower to bake.</summary>
    public float CellSize { get; init; } = 0.2f;

    /// <summary>Walkable pieces smaller than this many square metres (crate tops, sills) are dropped.</summary>
    public float MinRegionArea { get; init; } = 1f;

    /// <summary>Throws <see cref="ArgumentException"/> naming the first value that cannot bake.</summary>
    public void Validate()
    {
        Check(Radius >= 0f, nameof(Radius), Radius, "0 or more");
        Check(Height > 0f, nameof(Height), Height, "above 0");
        Check(MaxStep >= 0f, nameof(MaxStep), MaxStep, "0 or more");
        Check(MaxSlopeDegrees >= 0f && MaxSlopeDegrees < 90f, nameof(MaxSlopeDegrees), MaxSlopeDegrees, "in [0, 90)");
        Check(CellSize >= 0.01f && CellSize <= 5f, nameof(CellSize), CellSize, "in [0.01, 5]");
        Check(MinRegionArea >= 0f, nameof(MinRegionArea), MinRegionArea, "0 or more");
    }

    static void Check(bool ok, string name, float value, string expected)
    {
        // NaN fails every comparison above, so it lands here too.
        if (!ok) throw new ArgumentException($"NavAgentSettings.{name} is {value}, must be {expected}.", name);
    }
}

using System.Numerics;

namespace VellFPS;

/// <summary>One building the player can put up, from content/data/buildings.json; never changed while playing.</summary>
public sealed record BuildingInfo
{
    /// <summary>Label of its button in the building list; unique.</summary>
    public required string Name { get; init; }
    /// <summary>One line under the label.</summary>
    public string Description { get; init; } = "";
    /// <summary>Which shape the art draws for it, one of <c>BuildingArt.Models</c>.</summary>
    public required string Model { get; init; }
    /// <summary>Length (across the player's view), height and depth of its solid block, in metres.</summary>
    public required Vector3 Size { get; init; }
    /// <summary>What it uses up, in units; taken only when it is placed.</summary>
    public required IReadOnlyList<BuildingCost> Costs { get; init; }
}

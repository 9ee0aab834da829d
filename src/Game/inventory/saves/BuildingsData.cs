using System.Numerics;

namespace VellInventory;

/// <summary>Saved buildings the player put up in the level: the building's name from the building list, where it stands and its turn.</summary>
[Serializable]
public sealed class BuildingsData
{
    /// <summary>The building's name as buildings.json gives it ("Sandbag wall").</summary>
    public string[] buildingName = Array.Empty<string>();
    /// <summary>The base of each building, world metres.</summary>
    public Vector3[] buildingPos = Array.Empty<Vector3>();
    /// <summary>The turn of each building as placed.</summary>
    public Quaternion[] buildingRot = Array.Empty<Quaternion>();
}

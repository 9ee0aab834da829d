using Ashfront.Engine;

namespace VellFPS;

/// <summary>Marks a building that stands in the level, placed by the player or rebuilt by a load; the save finds them by it.</summary>
public sealed class PlacedBuilding : Behaviour
{
    /// <summary>The building's name in the building list (<see cref="BuildingInfo.Name"/>); what the save writes.</summary>
    public string buildingName = "";

    /// <summary>Counts every building that came or went; the soldiers' ground is made again when it changes.</summary>
    public static int Changes { get; private set; }

    protected override void OnEnable() => Changes++;

    protected override void OnDisable() => Changes++;

    /// <summary>Makes <paramref name="building"/> a standing building: shown, solid and marked as <paramref name="name"/>.</summary>
    /// <remarks>A building's colliders start off (its preview must stop nothing), so standing it wakes every one under it.</remarks>
    public static PlacedBuilding Stand(SceneObject building, string name)
    {
        building.SetActive(true);
        var colliders = new List<Collider>();
        building.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = true;
        var mark = building.GetComponent<PlacedBuilding>() ?? building.AddComponent<PlacedBuilding>();
        mark.buildingName = name;
        return mark;
    }
}

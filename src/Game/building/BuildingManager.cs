using Ashfront.Engine;
using VellInventory;

namespace VellFPS;

/// <summary>The building list on the inventory screen: one button per building; a press checks the price and hands the building to the placement.</summary>
public sealed class BuildingManager : Behaviour
{
    public List<BuildingDefinition> buildings = new();
    /// <summary>Cloned once per building; it carries a <see cref="Button"/> and a <see cref="Text"/> for the label.</summary>
    public SceneObject? buttonTemplate;
    /// <summary>Where the buttons go, one under the other from the top.</summary>
    public RectTransform? contentHolder;
    /// <summary>Tells the player what a building still needs; empty otherwise.</summary>
    public Text? status;
    /// <summary>Vertical pitch of the list's buttons, in UI units.</summary>
    public float buttonPitch = 52f;
    [NonSerialized] public VellInventory.VellInventory? inventory;
    [NonSerialized] public ObjectPlacement? objectPlacement;

    /// <summary>The name a building's button goes by: "Build_" and its model.</summary>
    public static string ButtonName(BuildingInfo info) => "Build_" + info.Model;

    protected override void OnStart()
    {
        inventory ??= SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        objectPlacement ??= ObjectPlacement.current ?? SceneObject.FindFirst<ObjectPlacement>(includeInactive: true);
        if (buttonTemplate is null || contentHolder is null) return;
        for (int i = 0; i < buildings.Count; i++)
        {
            var building = buildings[i];
            var o = SceneObject.Instantiate(buttonTemplate, contentHolder.Transform);
            o.Name = ButtonName(building.Info);
            o.SetActive(true);
            if (o.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -i * buttonPitch);
            var label = o.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null) label.Content = building.BuildingName + "  ·  " + CostText(building.Info.Costs);
            o.GetComponent<Button>()?.OnClick.AddListener(() => Build(building));
        }
    }

    /// <summary>"3 Sandbag" or "2 Planks, 1 Sandbag".</summary>
    public static string CostText(IReadOnlyList<BuildingCost> costs)
    {
        var parts = new string[costs.Count];
        for (int i = 0; i < costs.Count; i++) parts[i] = costs[i].Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + costs[i].Item;
        return string.Join(", ", parts);
    }

    /// <summary>Starts placing <paramref name="building"/> when the inventory covers its price; the screen closes then. Nothing is taken yet.</summary>
    /// <returns>Whether a preview went up.</returns>
    public bool Build(BuildingDefinition building)
    {
        if (inventory is null || objectPlacement is null)
        {
            Log.Warning($"Cannot build '{building.BuildingName}': the level has no inventory or no placement.");
            return false;
        }
        if (BuildingPayment.FirstShort(inventory, building.Info.Costs) is { } shortLine)
        {
            int have = VellFPSInventoryExtended.CountUnits(inventory, shortLine.Item);
            if (status is not null) status.Content = $"{building.BuildingName} needs {shortLine.Count} {shortLine.Item} (you have {have})";
            Log.Info($"Build {building.BuildingName}: short of {shortLine.Item}, {have} of {shortLine.Count}");
            return false;
        }
        if (status is not null) status.Content = "";
        objectPlacement.Begin(building.BuildingTemplate, building.Info.Costs, building.BuildingName);
        if (!objectPlacement.IsPlacing) return false;
        InventoryManager.showInventory = false;
        return true;
    }
}

using System.Numerics;
using Ashfront.Engine;
using VellInventory;
using Ashfront.Controls;

namespace VellFPS;

/// <summary>The player's building preview: it follows the point the view meets, turns with the wheel, is placed with a fresh left press and cancelled with the right button or Escape.</summary>
/// <remarks>
/// It sits on the player's camera; the camera's position and forward give the placement ray. Nothing is taken from
/// the inventory until the building stands; a cancelled preview costs nothing. While a preview is up the weapons stay
/// put away and the slot keys and wheel belong to the preview; the weapon in hand before comes back afterwards.
/// </remarks>
public sealed class ObjectPlacement : Behaviour
{
    /// <summary>The scene's placement; null between levels.</summary>
    public static ObjectPlacement? current;
    /// <summary>The frame on which Escape cancelled a preview; the level's Escape reads it so the press does not also pause.</summary>
    public static int escapeFrame = -1;

    /// <summary>The preview of the test in <see cref="utility"/>.</summary>
    [NonSerialized] public ObjectPlaceUtility? utility;
    /// <summary>The preview following the view, or null when not placing.</summary>
    [NonSerialized] public SceneObject? objectToPlace;
    /// <summary>Length of the placement ray, in metres.</summary>
    public float maxPlacementDistance = 5f;
    /// <summary>The player's turn of the preview about the vertical, in degrees, kept from one placing to the next.</summary>
    public float rotationAmount;
    /// <summary>Degrees one wheel step turns the preview.</summary>
    public float rotationAddAngle = 10f;
    /// <summary>What the building in the preview will take when placed.</summary>
    [NonSerialized] public IReadOnlyList<BuildingCost> costToTake = [];
    /// <summary>The building list's name of the building in the preview; the placed building is saved under it.</summary>
    [NonSerialized] public string buildingName = "";
    /// <summary>Tints of a preview that may and may not stand where it is.</summary>
    public Material canBuild = new("can build", new Color(0.35f, 0.95f, 0.4f, 0.55f)) { Transparent = true, Unlit = true };
    public Material cantBuild = new("cannot build", new Color(0.95f, 0.2f, 0.15f, 0.55f)) { Transparent = true, Unlit = true };
    /// <summary>What the placement ray meets: the level's ground and walls (and placed buildings), not the player or soldiers.</summary>
    public int placementMask = 1 << EnemyLayers.Level;
    [NonSerialized] public VellInventory.VellInventory? inventory;
    [NonSerialized] public WeaponManager? weaponManager;
    /// <summary>Whether the level lets a preview stay up now (not paused, frozen, dead or ended); always yes when unset.</summary>
    [NonSerialized] public Func<bool>? mayPlace;

    /// <summary>The preview has a spot to show this frame (the ray met something).</summary>
    public bool PreviewShown { get; private set; }

    /// <summary>Whether a preview is up now.</summary>
    public bool IsPlacing => objectToPlace is not null;

    /// <summary>Whether the scene's placement has a preview up.</summary>
    public static bool Placing => current is { IsPlacing: true };

    readonly List<MeshRenderer> renderers = new();
    readonly List<Material?> std_mats = new();
    readonly List<Collider> colliders = new();
    int startFrame;

    static ObjectPlacement() => SharedState.Register(typeof(ObjectPlacement).FullName!, static () =>
    {
        current = null;
        escapeFrame = -1;
    });

    protected override void OnCreate() => current = this;

    protected override void OnStart()
    {
        inventory ??= SceneObject.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        weaponManager ??= WeaponManager.weaponManager;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>Puts up a preview of <paramref name="template"/>; nothing is taken yet.</summary>
    /// <param name="name">The building's name in the building list; the template's name when not given.</param>
    public void Begin(SceneObject template, IReadOnlyList<BuildingCost> cost, string? name = null)
    {
        if (IsPlacing) Cancel();
        var preview = SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity);
        preview.SetActive(true);
        utility = preview.GetComponent<ObjectPlaceUtility>();
        if (utility is null)
        {
            Log.Warning($"Building '{template.Name}' carries no ObjectPlaceUtility; it cannot be placed.");
            SceneObject.Destroy(preview);
            return;
        }
        objectToPlace = preview;
        costToTake = cost;
        buildingName = name ?? template.Name;
        startFrame = Time.FrameCount;
        preview.GetComponentsInChildren(renderers, includeInactive: true);
        std_mats.Clear();
        for (int i = 0; i < renderers.Count; i++) std_mats.Add(renderers[i].Material);
        // The preview must neither stop the player nor catch its own rays; its colliders wake when it is placed.
        preview.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = false;
        weaponManager?.HideAll();
        Follow();
    }

    protected override void OnUpdate()
    {
        if (!IsPlacing) return;
        Guard.Run("ObjectPlacement.Step", this, static p => p.Step());
    }

    void Step()
    {
        weaponManager?.HideAll();
        // Death, the level's end panels or the inventory coming back up take the preview away unplaced: a click on
        // an end panel's button must not spend the player's materials.
        if (PlayerStats.isPlayerDead || InventoryManager.showInventory || (mayPlace is not null && !mayPlace()))
        {
            Cancel();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            escapeFrame = Time.FrameCount;
            Cancel();
            return;
        }
        // The mouse buttons always work; the player's fire and aim bindings bring in the pad's triggers and the touch buttons.
        if (Input.GetMouseButtonDown(1) || ActionInput.Down(GameAction.Aim))
        {
            Cancel();
            return;
        }
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel > 0f || ActionInput.Down(GameAction.NextWeapon)) rotationAmount += rotationAddAngle;
        else if (wheel < 0f || ActionInput.Down(GameAction.PreviousWeapon)) rotationAmount -= rotationAddAngle;
        rotationAmount = Wrap(rotationAmount);
        Follow();
        // The press that chose the building in the list is not a press to place it.
        bool press = Input.GetMouseButtonDown(0) || ActionInput.Down(GameAction.Fire);
        if (PreviewShown && utility!.canPlaceObject && press && Time.FrameCount > startFrame) Place();
    }

    /// <summary>Moves the preview to the point the view meets, facing the player, turned by <see cref="rotationAmount"/>, and tests the spot.</summary>
    void Follow()
    {
        var preview = objectToPlace!;
        var view = Transform;
        PreviewShown = Physics.Raycast(view.Position, view.Forward, out var hit, maxPlacementDistance, placementMask);
        // With nothing in reach there is no spot to show: the preview hides rather than hang at a guess.
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = PreviewShown;
        if (!PreviewShown)
        {
            utility!.canPlaceObject = false;
            return;
        }
        var f = view.Forward;
        float faceYaw = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) : 0f;
        // Buildings stand upright: our walls are meant to be walls, whatever slope the ray met.
        preview.Transform.SetPositionAndRotation(hit.Point,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, faceYaw + rotationAmount * (MathF.PI / 180f)));
        bool ok = utility!.Test();
        var tint = ok ? canBuild : cantBuild;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Material = tint;
    }

    void Place()
    {
        var placed = objectToPlace!;
        if (inventory is null || !BuildingPayment.Take(inventory, costToTake))
        {
            Log.Warning($"Building '{placed.Name}' was not placed: the materials are no longer in the inventory.");
            Cancel();
            return;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material = std_mats[i];
            renderers[i].Enabled = true;
        }
        PlacedBuilding.Stand(placed, buildingName);
        Log.Info($"Placed {placed.Name}");
        Clear();
    }

    /// <summary>Takes the preview away; nothing is taken from the inventory.</summary>
    public void Cancel()
    {
        if (objectToPlace is { } preview) SceneObject.Destroy(preview);
        Clear();
    }

    void Clear()
    {
        objectToPlace = null;
        utility = null;
        costToTake = [];
        buildingName = "";
        renderers.Clear();
        std_mats.Clear();
        colliders.Clear();
        PreviewShown = false;
        weaponManager?.RestoreAfterHideAll();
    }

    /// <summary>The level's Escape: a preview up takes the press (and goes), before any pause.</summary>
    public static bool TakeEscape()
    {
        if (escapeFrame == Time.FrameCount) return true;
        if (!Placing) return false;
        escapeFrame = Time.FrameCount;
        current!.Cancel();
        return true;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}

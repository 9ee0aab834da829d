using System.Numerics;
using Ashfront.Engine;
using VellFPS;
using VellFPS.MobileInput;

namespace VellInventory;

/// <summary>Takes items lying in the world into the inventory and opens loot boxes for a search, one per scene on the player.</summary>
/// <remarks>
/// Every frame it picks one target within reach: what the look ray rests on, else the nearest item in view (or, in
/// trigger mode, the nearest item the player's trigger volume touches). The use key is read here, in the frame step,
/// never in a contact callback: those run once per physics step, so a press would be missed or taken twice.
/// The prompt is drawn by <see cref="UseObjects"/> from <see cref="targetItem"/> and <see cref="targetBox"/>.
/// </remarks>
public sealed partial class PickupItem : Behaviour
{
    /// <summary>The active way of taking items.</summary>
    public InteractionType interactionType = InteractionType.raycastFromCamera;
    /// <summary>The key that takes or searches when the scene has no input settings; otherwise their use key is read.</summary>
    public Key pickupKey = Key.F;
    /// <summary>Origin and direction of the look ray; the main camera's when unset.</summary>
    public Transform? playerCamera;
    /// <summary>Reach of the look ray and of every other way of taking, metres.</summary>
    public float raycastPickupDistance = 3f;
    /// <summary>Where items go; found by type when unset.</summary>
    public VellInventory? inventory;
    /// <summary>Prompt shown while looking at a loot box by <see cref="InspectLootBoxWithRaycast"/>; none in the level.</summary>
    public Text? itemNameTooltip;

    /// <summary>The line shown when an item finds no room.</summary>
    public const string InventoryFullMessage = "Inventory full";
    /// <summary>Half-angle of the view cone, degrees, in which an item not under the look ray can still be taken.</summary>
    public const float ViewConeDegrees = 35f;

    /// <summary>The item the use key would take this frame, or null.</summary>
    [NonSerialized] public Item? targetItem;
    /// <summary>The box the use key would open this frame, or null.</summary>
    [NonSerialized] public LootBox? targetBox;
    /// <summary>The frame's message for the player ("Inventory full"), empty when none; the message line shows it.</summary>
    [NonSerialized] public string lastMessage = "";

    [NonSerialized] InputManager? input;
    [NonSerialized] Collider[] nearby = null!;
    // Colliders the trigger volume touched at the last physics step, with the frame they were seen on.
    [NonSerialized] List<Collider> touching = null!;
    [NonSerialized] List<int> touchedFrame = null!;

    /// <summary>The key that takes or searches: the input settings' use key, or <see cref="pickupKey"/> without them.</summary>
    public Key UseKey => input != null ? input.Use : pickupKey;

    protected override void OnCreate()
    {
        nearby = new Collider[32];
        touching = new List<Collider>(8);
        touchedFrame = new List<int>(8);
    }

    protected override void OnStart()
    {
        if (itemNameTooltip is not null) itemNameTooltip.Content = "";
        if (playerCamera is null && Camera.Main is { } main) playerCamera = main.Transform;
        if (inventory == null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true);
        input = GetComponent<InputManager>() ?? GetComponentInParent<InputManager>() ?? SceneObject.FindFirst<InputManager>();
    }

    protected override void OnUpdate()
    {
        FindTarget();
        if (interactionType == InteractionType.clickToPickup || !CanAct) return;
        if (!TouchControls.GetKeyDown(UseKey)) return;
        UseTarget();
    }

    /// <summary>Whether the player may take or search now: in play, alive, the screen shut.</summary>
    public static bool CanAct => !InventoryManager.showInventory && !PlayerStats.isPlayerDead && Time.TimeScale != 0f
        && !Ashfront.LevelPlay.BulletCameraView.HoldsPlayer;

    /// <summary>Takes the frame's target item or opens its box; what the use key and the use button do.</summary>
    public void UseTarget()
    {
        if (targetBox != null) InspectLootBox(targetBox);
        else if (targetItem != null) TakeItem(targetItem);
    }

    /// <summary>Opens the inventory screen on the box.</summary>
    public void InspectLootBox(LootBox lootBox)
    {
        if (inventory == null || lootBox == null) return;
        inventory.SearchLootBox(lootBox);
    }

    /// <summary>Puts the item into the inventory; a full inventory says so and leaves the item lying where it is.</summary>
    /// <returns>Whether the item was taken.</returns>
    public bool TakeItem(Item item)
    {
        lastMessage = "";
        if (inventory == null || item == null) return false;
        bool fits = item.width >= 1 && item.height >= 1 && inventory.CheckFreeSpaceForAllSlots(item.width, item.height) is not null;
        if (!fits)
        {
            Log.Info("Not enough space to pickup item");
            Say(InventoryFullMessage);
            return false;
        }
        if (!inventory.AddItem(item)) return false;
        if (ReferenceEquals(targetItem, item)) targetItem = null;
        PlayPickup();
        return true;
    }

    // ---- finding the target ----

    void FindTarget()
    {
        targetItem = null;
        targetBox = null;
        if (interactionType == InteractionType.clickToPickup) return;
        if (interactionType == InteractionType.raycastFromCamera && LookRay(out var hit))
        {
            if (Classify(hit.Collider, out targetItem, out targetBox)) return;
        }
        targetItem = interactionType == InteractionType.triggerPickup ? NearestTouched() : NearestInView();
    }

    bool LookRay(out RaycastHit hit)
    {
        hit = default;
        if (playerCamera is null) return false;
        return Physics.Raycast(playerCamera.Position, playerCamera.Forward, out hit, raycastPickupDistance);
    }

    /// <summary>What a collider offers: an item lying in the world, a loot box, or a fallen soldier's pack.</summary>
    public static bool Classify(Collider c, out Item? item, out LootBox? box)
    {
        item = null;
        box = null;
        var o = c.SceneObject;
        if (o.Tag == "Item")
        {
            item = o.GetComponent<Item>() ?? o.GetComponentInParent<Item>();
            if (item != null && IsLying(item)) return true;
            item = null;
            return false;
        }
        if (o.Tag == "LootBox")
        {
            box = o.GetComponent<LootBox>() ?? o.GetComponentInParent<LootBox>();
            return box != null;
        }
        if (o.Tag == "Flesh" && o.GetComponent<PlayerHitTarget>() is { lootBox: { } pack } part
            && part.npc is { IsDeadSoldier: true } && pack.ActiveInHierarchy)
        {
            // Searching a body: only a fallen soldier's pack is open, a living soldier's is still on his back.
            box = pack.GetComponent<LootBox>();
            return box != null;
        }
        return false;
    }

    // An item the inventory already carries is hidden; only an active one is lying in the world.
    static bool IsLying(Item item) => item.SceneObject.ActiveInHierarchy && item.Enabled;

    Item? NearestInView()
    {
        if (playerCamera is null) return null;
        Vector3 eye = playerCamera.Position, forward = playerCamera.Forward;
        int n = Physics.OverlapSphere(eye, raycastPickupDistance, nearby);
        float cosCone = MathF.Cos(ViewConeDegrees * MathF.PI / 180f);
        Item? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var c = nearby[i];
            nearby[i] = null!;
            if (!Classify(c, out var item, out _) || item is null) continue;
            Vector3 to = Centre(c) - eye;
            float dSq = to.LengthSquared();
            if (dSq >= bestSq || dSq < 1e-6f) continue;
            if (Vector3.Dot(to / MathF.Sqrt(dSq), forward) < cosCone) continue;
            // Nothing solid between the eye and the item: no taking through a wall or a crate.
            if (Physics.Linecast(eye, Centre(c), out var block) && !ReferenceEquals(block.Collider, c)) continue;
            best = item;
            bestSq = dSq;
        }
        return best;
    }

    Item? NearestTouched()
    {
        Vector3 from = Transform.Position;
        float reachSq = raycastPickupDistance * raycastPickupDistance;
        int frame = Time.FrameCount;
        Item? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = touching.Count - 1; i >= 0; i--)
        {
            var c = touching[i];
            // A contact not reported for a frame has ended (or its object is gone).
            if (c == null || touchedFrame[i] < frame - 1)
            {
                touching.RemoveAt(i);
                touchedFrame.RemoveAt(i);
                continue;
            }
            if (!Classify(c, out var item, out _) || item is null) continue;
            float dSq = Vector3.DistanceSquared(from, Centre(c));
            if (dSq > reachSq || dSq >= bestSq) continue;
            best = item;
            bestSq = dSq;
        }
        return best;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (interactionType != InteractionType.triggerPickup || other == null) return;
        int i = touching.IndexOf(other);
        if (i < 0)
        {
            touching.Add(other);
            touchedFrame.Add(Time.FrameCount);
            var carried = other.SceneObject.GetComponent<Item>();
            Log.Info(carried is null ? "Other item equal null" : "Other item has item component");
        }
        else touchedFrame[i] = Time.FrameCount;
    }

    protected override void OnTriggerExit(Collider other)
    {
        int i = touching.IndexOf(other);
        if (i < 0) return;
        touching.RemoveAt(i);
        touchedFrame.RemoveAt(i);
    }

    static Vector3 Centre(Collider c)
    {
        var (min, max) = c.Bounds;
        return (min + max) * 0.5f;
    }

    partial void PlayPickupSound();
    partial void ShowMessage(string text);

    void PlayPickup() => PlayPickupSound();

    void Say(string text)
    {
        lastMessage = text;
        ShowMessage(text);
    }
}

using Ashfront.Engine;

namespace VellInventory;

/// <summary>Takes an item by tapping it on screen, on a full-screen UI element that receives taps, while the pickup is in tap mode.</summary>
/// <remarks>
/// The UI under the tap is tried first (an item drawn on the interface); otherwise the tap is a ray from the main
/// camera into the world, and the item it meets within the pickup's reach is taken, as the look ray would.
/// </remarks>
public sealed class TouchPickupInventoryItem : Behaviour, IPointerClickHandler
{
    public PickupItem? pickupItem;
    public VellInventory? inventory;

    protected override void OnEnable()
    {
        if (pickupItem == null) pickupItem = SceneObject.FindFirst<PickupItem>(includeInactive: true);
        if (inventory == null) inventory = SceneObject.FindFirst<VellInventory>(includeInactive: true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (pickupItem == null || pickupItem.interactionType != InteractionType.clickToPickup || !PickupItem.CanAct) return;
        if (eventData.Hovered.Count > 0 && eventData.Hovered[0] is { } first && !ReferenceEquals(first, SceneObject)
            && first.GetComponent<Item>() is { } shown)
        {
            pickupItem.TakeItem(shown);
            return;
        }
        if (Camera.Main is not { } cam) return;
        var ray = cam.ScreenPointToRay(new System.Numerics.Vector3(eventData.Position, 0f));
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, pickupItem.raycastPickupDistance + 0.5f)) return;
        if (PickupItem.Classify(hit.Collider, out var item, out var box))
        {
            if (item is not null) pickupItem.TakeItem(item);
            else if (box is not null) pickupItem.InspectLootBox(box);
        }
    }
}

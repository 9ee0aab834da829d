namespace VellInventory;

/// <summary>How <see cref="PickupItem"/> takes items: by what the player looks at, by a tap on screen, or by what the player's trigger volume touches.</summary>
public enum InteractionType
{
    raycastFromCamera = 0,
    clickToPickup = 1,
    triggerPickup = 2,
}

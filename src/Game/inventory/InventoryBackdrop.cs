using Ashfront.Engine;

namespace VellInventory;

/// <summary>Marks the screen's backdrop: it catches the pointer so nothing under the open screen is clicked, yet counts as nothing for a drop.</summary>
public sealed class InventoryBackdrop : Behaviour
{
}

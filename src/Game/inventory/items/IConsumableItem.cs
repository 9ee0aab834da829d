namespace VellInventory;

/// <summary>Marks an item's object as a consumable: a double click uses one unit instead of splitting the stack.</summary>
/// <remarks>The component that turns a use into health, food or water implements it.</remarks>
public interface IConsumableItem
{
}

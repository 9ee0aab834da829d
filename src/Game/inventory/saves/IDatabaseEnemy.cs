namespace VellInventory;

/// <summary>What the asset database needs of an enemy template: the name the save files know it by.</summary>
/// <remarks>The enemy component implements it by returning its <c>NPCNameInDatabase</c>.</remarks>
public interface IDatabaseEnemy
{
    string NameInDatabase { get; }
}

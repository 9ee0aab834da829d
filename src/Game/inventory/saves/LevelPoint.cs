using Ashfront.Engine;

namespace VellInventory;

/// <summary>A marker where the player enters a scene: puts him here, is the inventory's drop point, and may bring back the scene's loose items and loot.</summary>
public sealed class LevelPoint : Behaviour
{
    public Transform? myTransform;
    public bool loadPersistentItemsOnSceneStart;
    public bool movePlayerHereOnSceneEnter = true;

    protected override void OnStart() => Guard.Run("LevelPoint.Start", this, static p => p.Enter());

    void Enter()
    {
        myTransform = Transform;
        if (movePlayerHereOnSceneEnter && SceneObject.FindWithTag("Player") is { } player) player.Transform.Position = Transform.Position;
        if (Scene!.FindFirst<VellInventory>(includeInactive: true) is { } inventory) inventory.levelPoint = Transform;
        if (!loadPersistentItemsOnSceneStart || SaveData.loadDataTrigger || SaveData.instance is not { IsDestroyed: false }) return;
        Log.Info("Loading scene persistence");
        Scene.FindFirst<SaveData>()?.LoadLevelPersistence();
    }
}

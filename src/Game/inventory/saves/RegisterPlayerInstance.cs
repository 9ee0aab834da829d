using Ashfront.Engine;

namespace VellInventory;

/// <summary>Registers the player object the level persistence relies on; a second player in the scene removes itself.</summary>
/// <remarks>Registers when created rather than at start, so every level point's start already finds the player.</remarks>
public sealed class RegisterPlayerInstance : Behaviour
{
    protected override void OnCreate() => Guard.Run("RegisterPlayerInstance.Start", this, static r => r.Register());

    void Register()
    {
        if (SaveData.instance is { IsDestroyed: false } registered && !ReferenceEquals(registered, SceneObject))
        {
            Log.Info("Destroy player duplicate. Player instance already exists");
            SceneObject.Destroy(SceneObject);
            return;
        }
        SaveData.instance = SceneObject;
    }
}

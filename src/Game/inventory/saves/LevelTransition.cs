using Ashfront.Engine;

namespace VellInventory;

/// <summary>A trigger volume that leads to another scene: the level being left keeps its loose items and loot, then the next scene loads.</summary>
/// <remarks>Only the player walks through, and only once: a soldier or a rolling grenade entering the volume must not move the game on.</remarks>
public sealed class LevelTransition : Behaviour
{
    /// <summary>Build index of the scene to load.</summary>
    public int sceneId;

    [NonSerialized] bool fired;

    protected override void OnTriggerEnter(Collider other) => Guard.Run("LevelTransition.Enter", (this, other), static s => s.Item1.Enter(s.other));

    internal void Enter(Collider other)
    {
        if (fired || !IsPlayer(other.SceneObject)) return;
        fired = true;
        if (Scene!.FindFirst<SaveData>() is { } saves) saves.SaveLevelPeristence();
        else Log.Warning($"[saves] '{SceneObject.Path}' leads on, but the scene has no save component: its items are not kept");
        Runtime.Current.Scenes.Load(sceneId);
    }

    static bool IsPlayer(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.Tag == "Player" || ReferenceEquals(t.SceneObject, SaveData.instance)) return true;
        return false;
    }
}

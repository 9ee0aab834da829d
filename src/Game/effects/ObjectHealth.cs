using Ashfront.Engine;

namespace VellFPS;

/// <summary>A destructible object: shots, swings and blasts lower its health, and it goes once health falls below 0.</summary>
public sealed class ObjectHealth : Behaviour
{
    public float health = 100f;
    /// <summary>Whether the object leaves <see cref="objToInstantiate"/> (its wreck) where it stood.</summary>
    public bool instantiateAfterDeath;
    public SceneObject? objToInstantiate;

    [NonSerialized] bool gone;

    protected override void OnUpdate()
    {
        // Exactly 0 still stands: a crate of 100 takes a fifth 25-damage shot to break.
        if (gone || !(health < 0f)) return;
        gone = true;
        if (instantiateAfterDeath && objToInstantiate is not null)
        {
            var wreck = SceneObject.Instantiate(objToInstantiate, Transform.Position, Transform.Rotation);
            wreck.SetActive(true);
        }
        SceneObject.Destroy(SceneObject);
    }
}

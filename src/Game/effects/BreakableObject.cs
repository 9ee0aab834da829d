using Ashfront.Engine;

namespace VellFPS;

/// <summary>A breakable prop tagged "Destroyable": a hit or a rifle bullet's touch breaks it in the next frame into its broken version.</summary>
public sealed class BreakableObject : Behaviour
{
    /// <summary>Kept for the scene; nothing plays it.</summary>
    public string hitSFX = "";
    /// <summary>The broken version, left where the prop stood.</summary>
    public SceneObject? destroyedGO;
    /// <summary>Kept for the scene; nothing spawns it.</summary>
    public SceneObject? spawnItem;
    /// <summary>Set by a hit; the prop breaks at its next frame.</summary>
    public bool startDestroy;
    /// <summary>Set when the broken version was placed; the prop then goes.</summary>
    public bool destroyOnHit;

    protected override void OnStart() => startDestroy = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag == "RifleBullet") startDestroy = true;
    }

    protected override void OnUpdate()
    {
        if (!startDestroy) return;
        Break();
        startDestroy = false;
    }

    void Break()
    {
        if (destroyedGO is not null)
        {
            var broken = SceneObject.Instantiate(destroyedGO, Transform.Position, Transform.Rotation);
            broken.SetActive(true);
            destroyOnHit = true;
        }
        if (destroyOnHit) SceneObject.Destroy(SceneObject);
    }
}

using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The shared impact effects of one shooter: a particle effect per surface and a pool of bullet holes per surface.</summary>
/// <remarks>
/// Made at start and reused for every hit, so a hit allocates nothing. The player's weapons use the one without
/// <see cref="usedByNPC"/>; each enemy carries its own.
/// </remarks>
public sealed class HitFXManager : Behaviour
{
    /// <summary>The four kinds of bullet hole.</summary>
    public enum Surface { Concrete, Wood, Dirt, Metal }

    public SceneObject? concreteHitFX, woodHitFX, dirtHitFX, metalHitFX, bloodHitFX;
    [NonSerialized] public ParticleSystem? objConcreteHitFX, objWoodHitFX, objDirtHitFX, objMetalHitFX, objBloodHitFX;
    public AudioClip? impactSound;
    public List<AudioClip> ricochetSounds = new();
    /// <summary>Bullet holes kept per surface; the oldest is reused once they are all placed.</summary>
    public int decalsPoolSizeForEachType = 32;
    /// <summary>Hole sizes in metres and colours per surface, in the order of <see cref="Surface"/>.</summary>
    public float[] decalSizes = { 0.15f, 0.15f, 0.18f, 0.12f };
    public Vector4[] decalColors =
    {
        new(0.9f, 0.9f, 0.9f, 1f), new(0.85f, 0.7f, 0.55f, 1f), new(0.8f, 0.7f, 0.55f, 0.9f), new(1f, 1f, 1f, 1f),
    };
    /// <summary>The texture the renderer draws holes with (0: a plain round mark).</summary>
    public int decalTextureId;
    public bool usedByNPC;

    [NonSerialized] public DecalPool? concreteDecal_pool, woodDecal_pool, dirtDecal_pool, metalDecal_pool;

    protected override void OnStart()
    {
        var effects = Runtime.Current.GetSystem<EffectsSystem>();
        string suffix = usedByNPC ? " " + SceneObject.Path : "";
        int size = Math.Max(1, decalsPoolSizeForEachType);
        concreteDecal_pool = effects.CreateDecalPool("decalsPool_concrete" + suffix, size, Scene);
        woodDecal_pool = effects.CreateDecalPool("decalsPool_wood" + suffix, size, Scene);
        dirtDecal_pool = effects.CreateDecalPool("decalsPool_dirt" + suffix, size, Scene);
        metalDecal_pool = effects.CreateDecalPool("decalsPool_metal" + suffix, size, Scene);
        var parent = usedByNPC ? Transform : GamePrefab.Root(Scene!);
        objConcreteHitFX = Make(concreteHitFX, parent);
        objWoodHitFX = Make(woodHitFX, parent);
        objDirtHitFX = Make(dirtHitFX, parent);
        objMetalHitFX = Make(metalHitFX, parent);
        objBloodHitFX = Make(bloodHitFX, parent);
    }

    protected override void OnDestroy()
    {
        if (!Runtime.HasCurrent) return;
        var effects = Runtime.Current.GetSystem<EffectsSystem>();
        if (concreteDecal_pool is not null) effects.RemoveDecalPool(concreteDecal_pool);
        if (woodDecal_pool is not null) effects.RemoveDecalPool(woodDecal_pool);
        if (dirtDecal_pool is not null) effects.RemoveDecalPool(dirtDecal_pool);
        if (metalDecal_pool is not null) effects.RemoveDecalPool(metalDecal_pool);
    }

    static ParticleSystem? Make(SceneObject? template, Transform parent)
    {
        if (template is null) return null;
        var o = SceneObject.Instantiate(template, parent);
        o.SetActive(true);
        var fx = o.GetComponent<ParticleSystem>();
        if (fx is null) Log.Error($"HitFXManager: effect template '{template.Name}' has no ParticleSystem.");
        return fx;
    }

    /// <summary>The pool of one surface's holes.</summary>
    public DecalPool? PoolOf(Surface surface) => surface switch
    {
        Surface.Wood => woodDecal_pool,
        Surface.Dirt => dirtDecal_pool,
        Surface.Metal => metalDecal_pool,
        _ => concreteDecal_pool,
    };

    /// <summary>Places one hole of <paramref name="surface"/> at <paramref name="position"/>, its face toward <paramref name="normal"/>.</summary>
    public void PlaceDecal(Surface surface, Vector3 position, Vector3 normal)
    {
        var pool = PoolOf(surface);
        if (pool is null) return;
        int k = (int)surface;
        float size = k < decalSizes.Length ? decalSizes[k] : 0.07f;
        var color = k < decalColors.Length ? decalColors[k] : new Vector4(0.1f, 0.1f, 0.1f, 1f);
        // A turn per hole so a burst does not stamp the same mark in a row.
        pool.Spawn(position, normal, size, color, decalTextureId, float.PositiveInfinity, GameRandom.Range(0f, 360f));
    }
}

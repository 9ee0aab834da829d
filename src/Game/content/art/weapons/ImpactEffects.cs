using Ashfront.SceneBuilders;
using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>The particle templates of the combat rig: muzzle flashes, impacts per surface, and the explosion.</summary>
/// <remarks>Templates live outside any scene; the weapons and the hit manager clone them once at start.</remarks>
public static class ImpactEffects
{
    /// <summary>A short, bright, additive burst at the muzzle, coloured and sized from the weapon's look, with its own flash star.</summary>
    public static SceneObject MuzzleFlash(WeaponInfo w)
    {
        var o = new SceneObject(w.weaponName + " muzzle flash");
        var fx = o.AddComponent<ParticleSystem>();
        var core = Color.FromHex(w.look.FlashColor).ToVector4();
        float size = MathF.Max(0.05f, w.look.FlashSize);
        fx.Duration = 0.06f;
        fx.Loop = false;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, w.weaponType == WeaponType.Shotgun ? 14 : 8));
        fx.StartLifetime = new FloatRange(0.03f, 0.06f);
        fx.StartSpeed = new FloatRange(0.5f, 2.5f);
        fx.StartSize = new FloatRange(size * 0.4f, size);
        fx.StartColor = new ColorRange(core, new Vector4(1f, 1f, 0.85f, 1f));
        fx.ColorOverLifetime = ColorRamp.FadeOut;
        fx.SizeOverLifetime = new Ramp(1f, 0.4f);
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = w.weaponType == WeaponType.Shotgun ? 22f : 12f;
        fx.SimulationSpace = SimulationSpace.Local;
        fx.Blend = EffectBlend.Additive;
        fx.MaxParticles = 32;
        o.Layer = PlayerRig.WeaponLayer;
        var flashStar = o.AddComponent<MuzzleFlashStar>();
        flashStar.size = size;
        flashStar.color = core;
        var star = new SceneObject("Star");
        star.Layer = PlayerRig.WeaponLayer;
        star.Transform.SetParent(o.Transform, worldPositionStays: false);
        star.Transform.LocalScale = new Vector3(size * 0.42f);
        star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var r = star.AddComponent<MeshRenderer>();
        r.Mesh = WeaponModels.FlashStar();
        r.Material = new Material(w.weaponName + " flash", new Color(1f, 0.93f, 0.8f, 0.92f))
        {
            Unlit = true,
            Transparent = true,
            DoubleSided = true,
            Emission = new Color(core.X, core.Y, core.Z),
        };
        star.SetActive(false);
        flashStar.star = star;
        return o;
    }

    /// <summary>Impact puffs and chips for one surface, as content/data/impacts.json tunes them: dust for concrete and dirt, splinters for wood, sparks for metal, blood for flesh.</summary>
    public static SceneObject Impact(string surface) => Impact(surface, ImpactInfo.For(GameData.Shipped.Impacts, surface));

    public static SceneObject Impact(string surface, ImpactInfo info)
    {
        var o = new SceneObject(surface + " hit");
        var fx = o.AddComponent<ParticleSystem>();
        fx.Duration = 0.3f;
        fx.Loop = false;
        fx.RateOverTime = 0f;
        fx.SimulationSpace = SimulationSpace.World;
        fx.Shape = ParticleShape.Cone;
        fx.MaxParticles = ImpactInfo.MaxParticles;
        fx.ColorOverLifetime = ColorRamp.FadeOut;
        fx.Bursts.Add(new ParticleBurst(0f, info.Particles));
        fx.StartLifetime = new FloatRange(info.Lifetime.X, info.Lifetime.Y);
        fx.StartSpeed = new FloatRange(info.Speed.X, info.Speed.Y);
        fx.StartSize = new FloatRange(info.Size.X, info.Size.Y);
        fx.StartColor = new ColorRange(info.ColorFrom.ToVector4(), info.ColorTo.ToVector4());
        fx.GravityModifier = info.Gravity;
        fx.Drag = info.Drag;
        fx.ConeAngle = info.ConeAngle;
        if (info.Additive) fx.Blend = EffectBlend.Additive;
        if (info.Grow is { } grow) fx.SizeOverLifetime = new Ramp(grow.X, grow.Y);
        return o;
    }

    /// <summary>A fireball with smoke and the blast sound.</summary>
    public static SceneObject ExplosionEffect()
    {
        var o = new SceneObject("Explosion");
        var fire = o.AddComponent<ParticleSystem>();
        fire.Duration = 0.5f;
        fire.RateOverTime = 0f;
        fire.Bursts.Add(new ParticleBurst(0f, 40));
        fire.StartLifetime = new FloatRange(0.3f, 0.8f);
        fire.StartSpeed = new FloatRange(2f, 7f);
        fire.StartSize = new FloatRange(0.5f, 1.4f);
        fire.StartColor = new ColorRange(new Vector4(1f, 0.75f, 0.3f, 1f), new Vector4(1f, 0.4f, 0.1f, 1f));
        fire.ColorOverLifetime = new ColorRamp(Vector4.One, new Vector4(0.3f, 0.3f, 0.3f, 0f));
        fire.SizeOverLifetime = new Ramp(0.6f, 2f);
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.5f;
        fire.Drag = 3f;
        fire.Blend = EffectBlend.Additive;
        fire.MaxParticles = 64;
        var audio = o.AddComponent<AudioSource>();
        audio.Clip = WeaponSounds.Explosion();
        audio.PlayOnAwake = true;
        audio.SpatialBlend = 1f;
        // A blast is loud well beyond arm's length: at the default metre it fell to a whisper at a throw's distance.
        audio.MinDistance = 8f;
        audio.MaxDistance = 120f;
        return o;
    }

    static Texture2D? hole;

    /// <summary>A bullet hole: a hard black core inside a ragged dark rim, fading at the edge.</summary>
    public static Texture2D BulletHole()
    {
        if (hole is not null) return hole;
        const int size = 32;
        var t = new Texture2D(size, size, "bullet hole");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / c;
                float angle = MathF.Atan2(dy, dx);
                float rim = 0.75f + 0.18f * MathF.Sin(angle * 7f) + 0.07f * MathF.Sin(angle * 13f + 1f);
                float a = d < 0.45f ? 1f : d < rim + 0.15f ? 0.9f * (1f - (d - 0.45f) / (rim + 0.15f - 0.45f)) + 0.1f : 0f;
                float v = d < 0.45f ? 0.02f : 0.12f;
                t.SetPixel(x, y, new Color(v, v, v, a));
            }
        t.Apply();
        return hole = t;
    }
}

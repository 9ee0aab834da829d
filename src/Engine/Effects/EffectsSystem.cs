using System.Numerics;
using System.Runtime.InteropServices;

namespace Ashfront.Engine.Effects;

/// <summary>Simulates particles, ages decals and floating texts in frame step 4, and lists them all for the renderer.</summary>
/// <remarks>
/// Every span it hands out stays valid until the next frame's simulation or the next spawn into the same pool;
/// the renderer reads them in step 6 and keeps none.
/// </remarks>
public sealed class EffectsSystem : EngineSystem
{
    public const int DefaultMaxFloatingTexts = 64;

    readonly List<ParticleSystem> particleSystems = new();
    readonly List<LineRenderer> lines = new();
    readonly List<DecalPool> decalPools = new();
    FloatingText[] texts = new FloatingText[DefaultMaxFloatingTexts];
    int textCount;

    public override int Order => FrameOrder.Effects;

    // ---- what the renderer draws ----

    /// <summary>Enabled particle systems on active objects.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => CollectionsMarshal.AsSpan(particleSystems);
    public ReadOnlySpan<LineRenderer> Lines => CollectionsMarshal.AsSpan(lines);
    public ReadOnlySpan<DecalPool> DecalPools => CollectionsMarshal.AsSpan(decalPools);
    /// <summary>Live floating texts, oldest first.</summary>
    public ReadOnlySpan<FloatingText> FloatingTexts => new(texts, 0, textCount);

    // ---- registration ----

    internal void Register(ParticleSystem p)
    {
        if (p.registered) return;
        p.registered = true;
        particleSystems.Add(p);
    }

    internal void Unregister(ParticleSystem p)
    {
        if (!p.registered) return;
        p.registered = false;
        particleSystems.Remove(p);
    }

    internal void Register(LineRenderer l) { if (!lines.Contains(l)) lines.Add(l); }
    internal void Unregister(LineRenderer l) => lines.Remove(l);

    /// <summary>A pool of <paramref name="capacity"/> decals belonging to <paramref name="scene"/> (the active one by default).</summary>
    public DecalPool CreateDecalPool(string name, int capacity, Scene? scene = null)
    {
        var pool = new DecalPool(name, capacity, scene ?? Runtime.Scenes.Active);
        decalPools.Add(pool);
        return pool;
    }

    public void RemoveDecalPool(DecalPool pool) => decalPools.Remove(pool);

    // ---- floating text ----

    /// <summary>The most texts alive at once; a new one past that replaces the oldest.</summary>
    public int MaxFloatingTexts
    {
        get => texts.Length;
        set
        {
            if (value < 1 || value > 4096) throw new ArgumentOutOfRangeException(nameof(value), value, "Floating texts are limited to 1 to 4096.");
            var next = new FloatingText[value];
            int keep = Math.Min(textCount, value);
            Array.Copy(texts, textCount - keep, next, 0, keep);
            texts = next;
            textCount = keep;
        }
    }

    /// <summary>Shows <paramref name="text"/> at a world point, rising and fading out over its last <paramref name="fadeSeconds"/>.</summary>
    public void ShowFloatingText(string text, Vector3 position, Vector4 color, float riseSpeed = 1f,
        float lifetimeSeconds = 1f, float fadeSeconds = 0.5f, float size = 32f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!(lifetimeSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(lifetimeSeconds), lifetimeSeconds, "A floating text needs a lifetime above 0 seconds.");
        if (textCount == texts.Length)
        {
            Array.Copy(texts, 1, texts, 0, textCount - 1);
            textCount--;
        }
        ref var t = ref texts[textCount++];
        t.Text = text;
        t.Position = position;
        t.Color = color;
        t.baseAlpha = color.W;
        t.Size = size;
        t.RiseSpeed = riseSpeed;
        t.Age = 0f;
        t.Lifetime = lifetimeSeconds;
        t.FadeSeconds = MathF.Max(0f, fadeSeconds);
    }

    /// <summary>A whole number (damage, score) without making a new string each time for the common ones.</summary>
    public void ShowFloatingText(int number, Vector3 position, Vector4 color, float riseSpeed = 1f,
        float lifetimeSeconds = 1f, float fadeSeconds = 0.5f, float size = 32f) =>
        ShowFloatingText(NumberText(number), position, color, riseSpeed, lifetimeSeconds, fadeSeconds, size);

    static readonly string?[] numberTexts = new string?[2048];

    static string NumberText(int n)
    {
        if ((uint)n >= (uint)numberTexts.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numberTexts[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- the frame ----

    public override void Update()
    {
        float dt = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var p = particleSystems[i];
            p.Simulate(p.UseUnscaledTime ? unscaled : dt);
        }
        for (int i = 0; i < decalPools.Count; i++) decalPools[i].Advance(dt);
        AdvanceTexts(dt);
    }

    void AdvanceTexts(float dt)
    {
        int kept = 0;
        for (int i = 0; i < textCount; i++)
        {
            ref var t = ref texts[i];
            t.Age += dt;
            if (t.Age >= t.Lifetime) continue;
            t.Position.Y += t.RiseSpeed * dt;
            float left = t.Lifetime - t.Age;
            t.Color.W = t.FadeSeconds > 0f && left < t.FadeSeconds ? t.baseAlpha * (left / t.FadeSeconds) : t.baseAlpha;
            if (kept != i) texts[kept] = t;
            kept++;
        }
        for (int i = kept; i < textCount; i++) texts[i].Text = null!;
        textCount = kept;
    }

    public override void SceneUnloaded(Scene scene)
    {
        for (int i = decalPools.Count - 1; i >= 0; i--)
            if (decalPools[i].Scene is null || ReferenceEquals(decalPools[i].Scene, scene)) decalPools.RemoveAt(i);
        for (int i = particleSystems.Count - 1; i >= 0; i--)
            if (particleSystems[i].Scene is null || ReferenceEquals(particleSystems[i].Scene, scene)) { particleSystems[i].registered = false; particleSystems.RemoveAt(i); }
        for (int i = lines.Count - 1; i >= 0; i--)
            if (lines[i].Scene is null || ReferenceEquals(lines[i].Scene, scene)) lines.RemoveAt(i);
        for (int i = 0; i < textCount; i++) texts[i].Text = null!;
        textCount = 0;
    }
}

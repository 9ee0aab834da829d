using System.Numerics;

namespace Ashfront.Engine.Effects;

/// <summary>A fixed number of decals of one kind; when all are in use, a new one takes the oldest one's place.</summary>
/// <remarks>
/// Made through <see cref="EffectsSystem.CreateDecalPool"/> and emptied when its scene unloads. <see cref="Decals"/>
/// lists the live ones oldest first and is valid until the next spawn or the next frame.
/// </remarks>
public sealed class DecalPool
{
    readonly Decal[] decals;
    int count;

    internal DecalPool(string name, int capacity, Scene? scene)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (capacity < 1 || capacity > 10_000) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, $"Decal pool '{name}' holds 1 to 10000 decals.");
        Name = name;
        decals = new Decal[capacity];
        Scene = scene;
    }

    public string Name { get; }
    public int Capacity => decals.Length;
    public int Count => count;
    public Scene? Scene { get; }
    /// <summary>Seconds over which a decal with a lifetime fades out before it goes.</summary>
    public float FadeSeconds { get; set; } = 1f;

    public ReadOnlySpan<Decal> Decals => new(decals, 0, count);

    /// <summary>Places a decal; returns its index in <see cref="Decals"/> (the newest is always last).</summary>
    public int Spawn(Vector3 position, Vector3 normal, float size, Vector4 color, int textureId = 0,
        float lifetimeSeconds = float.PositiveInfinity, float rotationDegrees = 0f)
    {
        if (!(size > 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, $"Decal pool '{Name}': a decal needs a size above 0.");
        if (!(lifetimeSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(lifetimeSeconds), lifetimeSeconds, $"Decal pool '{Name}': a lifetime must be above 0 seconds.");
        float nl = normal.Length();
        var n = nl > 1e-6f ? normal / nl : Vector3.UnitY;
        if (count == decals.Length)
        {
            Array.Copy(decals, 1, decals, 0, count - 1);
            count--;
        }
        ref var d = ref decals[count++];
        d.Position = position;
        d.Normal = n;
        d.Size = size;
        d.Rotation = rotationDegrees;
        d.Color = color;
        d.baseAlpha = color.W;
        d.TextureId = textureId;
        d.Age = 0f;
        d.Lifetime = lifetimeSeconds;
        return count - 1;
    }

    public void Clear() => count = 0;

    internal void Advance(float dt)
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var d = ref decals[i];
            d.Age += dt;
            if (d.Age >= d.Lifetime) continue;
            float left = d.Lifetime - d.Age;
            d.Color.W = FadeSeconds > 0f && left < FadeSeconds ? d.baseAlpha * (left / FadeSeconds) : d.baseAlpha;
            if (kept != i) decals[kept] = d;
            kept++;
        }
        count = kept;
    }

    public override string ToString() => $"{Name} ({count}/{decals.Length})";
}

namespace Ashfront.Engine.Physics;

/// <summary>A set of physics layers as 32 bits (bit n = layer n); casts and overlaps only see colliders on these layers.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Every layer except "Ignore Raycast": what a cast sees when no mask is given.</summary>
    public const int DefaultRaycastLayersValue = ~(1 << PhysicsLayers.IgnoreRaycast);

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);
    public static LayerMask DefaultRaycastLayers => new(DefaultRaycastLayersValue);

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public bool Contains(int layer) => (uint)layer < PhysicsLayers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer)
    {
        PhysicsLayers.CheckLayer(layer, nameof(layer));
        return new LayerMask(Value | (1 << layer));
    }

    public LayerMask Without(int layer)
    {
        PhysicsLayers.CheckLayer(layer, nameof(layer));
        return new LayerMask(Value & ~(1 << layer));
    }

    /// <summary>The mask of the named layers. Resolve it once (in OnStart), not per frame.</summary>
    /// <exception cref="ArgumentException">A name is not the name of any layer.</exception>
    public static LayerMask GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int value = 0;
        foreach (string name in layerNames)
        {
            int layer = PhysicsLayers.NameToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"No physics layer is named '{name}'; name it with PhysicsLayers.SetName first.", nameof(layerNames));
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}

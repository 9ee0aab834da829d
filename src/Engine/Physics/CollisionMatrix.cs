namespace Ashfront.Engine.Physics;

/// <summary>Which pairs of layers touch: bodies on layers that do not collide pass through each other and raise no trigger.</summary>
/// <remarks>Casts are filtered by their own mask, not by this matrix. The matrix is symmetric; every pair collides at first.</remarks>
public sealed class CollisionMatrix
{
    readonly int[] rows = new int[PhysicsLayers.Count];

    public CollisionMatrix() => Reset();

    /// <summary>Makes every layer collide with every layer again.</summary>
    public void Reset() => Array.Fill(rows, -1);

    public bool Collides(int layerA, int layerB) => (rows[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask MaskFor(int layer)
    {
        PhysicsLayers.CheckLayer(layer, nameof(layer));
        return new LayerMask(rows[layer]);
    }

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        PhysicsLayers.CheckLayer(layerA, nameof(layerA));
        PhysicsLayers.CheckLayer(layerB, nameof(layerB));
        if (collide)
        {
            rows[layerA] |= 1 << layerB;
            rows[layerB] |= 1 << layerA;
        }
        else
        {
            rows[layerA] &= ~(1 << layerB);
            rows[layerB] &= ~(1 << layerA);
        }
    }

    public void Ignore(int layerA, int layerB, bool ignore = true) => SetCollides(layerA, layerB, !ignore);
}

using System.Numerics;

namespace Ashfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    PhysicsShape[] blastShapes = new PhysicsShape[64];
    readonly List<PhysicsBody> blastBodies = [];

    /// <summary>Pushes every dynamic body with a collider inside the blast sphere away from <paramref name="center"/>, each body once.</summary>
    /// <remarks>Strength falls off linearly from full at the centre to none at <paramref name="radius"/>; see <see cref="PhysicsBody.AddExplosionForce"/>.</remarks>
    /// <returns>How many bodies were pushed.</returns>
    public int Explode(Vector3 center, float radius, float force, float upwardsModifier, ForceMode mode, LayerMask mask)
    {
        CheckRadius(radius);
        int found;
        // Grow the scratch buffer until the blast fits in it; it then stays that size.
        while ((found = OverlapSphere(center, radius, blastShapes, mask, QueryTriggers.Ignore)) == blastShapes.Length)
            blastShapes = new PhysicsShape[blastShapes.Length * 2];
        blastBodies.Clear();
        for (int i = 0; i < found; i++)
        {
            PhysicsBody body = blastShapes[i].Body;
            blastShapes[i] = null!;
            if (body.Motion != BodyMotion.Dynamic || blastBodies.Contains(body)) continue;
            blastBodies.Add(body);
        }
        foreach (var body in blastBodies) body.AddExplosionForce(force, center, radius, upwardsModifier, mode);
        int pushed = blastBodies.Count;
        blastBodies.Clear();
        return pushed;
    }
}

using System.Diagnostics;
using System.Numerics;
using Ashfront.Engine;
using Jitter2.LinearMath;

namespace Ashfront.Bench;

/// <summary>What our physics layer costs over bare Jitter2: ray casts in a big static level, and a busy fixed step.</summary>
public static class PhysicsBench
{
    const int Boxes = 2_000;
    const int Rays = 4_096;

    /// <summary>Our nearest-hit ray cast against Jitter2's own tree ray cast in a level of 2 000 static boxes, as a ratio.</summary>
    public static void RayCastOverhead(Action<string, double, string> figure)
    {
        using var world = new PhysicsWorld();
        var random = new Random(1234);
        for (int i = 0; i < Boxes; i++)
        {
            var position = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 10f, random.NextSingle() * 200f - 100f);
            var size = new Vector3(0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f, 0.5f + random.NextSingle() * 3f);
            var body = world.CreateBody(BodyMotion.Static, position, Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, 0f, 0f));
            var shape = body.AddBox(size);
            shape.Layer = i % 4;
        }
        world.Step(1f / 50f); // builds the tree as the game's first fixed step would

        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Rays start in the open: a ray from inside a box is a hit for Jitter2 and skipped by us, not like for like.
            do origins[i] = new Vector3(random.NextSingle() * 200f - 100f, 1f + random.NextSingle() * 8f, random.NextSingle() * 200f - 100f);
            while (world.CheckSphere(origins[i], 0.05f, LayerMask.Everything));
            float yaw = random.NextSingle() * MathF.Tau;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), random.NextSingle() * 0.4f - 0.2f, MathF.Sin(yaw)));
        }

        const float reach = 100f;
        var tree = world.Jitter.DynamicTree;
        int oursHits = 0, theirsHits = 0;
        double oursBest = double.MaxValue, theirsBest = double.MaxValue;
        long allocated = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < 15; round++)
        {
            sw.Restart();
            theirsHits = 0;
            for (int i = 0; i < Rays; i++)
            {
                JVector o = origins[i], d = directions[i];
                if (tree.RayCast(o, d, reach, null, null, out _, out _, out _)) theirsHits++;
            }
            theirsBest = Math.Min(theirsBest, sw.Elapsed.TotalMilliseconds);

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            oursHits = 0;
            for (int i = 0; i < Rays; i++)
                if (world.Raycast(origins[i], directions[i], out _, reach, LayerMask.Everything)) oursHits++;
            oursBest = Math.Min(oursBest, sw.Elapsed.TotalMilliseconds);
            if (round > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (oursHits != theirsHits)
            throw new InvalidOperationException($"Our casts hit {oursHits} times, Jitter2's {theirsHits}: the comparison is not like for like.");

        figure("Physics.RayCastOverhead", oursBest / theirsBest, "x");
        figure("Physics.RayCastOurs", oursBest * 1e6 / Rays, "ns/ray");
        figure("Physics.RayCastJitter", theirsBest * 1e6 / Rays, "ns/ray");
        figure("Physics.RayCastAllocated", allocated / (14.0 * Rays), "bytes/ray");
    }
}

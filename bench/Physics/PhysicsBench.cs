/*
 * Measures physics cost in two benchmarks, each on a fresh runtime from MakeRuntime and each
 * reporting through the figure callback. RayCastOverhead sends one set of rays through both the
 * engine's Raycast and Jitter2's tree, then reports the ratio of the best rounds. Step builds a
 * walled yard with Solid, warms it up, and averages time and allocation over a run of fixed steps.
 * Colliders must be in the physics world before rays are cast, so RayCastOverhead runs one fixed
 * step after building its level. Random numbers come from fixed seeds, so layouts repeat from run
 * to run.
 */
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

    /// <summary>Game code's ray cast (through <see cref="Ashfront.Engine.Physics"/>) against Jitter2's own tree ray cast, in a level of 2 000 static boxes, as a ratio.</summary>
    public static void RayCastOverhead(Action<string, double, string> figure)
    {
        using var runtime = MakeRuntime();
        var scene = runtime.Scenes.Active;
        var random = new Random(1234);
        for (int i = 0; i < Boxes; i++)
        {
            var o = scene.CreateObject("Box" + i);
            // Spreads the boxes over layers 0 to 3; the timed casts pass mask -1, with all bits
            // set, so no layer is filtered out.
            o.Layer = i % 4;
            o.Transform.Position = new Vector3(random.NextSingle() * 200f - 100f, random.NextSingle() * 10f, random.NextSingle() * 200f - 100f);
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6.28f, 0f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 4f, 0.5f + random.NextSingle() * 3f);
        }
        var system = runtime.GetSystem<PhysicsSystem>();
        system.FixedStep(1f / 50f); // the level's colliders join the world as at the game's first fixed step
        var world = system.World;

        // Both sides read these same arrays, so ray setup stays outside the timing and every round
        // casts identical rays.
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Rays start in the open: a ray from inside a box is a hit for Jitter2 and skipped by us, not like for like.
            do origins[i] = new Vector3(random.NextSingle() * 200f - 100f, 1f + random.NextSingle() * 8f, random.NextSingle() * 200f - 100f);
            while (world.CheckSphere(origins[i], 0.05f, LayerMask.Everything));
            // Any compass heading, with y between -0.2 and 0.2 beside a horizontal length of 1, so
            // a ray tilts at most about 11 degrees. Normalizing makes reach a distance in world
            // units.
            float yaw = random.NextSingle() * MathF.Tau;
            directions[i] = Vector3.Normalize(new Vector3(MathF.Cos(yaw), random.NextSingle() * 0.4f - 0.2f, MathF.Sin(yaw)));
        }

        const float reach = 100f;
        var tree = world.Jitter.DynamicTree;
        int oursHits = 0, theirsHits = 0;
        // The fastest round counts, not the mean: a round disturbed by other work on the machine
        // can only be slower, so the minimum drops it.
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
                // The two nulls leave out Jitter2's filter callbacks, so this side is the bare
                // tree walk.
                if (tree.RayCast(o, d, reach, null, null, out _, out _, out _)) theirsHits++;
            }
            theirsBest = Math.Min(theirsBest, sw.Elapsed.TotalMilliseconds);

            // Counts this thread's allocations only, and is read before the stopwatch restarts so
            // that the call is not timed.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            oursHits = 0;
            for (int i = 0; i < Rays; i++)
                if (Ashfront.Engine.Physics.Physics.Raycast(origins[i], directions[i], out _, reach, -1)) oursHits++;
            oursBest = Math.Min(oursBest, sw.Elapsed.TotalMilliseconds);
            // Round 0 may include one-time allocations, so it is left out; the other 14 rounds are
            // the 14.0 in the bytes/ray figure.
            if (round > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Each round resets the counters, so these are the last round's hits. The throw comes
        // before any figure, so a mismatch reports nothing, and Program counts the benchmark as
        // failed.
        if (oursHits != theirsHits)
            throw new InvalidOperationException($"Our casts hit {oursHits} times, Jitter2's {theirsHits}: the comparison is not like for like.");

        figure("Physics.RayCastOverhead", oursBest / theirsBest, "x");
        // Milliseconds to nanoseconds, shared over the rays: a best round of 2 ms gives 2,000,000
        // / 4,096, about 488 ns per ray.
        figure("Physics.RayCastOurs", oursBest * 1e6 / Rays, "ns/ray");
        figure("Physics.RayCastJitter", theirsBest * 1e6 / Rays, "ns/ray");
        figure("Physics.RayCastAllocated", allocated / (14.0 * Rays), "bytes/ray");
    }

    /// <summary>One fixed step with 40 walking characters and 200 tumbling bodies in a walled yard: ms per step and bytes allocated per step.</summary>
    public static void Step(Action<string, double, string> figure)
    {
        using var runtime = MakeRuntime();
        var scene = runtime.Scenes.Active;
        var random = new Random(99);

        // The floor is centred at -0.5 and 1 thick, so its top lies at y = 0, the level that the
        // walls, cover and walkers are placed against.
        Solid(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Solid(scene, "WallN", new Vector3(0f, 1f, 20f), new Vector3(40f, 2f, 1f));
        Solid(scene, "WallS", new Vector3(0f, 1f, -20f), new Vector3(40f, 2f, 1f));
        Solid(scene, "WallE", new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 40f));
        Solid(scene, "WallW", new Vector3(-20f, 1f, 0f), new Vector3(1f, 2f, 40f));
        for (int i = 0; i < 30; i++)
            Solid(scene, "Cover" + i, new Vector3(random.NextSingle() * 30f - 15f, 0.6f, random.NextSingle() * 30f - 15f), new Vector3(2f, 1.2f, 0.4f));

        for (int i = 0; i < 200; i++)
        {
            var o = scene.CreateObject("Body" + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, 2f + random.NextSingle() * 8f, random.NextSingle() * 30f - 15f);
            // Even indices become boxes and odd ones spheres, 100 of each, so the step meets both
            // shapes and their mixed contacts.
            if ((i & 1) == 0) o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
            else o.AddComponent<SphereCollider>().Radius = 0.35f;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 5f;
            rb.Velocity = new Vector3(random.NextSingle() * 6f - 3f, 0f, random.NextSingle() * 6f - 3f);
        }

        var walkers = new CharacterController[40];
        var headings = new float[40];
        for (int i = 0; i < walkers.Length; i++)
        {
            var o = scene.CreateObject("Walker" + i);
            o.Transform.Position = new Vector3(random.NextSingle() * 30f - 15f, 0.05f, random.NextSingle() * 30f - 15f);
            var cc = o.AddComponent<CharacterController>();
            cc.Radius = 0.4f;
            cc.Height = 1.8f;
            // Half of the 1.8 height, which puts the capsule's foot at the object's position;
            // walkers therefore start 0.05 above the floor.
            cc.Center = new Vector3(0f, 0.9f, 0f);
            walkers[i] = cc;
            headings[i] = random.NextSingle() * MathF.Tau;
        }

        var system = runtime.GetSystem<PhysicsSystem>();
        const float dt = 1f / 50f;
        int stepIndex = 0;
        void OneStep()
        {
            for (int i = 0; i < walkers.Length; i++)
            {
                // Walk a wide circle, with gravity as its own move, the way the player controller does.
                headings[i] += 0.02f;
                // A step is 3 x 0.02 = 0.06 long and the heading turns 0.02 radians each time, so
                // an unblocked walker follows a circle of radius 0.06 / 0.02 = 3 and closes it in
                // about 314 steps.
                var step = new Vector3(MathF.Cos(headings[i]), 0f, MathF.Sin(headings[i])) * (3f * dt);
                walkers[i].Move(step);
                walkers[i].Move(new Vector3(0f, -1f * dt, 0f));
            }
            // A blast every half second keeps the pile tumbling instead of asleep.
            if (++stepIndex % 25 == 0)
                Ashfront.Engine.Physics.Physics.Explode(new Vector3(random.NextSingle() * 30f - 15f, 0f, random.NextSingle() * 30f - 15f), 8f, 400f, 2f, ForceMode.Impulse);
            system.FixedStep(dt);
        }

        // A few seconds of steps first: the code gets fully compiled and the pair tables reach their size.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3 || stepIndex < 300) OneStep();
        // With a blast on each 25th step, any 300 steps in a row hold exactly 12, so the measured
        // load doesn't depend on where the warm-up stopped.
        const int steps = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) OneStep();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Counted once after timing, so it describes the state at the end of the run; static
        // bodies and sleepers are skipped. It shows whether the yard was still busy when the
        // figures were taken.
        int awake = 0;
        for (int i = 0; i < system.World.BodyCount; i++)
        {
            var b = system.World.GetBody(i);
            if (b.Motion == BodyMotion.Dynamic && !b.IsSleeping) awake++;
        }
        // Covers all of OneStep: the walkers' 80 moves and the occasional blast as well as
        // FixedStep.
        figure("Physics.Step", sw.Elapsed.TotalMilliseconds / steps, "ms");
        figure("Physics.StepAllocated", (double)allocated / steps, "bytes/step");
        figure("Physics.StepBodiesAwake", awake, "bodies");
    }

    /// <summary>
    /// The scene starts empty and the caller fills it. The caller also owns the runtime and must
    /// dispose it.
    /// </summary>
    static Runtime MakeRuntime()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Add("Bench", _ => { });
        var runtime = new Runtime(catalogue);
        runtime.Scenes.Load("Bench");
        runtime.Step(0f);
        return runtime;
    }

    /// <summary>
    /// Adds a collider without a Rigidbody, for level geometry. The size goes on the collider,
    /// leaving the transform's scale alone.
    /// </summary>
    static void Solid(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }
}

using System.Diagnostics;
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
using Ashfront.SceneBuilders;

namespace Ashfront.Bench;

/// <summary>What the player's shots cost per frame: pooled bullets in flight with their segment tests, and impacts with their effects and holes.</summary>
public static class CombatBench
{
    const float Dt = 1f / 60f;
    const int PoolSize = 320;

    /// <summary>
    /// The real rig on a floor before a concrete wall: 200 bullets a second into the open sky (each flies its full second,
    /// so 200 are alive) and 50 a second into the wall (50 impacts). Frame cost and bytes allocated per frame, with the same
    /// scene standing idle as the baseline.
    /// </summary>
    public static void Projectiles(Action<string, double, string> figure)
    {
        using var rt = FrameMeter.EmptyScene();
        var scene = rt.Scenes.Active;
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 50f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 200f);
        var wall = scene.CreateObject("Wall");
        wall.Tag = "Concrete";
        wall.Transform.Position = new Vector3(0f, 1.5f, 12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.4f);
        var hits = wall.AddComponent<ImpactCounter>();
        // A yard of crates around the lane, so the segment tests run against a level's worth of colliders.
        for (int i = 0; i < 150; i++)
        {
            var crate = scene.CreateObject("Crate " + i);
            crate.Tag = "Wood";
            float angle = i * 0.41f, radius = 8f + (i % 30);
            crate.Transform.Position = new Vector3(MathF.Sin(angle) * radius + (MathF.Sin(angle) > 0f ? 4f : -4f), 0.5f, 20f + MathF.Cos(angle) * radius);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
        }

        var weapons = new List<WeaponInfo>();
        foreach (var w in WeaponCatalogue.Shipped) weapons.Add(w.weaponName == "SCAR" ? w with { projectilePoolSize = PoolSize } : w);
        var rig = PlayerRig.Build(scene, Vector3.Zero, 0f, weapons);
        rt.Step(Dt);
        rig.Inventory.AddItem(PlayerRig.MakeItem(scene, "SCAR"));
        rt.Step(Dt);
        rig.Manager.ActivateByIndexOnLoad(0);
        for (int i = 0; i < 60; i++) rt.Step(Dt);
        var weapon = rig.Manager.activeWeapon ?? throw new InvalidOperationException("the bench's SCAR did not come out");

        var (idleMs, idleBytes) = FrameMeter.Measure(rt, 120, 600);
        var driver = scene.CreateObject("Bench driver").AddComponent<ShotDriver>();
        driver.weapon = weapon;
        driver.eye = rig.MainCamera;
        for (int i = 0; i < 240; i++) rt.Step(Dt);
        hits.count = 0;
        driver.seconds = 0f;
        var (ms, bytes) = FrameMeter.Measure(rt, 0, 1200);

        figure("Combat.Projectiles.Alive", driver.Alive(), "bullets");
        figure("Combat.Projectiles.ImpactsPerSecond", hits.count / driver.seconds, "impacts");
        figure("Combat.Projectiles.FrameMs", ms, "ms");
        figure("Combat.Projectiles.IdleFrameMs", idleMs, "ms");
        figure("Combat.Projectiles.CostPerFrame", (ms - idleMs) * 1000.0, "us");
        figure("Combat.Projectiles.AllocatedPerFrame", bytes, "bytes");
        figure("Combat.Projectiles.IdleAllocatedPerFrame", idleBytes, "bytes");
        figure("Combat.Projectiles.ShotAllocatedPerFrame", bytes - idleBytes, "bytes");

        // The whole trigger path on top: the SCAR firing ten rounds a second with its flash, sound, shell and kick.
        SceneObject.Destroy(driver.SceneObject);
        var trigger = scene.CreateObject("Bench trigger").AddComponent<TriggerDriver>();
        trigger.weapon = weapon;
        var (fireMs, fireBytes) = FrameMeter.Measure(rt, 240, 1200);
        figure("Combat.Firing.FrameMs", fireMs, "ms");
        figure("Combat.Firing.AllocatedPerFrame", fireBytes, "bytes");
        figure("Combat.Firing.ShotAllocatedPerFrame", fireBytes - idleBytes, "bytes");
    }

    /// <summary>Pulls the weapon's trigger every frame and keeps its magazine full, as a held fire key would.</summary>
    sealed class TriggerDriver : Behaviour
    {
        public Weapon weapon = null!;

        protected override void OnUpdate()
        {
            if (weapon.currentItem is { } item) item.stackSize = 30;
            weapon.Fire();
        }
    }

    /// <summary>Counts the hits the wall takes, through the same receiver call every shot target gets.</summary>
    sealed class ImpactCounter : Behaviour, IHitReceiver
    {
        public int count;

        public void GetHit(int damage, Transform sender) => count++;
    }

    /// <summary>Launches the weapon's pooled bullets at a steady rate, some into the sky and some into the wall, and counts the impacts.</summary>
    sealed class ShotDriver : Behaviour
    {
        public Weapon weapon = null!;
        public Transform eye = null!;
        public float skyPerSecond = 200f, wallPerSecond = 50f;
        public float seconds;
        float skyDebt, wallDebt;
        int next;
        readonly Quaternion sky = EulerMath.FromEuler(-35f, 0f, 0f);
        readonly Quaternion level = Quaternion.Identity;

        protected override void OnUpdate()
        {
            float dt = Time.DeltaTime;
            seconds += dt;
            skyDebt += skyPerSecond * dt;
            wallDebt += wallPerSecond * dt;
            var from = eye.Position;
            while (skyDebt >= 1f) { skyDebt -= 1f; Launch(from, sky); }
            while (wallDebt >= 1f) { wallDebt -= 1f; Launch(from, level); }
        }

        void Launch(Vector3 from, Quaternion turn)
        {
            var pool = weapon.projectiles;
            // The sky bullets need their full second, so the ring is sized for 250 a second with room to spare.
            pool[next].Launch(from, turn);
            next = (next + 1) % pool.Length;
        }

        public int Alive()
        {
            int n = 0;
            foreach (var p in weapon.projectiles) if (p.SceneObject.ActiveSelf) n++;
            return n;
        }
    }
}

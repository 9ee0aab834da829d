/*
 * Assembles the object trees that enemies are copied from. Soldier builds the skeleton first,
 * because the head collider, eyes, gun and IK all attach to its bones, then adds the components
 * and fills them from the rank; Zombie follows the same path with fewer parts. Animator
 * controllers and sounds come from shared instances, while the gun's item and the tracer are made
 * anew for each soldier template. A missing rifle in the item catalogue stops the build with an
 * exception.
 */
using System.Numerics;
using Ashfront.SceneBuilders;
using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.Content;

/// <summary>Builds the enemy templates the spawners copy: a soldier of a look and rank, and the zombie.</summary>
/// <remarks>A template is an inactive object tree outside any scene; every reference in it points inside it, so each copy is whole.</remarks>
public static class EnemyTemplates
{
    /// <summary>Capsule of a standing soldier: it ends at the neck, so a shot at the head meets the head.</summary>
    public const float SoldierCapsuleHeight = 1.5f;
    public const float CrouchedCapsuleHeight = 1f;
    public const float CapsuleRadius = 0.3f;

    /// <summary>A soldier template: its rig, gun, eyes, capsule, navigation agent and components, tuned by <paramref name="rank"/>.</summary>
    public static SceneObject Soldier(SoldierLook look, SoldierRank rank)
    {
        var root = new SceneObject($"Soldier {look.Name} {rank.Id}") { Tag = "Flesh", Layer = EnemyLayers.Enemy };
        var bones = HumanoidSkeleton.Build(root, CharacterArt.Soldier(look), EnemyLayers.Enemy);

        var capsule = root.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = SoldierCapsuleHeight;
        // The centre lies at half the height, so the capsule stands on the root's origin and
        // reaches from 0 to 1.5. Whoever changes the height must move the centre too, or the
        // soldier will float or sink.
        capsule.Center = new Vector3(0f, SoldierCapsuleHeight / 2f, 0f);
        capsule.StepOffset = 0.35f;
        root.AddComponent<PlayerHitTarget>();

        // The head has its own collider and hit target, hung on the bone so that they follow the
        // animation. Its damage multiplier of 10 applies to the head alone; the target on the root
        // keeps its default.
        var head = bones[HumanoidBones.Head].SceneObject;
        head.Tag = "Flesh";
        var skull = head.AddComponent<SphereCollider>();
        skull.Radius = 0.15f;
        skull.Center = new Vector3(0f, 0.12f, 0.01f);
        head.AddComponent<PlayerHitTarget>().damageMultiplayer = 10f;

        // The eyes hang from the head bone, so the field of view turns with the head, including
        // the movements the clips give it.
        var eyes = HumanoidSkeleton.Child(root, head.Transform, "Eyes");
        eyes.Transform.LocalPosition = new Vector3(0f, 0.14f, 0.13f);
        var vision = eyes.AddComponent<NPCVision>();
        vision.timeToDetect = rank.TimeToDetect;
        vision.detectionRange = rank.DetectionRange;
        vision.FOV = rank.FieldOfView;
        vision.hearDistance = rank.HearDistance;
        vision.targetFraction = -1;

        var chest = bones[HumanoidBones.Chest];
        // The gun is a child of the chest, not of a hand. The IK turns the chest until the fire
        // point aims, and the hands then reach for grips on the gun; a gun held by the hand would
        // chase its own goal.
        var gun = HumanoidSkeleton.Child(root, chest, "Gun");
        gun.Transform.LocalPosition = new Vector3(0.12f, 0.17f, 0.22f);
        var gunRenderer = gun.AddComponent<MeshRenderer>();
        gunRenderer.Mesh = CharacterArt.Rifle();
        gunRenderer.Material = CharacterArt.Material;
        var firePoint = HumanoidSkeleton.Child(root, gun.Transform, "FirePoint");
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.63f);
        AddMuzzleFlash(firePoint);
        var rightGrip = HumanoidSkeleton.Child(root, gun.Transform, "RightGrip");
        rightGrip.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        var leftGrip = HumanoidSkeleton.Child(root, gun.Transform, "LeftGrip");
        leftGrip.Transform.LocalPosition = new Vector3(-0.03f, -0.02f, 0.22f);
        // The elbow hints also hang from the chest, so they keep their place beside the body when
        // it turns.
        var rightHint = HumanoidSkeleton.Child(root, chest, "RightElbowHint");
        rightHint.Transform.LocalPosition = new Vector3(0.45f, -0.05f, -0.05f);
        var leftHint = HumanoidSkeleton.Child(root, chest, "LeftElbowHint");
        leftHint.Transform.LocalPosition = new Vector3(-0.4f, -0.15f, 0.15f);

        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyAnimations.Soldier;
        animator.Rig = HumanoidBones.Rig;
        var ik = root.AddComponent<AimIKLite>();
        // The order counts: the spine comes before the chest, its child, so the chest makes the
        // final correction.
        ik.bones.Add(bones[HumanoidBones.Spine]);
        ik.bones.Add(chest);
        ik.aimTransform = firePoint.Transform;
        // The chest takes the whole remaining turn on each pass, so two passes already land within a degree.
        ik.iterations = 2;
        ik.rightHandGoal = rightGrip.Transform;
        ik.leftHandGoal = leftGrip.Transform;
        ik.rightElbowHint = rightHint.Transform;
        ik.leftElbowHint = leftHint.Transform;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        agent.Speed = 1f;
        agent.StoppingDistance = NPC.DefaultStoppingDistance;
        agent.Acceleration = 8f;
        root.AddComponent<AIControl>();
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 80f;

        var npc = root.AddComponent<NPC>();
        npc.debug = false;
        npc.myFraction = 1;
        npc.NPCNameInDatabase = "Assaulter";
        npc.health = rank.Health;
        npc.damage = rank.Damage;
        npc.shootingAccuracySpread = rank.Spread;
        npc.fireSFX = EnemySounds.Rifle;
        // Copies the clips into the soldier's own list, so the shared array stays as it is.
        npc.painSFX.AddRange(EnemySounds.Pain);
        npc.shootPoint = firePoint.Transform;
        // This adds the item to the gun itself, so the weapon in the soldier's arms and the one it
        // drops are the same object.
        npc.dropWeaponItem = DroppedRifle(gun);
        npc.projectile = Tracer();
        npc.defaultBehavior = DefaultBehavior.Idle;
        npc.locomotion.topSpeed = 3.6f;
        SoldierHitZones.Add(root, bones);
        SoldierAimRegions.Add(root);
        return root;
    }

    /// <summary>A zombie template: its rig, capsule, navigation agent and components.</summary>
    public static SceneObject Zombie()
    {
        var root = new SceneObject("Zombie") { Tag = "Flesh", Layer = EnemyLayers.Enemy };
        HumanoidSkeleton.Build(root, CharacterArt.Zombie(), EnemyLayers.Enemy);
        // One capsule, from 0 to 1.75, takes in the head as well; unlike the soldier, the zombie
        // gets no separate head sphere here.
        var capsule = root.AddComponent<CharacterController>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0f, 0.875f, 0f);
        capsule.StepOffset = 0.35f;
        var animator = root.AddComponent<Animator>();
        animator.Controller = EnemyAnimations.Zombie;
        animator.Rig = HumanoidBones.Rig;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        // Less than an arm's reach would make it push into its target; 1.2 stops it in front, well
        // outside the 0.3 radius of its own capsule.
        agent.StoppingDistance = 1.2f;
        agent.Speed = 0.6f;
        root.AddComponent<AIControl>().usedByZombie = true;
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MaxDistance = 60f;
        var zombie = root.AddComponent<ZombieNPC>();
        zombie.roar = EnemySounds.Roar;
        zombie.attackSounds.AddRange(EnemySounds.Strikes);
        return root;
    }

    /// <summary>The catalogue item a soldier's rifle becomes when it falls: the standard-issue assault rifle.</summary>
    public const string RifleItem = "AR29";

    // The gun is the item the player can pick up once it lies on the ground; its collider waits, off, until then.
    static Item DroppedRifle(SceneObject gun)
    {
        var box = gun.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.07f, 0.2f, 0.75f);
        box.Center = new Vector3(0f, 0f, 0.15f);
        box.Enabled = false;
        var item = gun.AddComponent<Item>();
        // Takes the first catalogue entry whose title matches and copies its values onto the gun's
        // item. Without a match it throws, so the mistake shows when the template is built and not
        // when the first soldier dies.
        foreach (var info in PlayerRig.Items)
        {
            if (info.Title != RifleItem) continue;
            info.CopyTo(item);
            return item;
        }
        throw new InvalidOperationException($"The item catalogue has no \"{RifleItem}\" for the soldiers to drop.");
    }

    /// <summary>The visible bullet of the soldiers' rounds.</summary>
    public static SceneObject Tracer()
    {
        // The layer keeps the tracer out of ordinary raycasts, so a visible bullet does not block
        // a shot or a line of sight.
        var t = new SceneObject("EnemyBullet") { Layer = PhysicsLayers.IgnoreRaycast };
        t.AddComponent<EnemyBullet>();
        var r = t.AddComponent<MeshRenderer>();
        r.Mesh = CharacterArt.Tracer();
        r.Material = CharacterArt.Glow;
        return t;
    }

    static void AddMuzzleFlash(SceneObject at)
    {
        // The rate is zero, so all the light comes from the burst of six particles at the start.
        // It does not play on waking and does not loop: each shot has to start it. The limit of 12
        // leaves room for two bursts at once.
        var fx = at.AddComponent<ParticleSystem>();
        fx.Duration = 0.06f;
        fx.Loop = false;
        fx.PlayOnAwake = false;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 6));
        fx.StartLifetime = new FloatRange(0.03f, 0.06f);
        fx.StartSpeed = new FloatRange(1f, 3f);
        fx.StartSize = new FloatRange(0.08f, 0.16f);
        fx.StartColor = new ColorRange(new Vector4(1f, 0.85f, 0.4f, 1f), new Vector4(1f, 0.6f, 0.2f, 1f));
        fx.ConeAngle = 15f;
        fx.Blend = EffectBlend.Additive;
        fx.MaxParticles = 12;
    }
}

using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Game.Tests.Enemies;

/// <summary>A flat 80 m floor with a navigation mesh, a player stand-in (body capsule and view collider) and the level's cover list; soldiers and walls on demand.</summary>
/// <remarks>The floor's top is at y = 0. The player's eyes are 1.6 m above his feet.</remarks>
public sealed class EnemyArena : IDisposable
{
    public const float EyeHeight = 1.6f;

    public GameFixture Game { get; }
    public SceneObject Player { get; private set; } = null!;
    public SceneObject Eye { get; private set; } = null!;
    public PlayerStats Stats { get; private set; } = null!;
    public CoverList Covers { get; private set; } = null!;
    readonly List<SceneObject> pendingWalls = new();

    public EnemyArena(int seed = 1)
    {
        Game = new GameFixture(seed: seed);
        var floor = Game.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        Covers = Game.Create("CoverList").AddComponent<CoverList>();
        PlacePlayer(new Vector3(0f, 0f, 0f));
    }

    void PlacePlayer(Vector3 feet)
    {
        Player = Game.Create("Player");
        Player.Tag = "Player";
        Player.Transform.Position = feet;
        var body = Player.AddComponent<CharacterController>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        Stats = Player.AddComponent<PlayerStats>();
        Eye = Game.Create("Main Camera", Player.Transform);
        Eye.Tag = "MainCamera";
        Eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        Eye.AddComponent<SphereCollider>().Radius = 0.25f;
    }

    /// <summary>Moves the player so his feet stand at <paramref name="feet"/>.</summary>
    public void MovePlayer(Vector3 feet) => Player.Transform.Position = feet;

    /// <summary>A solid wall (level geometry) with its centre at <paramref name="centre"/>.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var w = Game.Create("Wall");
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
        pendingWalls.Add(w);
        return w;
    }

    /// <summary>A cover point on the floor at <paramref name="at"/>.</summary>
    public Cover CoverPoint(Vector3 at)
    {
        var o = Game.Create("Cover");
        o.Layer = EnemyLayers.Cover;
        o.Transform.Position = at;
        var marker = o.AddComponent<SphereCollider>();
        marker.IsTrigger = true;
        marker.Radius = 0.4f;
        marker.Center = new Vector3(0f, Cover.HeadHeight, 0f);
        return o.AddComponent<Cover>();
    }

    /// <summary>Bakes the floor and walls; call once the level geometry is placed, before soldiers walk.</summary>
    public void Bake() => MapNavigation.Bake(Game.Scene, null);

    /// <summary>A soldier of the standard rank standing at <paramref name="at"/>, facing <paramref name="yawDegrees"/> (0 = +Z).</summary>
    public NPC Soldier(Vector3 at, float yawDegrees = 180f, SoldierRank? rank = null, bool still = false)
    {
        var template = EnemyTemplates.Soldier(SoldierLook.Rifleman, rank ?? SoldierRank.Standard);
        var o = SceneObject.Instantiate(template, at, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f));
        var npc = o.GetComponent<NPC>()!;
        npc.useRandomRateAndMode = false;
        // A soldier held still fires from where it stands: no cover, no hidden spots, for tests of its gun and eyes.
        if (still) o.GetComponent<AIControl>()!.isIdle = true;
        return npc;
    }

    /// <summary>A zombie standing at <paramref name="at"/>.</summary>
    public ZombieNPC Zombie(Vector3 at)
    {
        var o = SceneObject.Instantiate(EnemyTemplates.Zombie(), at, Quaternion.Identity);
        return o.GetComponent<ZombieNPC>()!;
    }

    /// <summary>Marks the guided first level as done, so enemy rounds hurt.</summary>
    public static void TutorialDone() => GameKeys.TutorialLevel.Set(1);

    public void Step(int frames = 1, float dt = GameFixture.Frame) => Game.Step(frames, dt);

    public void StepSeconds(float seconds, float dt = GameFixture.Frame) => Game.StepSeconds(seconds, dt);

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Ashfront.Engine;
using Ashfront.Game.Tests.Player;
using Ashfront.LevelPlay;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Game.Tests.LevelPlay.Hazards;

/// <summary>The real player rig on a floor, past the tutorial as a player who finished it is, with helpers to put him somewhere and to make trigger volumes.</summary>
public sealed class HazardRig : IDisposable
{
    public RigFixture Rig { get; }
    public PlayerStats Stats { get; }
    public SceneObject Player => Rig.Rig.Player;
    public Scene Scene => Rig.Scene;

    public HazardRig(Action<Scene>? world = null, Vector3? at = null, float dt = GameFixture.Frame)
    {
        Rig = new RigFixture(world, at);
        GameKeys.TutorialLevel.Set(1);
        Stats = Player.GetComponent<PlayerStats>()!;
        // Hunger and thirst would cost health of their own over a long test.
        Stats.useConsumeSystem = false;
    }

    public void Step(int frames = 1, float dt = GameFixture.Frame) => Rig.Step(frames, dt);
    public void StepSeconds(float seconds, float dt = GameFixture.Frame) => Rig.StepSeconds(seconds, dt);

    /// <summary>Puts the player's feet at <paramref name="feet"/> and lets physics see him there.</summary>
    public void Put(Vector3 feet)
    {
        Player.Transform.Position = feet + new Vector3(0f, Ashfront.SceneBuilders.PlayerRig.Height * 0.5f, 0f);
        Physics.SyncTransforms();
        Step();
    }

    public static SceneObject Volume(Scene s, string name, Vector3 centre, Vector3 size)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    public void Dispose() => Rig.Dispose();
}

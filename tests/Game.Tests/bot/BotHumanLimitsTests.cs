using System.Numerics;
using Ashfront.Bot;
using Ashfront.Engine;
using Ashfront.Progress;
using VellFPS;

namespace Ashfront.Game.Tests.Bot;

/// <summary>The bot's hands are a man's: a soldier who comes into sight is not shot for a quarter second, and the view turns no faster than 720° a second.</summary>
public sealed class BotHumanLimitsTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(120f)]
    public void ASoldierComingIntoSightIsShotNoSoonerThanAQuarterSecondAndTheViewTurnsNoFasterThan720PerSecond(float bearing)
    {
        using var bot = new BotHost();
        var h = bot.Host;
        var scene = AutoplayBot.EnterLevel(h.Runtime, h.Input, h.StepFrame, GameMode.City, 1, out _);
        var brain = new BotBrain(h.Input, scene);
        var camera = scene.FindFirst<FPSController>()!.mainCamera!;
        var weapon = scene.FindFirst<WeaponManager>()!.activeWeapon!;
        // As the bot's own run does: the tutorial's explanation that follows the mission card is skipped.
        void Step()
        {
            AutoplayBot.SkipTutorial(h.Runtime);
            h.StepFrame();
        }

        // Only one soldier is left in the level, and he is out of it (out of the bot's list) for a moment.
        var soldiers = new List<NPC>(CoverList.sceneActiveNPC);
        var zombies = new List<ZombieNPC>();
        scene.FindAll(zombies);
        foreach (var z in zombies) z.SceneObject.SetActive(false);
        NPC soldier = soldiers[0];
        foreach (var s in soldiers)
        {
            CoverList.sceneActiveNPC.Remove(s);
            if (!ReferenceEquals(s, soldier)) s.SceneObject.SetActive(false);
        }
        for (int i = 0; i < 30; i++) { brain.Tick(); Step(); }

        // He appears 9 m off at the bearing from where the bot looks, on the ground and in the open.
        Vector3 flat = camera.Forward with { Y = 0f };
        flat = Vector3.Normalize(flat);
        float a = bearing * MathF.PI / 180f;
        Vector3 dir = new(flat.X * MathF.Cos(a) + flat.Z * MathF.Sin(a), 0f, -flat.X * MathF.Sin(a) + flat.Z * MathF.Cos(a));
        Vector3 eye = camera.Position;
        Vector3? found = null;
        for (float d = 9f; d >= 3f && found is null; d -= 1f)
            if (NavMesh.SamplePosition(eye + dir * d, 1.5f, out var hit) && !Physics.Linecast(eye, hit.Position + new Vector3(0f, 1.2f, 0f), 1 << EnemyLayers.Level))
                found = hit.Position;
        Assert.True(found is not null, $"no open ground for the soldier {bearing}° off");
        Vector3 spot = found!.Value;
        Assert.True(soldier.navAgent is null || soldier.navAgent.Warp(spot));
        soldier.Transform.Position = spot;
        CoverList.sceneActiveNPC.Add(soldier);
        float appeared = Time.GameTime;

        int rounds = weapon.currentItem!.stackSize;
        Vector3 before = camera.Forward;
        float fastest = 0f, turned = 0f, firstShot = float.NaN;
        for (int i = 0; i < 60 * 4 && float.IsNaN(firstShot); i++)
        {
            brain.Tick();
            Step();
            if (weapon.currentItem!.stackSize < rounds) firstShot = Time.GameTime;
            // Up to the first shot there is no recoil, so every degree the view moved is the bot's hand.
            Vector3 now = camera.Forward;
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(now)), -1f, 1f)) * 180f / MathF.PI;
            if (float.IsNaN(firstShot))
            {
                fastest = MathF.Max(fastest, degrees / Time.DeltaTime);
                turned += degrees;
            }
            before = now;
        }

        Assert.False(float.IsNaN(firstShot), $"the bot never shot at the soldier {bearing}° off (turned {turned:0}°)");
        Assert.True(firstShot - appeared >= 0.25f, $"first shot {firstShot - appeared:0.000} s after the soldier came into sight");
        Assert.True(fastest <= 720f * 1.01f, $"the view turned at {fastest:0} °/s");
        if (bearing >= 90f) Assert.True(turned >= bearing * 0.8f, $"the view turned only {turned:0}° toward a soldier {bearing}° off");
    }

    [Theory]
    [InlineData(100f, 0f, 1f / 60f, 12f, 0f)]
    [InlineData(30f, 40f, 1f / 60f, 7.2f, 9.6f)]
    [InlineData(3f, -4f, 1f / 60f, 3f, -4f)]
    [InlineData(90f, 0f, 0f, 0f, 0f)]
    public void ATurnIsShortenedTo720DegreesASecondOfGameTime(float yaw, float pitch, float seconds, float wantYaw, float wantPitch)
    {
        var t = BotAim.LimitTurn(new Vector2(yaw, pitch), seconds);
        Assert.Equal(wantYaw, t.X, 3);
        Assert.Equal(wantPitch, t.Y, 3);
    }
}

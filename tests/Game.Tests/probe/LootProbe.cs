/*
 * Loads a level for each mode and lists the spots near its planned positions that have floor and
 * free space. Candidates come from a grid ahead of the player's start and from points around each
 * planned position. Physics queries then filter them against the loaded scene, and the survivors
 * go to a text file named after the mode and level.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using Ashfront.LevelPlay;
using Ashfront.Menus;
using Ashfront.Progress;
using Ashfront.SceneBuilders;

namespace Ashfront.Game.Tests.Probe;

public sealed class LootProbe
{
    [Theory]
    [InlineData(GameMode.Industrial, 1)]
    [InlineData(GameMode.Industrial, 3)]
    [InlineData(GameMode.Subway, 1)]
    [InlineData(GameMode.City, 1)]
    public void Probe(GameMode mode, int level)
    {
        using var game = new GameFixture(c => c.Add(Level01Scene.Name, Level01Scene.Build));
        ModeKeys.Choose(mode);
        // The level argument counts only for Industrial; the other modes use level 1.
        LevelSelection.Levelno = mode == GameMode.Industrial ? level : 1;
        LevelSelection.subwayLevelno = 1; LevelSelection.cityLevelno = 1;
        game.Runtime.Scenes.Load(Level01Scene.Name);
        game.Step(3);
        var plan = mode switch { GameMode.Industrial => LevelPlans.Shipped.Industrial, GameMode.Subway => LevelPlans.Shipped.Subway, _ => LevelPlans.Shipped.City };
        var cands = new List<Vector3>();
        var s = plan.PlayerStart; float yaw = plan.PlayerYaw * MathF.PI / 180f;
        // At yaw 0 forward is +Z and right is +X; at 90° forward is +X and right is -Z.
        var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)); var right = new Vector3(fwd.Z, 0, -fwd.X);
        foreach (var f in new[] { 2.5f, 3.5f, 5f }) foreach (var r in new[] { -1.5f, 0f, 1.5f }) cands.Add(s + fwd * f + right * r);
        var seen = new HashSet<(int, int)>();
        // Positions are keyed by whole metres, so entries in the same cell add their four
        // neighbours once.
        foreach (var lv in plan.Levels) foreach (var ch in lv.Chunks) foreach (var sp in ch)
            if (seen.Add(((int)sp.At.X, (int)sp.At.Z))) foreach (var o in new[] { new Vector3(1.5f, 0, 0), new Vector3(-1.5f, 0, 0), new Vector3(0, 0, 1.5f), new Vector3(0, 0, -1.5f) }) cands.Add(sp.At + o);
        var lines = new List<string>();
        foreach (var c in cands)
        {
            // The ray covers 1.5 m above to 1.5 m below the candidate. The sphere's lowest point
            // is 0.15 m above it, so a flat floor does not count as an obstacle.
            bool ground = Physics.Raycast(c + new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit, 3f);
            bool clear = !Physics.CheckSphere(c + new Vector3(0, 0.6f, 0), 0.45f);
            if (ground && clear && MathF.Abs(hit.Point.Y - c.Y) < 0.3f) lines.Add($"{c.X:0.0},{hit.Point.Y:0.00},{c.Z:0.0}");
        }
        // The folder must exist already, because WriteAllLines creates only the file; a file from
        // an earlier run is replaced.
        File.WriteAllLines($"/tmp/ip/probe-{mode}-{level}.txt", lines);
    }
}

/*
 * Runs the enemies lab scene for 30 steps and writes the captured log, then NPC positions and
 * object counts, to a text file; it asserts nothing, so only an exception fails it.
 */
using System.Numerics;
using Ashfront.Content;
using Ashfront.Engine;
using VellFPS;
namespace Ashfront.Game.Tests.Combat;
public sealed class ZzDebugTests
{
    [Fact]
    public void Dump()
    {
        using var log = new LogCapture();
        using var game = new GameFixture(c => MapLabScene.Register(c), first: MapLabScene.Enemies);
        game.Step(30);
        var npcs = new List<NPC>(); game.Scene.FindAll(npcs);
        var lines = new List<string> { $"npcs {npcs.Count} mesh {NavMesh.Active?.WalkableArea}" };
        foreach (var n in npcs) lines.Add($"{n.Name} {n.Transform.Position} renderers?");
        var rs = new List<MeshRenderer>(); game.Scene.FindAll(rs); lines.Add($"renderers {rs.Count}");
        // The folder must already exist, since WriteAllLines does not create it.
        File.WriteAllLines("/tmp/dbg/log.txt", log.Lines.Concat(lines));
    }
}

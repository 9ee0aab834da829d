using System.Numerics;
using VellFPS;
namespace Ashfront.Game.Tests.Combat;
public sealed class ZzDebugTests
{
    [Fact]
    public void Dump()
    {
        using var log = new LogCapture();
        using var arena = new EnemyArena();
        arena.Bake();
        var near = arena.Soldier(new Vector3(0f, 0f, 12f), 0f, still: true);
        arena.Step();
        arena.Step();
        File.WriteAllLines("/tmp/dbg/log.txt", log.Lines.Append($"active {CoverList.sceneActiveNPC.Count} pos {near.Transform.Position}"));
    }
}

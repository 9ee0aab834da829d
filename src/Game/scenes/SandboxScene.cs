using System.Numerics;
using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>A tiny built-in scene: a spinning crate and a frame counter, enough to prove the engine runs.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(Scene scene)
    {
        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 4);
        crate.AddComponent<Spinner>().degreesPerSecond = 45f;
        scene.CreateObject("Counter").AddComponent<FrameCounter>();
    }
}

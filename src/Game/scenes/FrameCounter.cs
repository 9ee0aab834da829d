using Ashfront.Engine;

using Ashfront.Content;

namespace Ashfront.SceneBuilders;

/// <summary>Counts the frames the sandbox ran and logs that it is up; scripts check both.</summary>
public sealed class FrameCounter : Behaviour
{
    public static int framesSeen;

    static FrameCounter() => SharedState.Register(nameof(FrameCounter), () => framesSeen = 0);

    protected override void OnStart() => Log.Info("Sandbox ready");

    protected override void OnUpdate() => framesSeen++;

    /// <summary>Starts the count again (scripts call it by name).</summary>
    public void Restart() => framesSeen = 0;
}

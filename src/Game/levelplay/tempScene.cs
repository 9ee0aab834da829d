using System.Collections;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The splash scene's timer: after 3 seconds it loads build index 1, the loader that brings up the menu.</summary>
public sealed class tempScene : Behaviour
{
    public const float SplashSeconds = 3f;
    public const int LoaderBuildIndex = 1;

    protected override void OnStart() => StartRoutine(Wait());

    IEnumerator Wait()
    {
        yield return new WaitSeconds(SplashSeconds);
        Guard.Run("tempScene.Load", this, static _ => Scenes.Load(LoaderBuildIndex));
    }
}

using System.Collections;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>The splash scene's timer: after 3 seconds it loads build index 1, the loader that brings up the menu.</summary>
public sealed class tempScene : Behaviour
{
    public const float SplashSeconds = 3f;
    public const int LoaderBuildIndex = 1;

    /// <summary>The splash's bar; we let it fill over the wait so the splash never looks stuck.</summary>
    public Image? loadingBar;

    protected override void OnStart() => StartRoutine(Wait());

    IEnumerator Wait()
    {
        float began = Time.GameTime;
        while (Time.GameTime - began < SplashSeconds)
        {
            if (loadingBar is not null) loadingBar.FillAmount = (Time.GameTime - began) / SplashSeconds;
            yield return null;
        }
        Guard.Run("tempScene.Load", this, static _ => Scenes.Load(LoaderBuildIndex));
    }
}

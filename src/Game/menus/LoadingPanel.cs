using System.Collections;
using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The loader's component: as soon as it is created it loads "Menu" in the background and shows the progress.</summary>
public sealed class LoadingPanel : Behaviour
{
    public const string MenuScene = "Menu";

    /// <summary>The bar; its value, 0 to 1, is the load's progress over 0.9, where building ends.</summary>
    public Slider? LoadSlider;

    protected override void OnCreate() => StartRoutine(LoadMenu());

    IEnumerator LoadMenu()
    {
        SceneLoadOperation load;
        try { load = Scenes.LoadAsync(MenuScene); }
        catch (ArgumentException e)
        {
            Log.Error($"LoadingPanel: {e.Message}");
            yield break;
        }
        while (!load.IsDone)
        {
            // Building reports up to 0.9 and activation waits for the next frame, so 0.9 already shows a full bar.
            if (LoadSlider is not null) LoadSlider.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}

using System.Collections;
using Ashfront.Engine;
using Ashfront.SceneBuilders;

namespace Ashfront.Menus;

/// <summary>The loader's component: as soon as it is created it loads "Menu" in the background and shows the progress.</summary>
public sealed class LoadingPanel : Behaviour
{
    public const string MenuScene = "Menu";

    /// <summary>The bar: its value is the load's progress over 0.9, where building ends, from 0 to 1.</summary>
    public Slider LoadSlider = null!;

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
            Guard.Run("LoadingPanel.Progress", (this, load), static s => s.Item1.LoadSlider.Value = Math.Clamp(s.load.Progress / 0.9f, 0f, 1f));
            yield return null;
        }
    }
}

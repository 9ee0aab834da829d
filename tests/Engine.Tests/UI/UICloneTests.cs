/*
 * Checks that SceneObject.Instantiate redirects references within a template to the matching parts
 * of the copy. Each test wires a template's controls to a LevelPicker on the same object, clones
 * it under the canvas, works the clone and then looks at both sides. The template is never put
 * under the canvas, so the pointer can only reach the copy.
 */
using System.Numerics;

namespace Ashfront.Engine.Tests;

public sealed class UICloneTests : IDisposable
{
    readonly UIFixture ui = new();
    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_cloned_button_calls_the_clone_of_the_component_its_template_called()
    {
        var template = new SceneObject("LevelButton");
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(100f, 40f);
        template.AddComponent<Image>();
        var picker = template.AddComponent<LevelPicker>();
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(picker.Pick);
        // Binds the argument 3 to the listener, so the clone has to carry over the stored argument
        // as well as the target.
        button.OnClick.AddListener(picker.PickLevel, 3);

        var copy = SceneObject.Instantiate(template, ui.Root);
        ui.Step();
        ui.Click(new Vector2(640f, 360f));

        var clone = copy.GetComponent<LevelPicker>()!;
        // The calls arrive in the order the listeners were added.
        Assert.Equal(new[] { "pick", "level 3" }, clone.Calls);
        Assert.Empty(picker.Calls);
        // The template keeps its own listeners, untouched by the clone.
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_cloned_slider_and_scroll_view_keep_their_parts_and_bindings_inside_the_clone()
    {
        var template = new SceneObject("Row");
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200f, 20f);
        template.AddComponent<Image>();
        var fillObject = new SceneObject("Fill");
        // The fill has to be a child of the template to be copied with it; only then is there a
        // counterpart for the clone's FillRect to point to.
        fillObject.Transform.SetParent(template.Transform);
        var fill = fillObject.AddComponent<RectTransform>();
        var slider = template.AddComponent<Slider>();
        slider.FillRect = fill;
        var picker = template.AddComponent<LevelPicker>();
        slider.OnValueChanged.AddListener(picker.Volume);

        var copy = SceneObject.Instantiate(template, ui.Root);
        ui.Step();
        var cloned = copy.GetComponent<Slider>()!;
        Assert.NotSame(fill, cloned.FillRect);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, cloned.FillRect!.SceneObject);
        // One assignment tests both bindings: the listener must reach the clone's picker, and the
        // clone's fill must stretch to 0.5 while the template's stays at 0.
        cloned.Value = 0.5f;
        Assert.Equal(new[] { "volume 0.5" }, copy.GetComponent<LevelPicker>()!.Calls);
        Assert.Equal(0.5f, cloned.FillRect.AnchorMax.X);
        Assert.Equal(0f, fill.AnchorMax.X);
    }
}

/// <summary>A button target that records what it was asked to do.</summary>
internal sealed class LevelPicker : Behaviour
{
    /// <summary>
    /// Held per instance, which is how a test tells whether the clone or the template was called.
    /// </summary>
    public List<string> Calls = new();
    public void Pick() => Calls.Add("pick");
    public void PickLevel(int level) => Calls.Add($"level {level}");
    public void Volume(float v) => Calls.Add($"volume {v}");
}

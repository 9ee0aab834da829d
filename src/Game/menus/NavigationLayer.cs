using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>One panel or popup of the menu as the keyboard and gamepad see it: where the focus lands and what Escape presses.</summary>
[Serializable]
public sealed class NavigationLayer
{
    /// <summary>The panel; the layer is live while it is shown in the hierarchy.</summary>
    public SceneObject panel = null!;
    /// <summary>Where the focus goes when it is outside the panel; the first usable control inside when this one is not.</summary>
    public Selectable? first;
    /// <summary>The button Escape and the gamepad's B press; none leaves Escape to the panel.</summary>
    public Button? back;
}

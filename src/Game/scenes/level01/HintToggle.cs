using Ashfront.Engine;
using Ashfront.LevelPlay;

namespace Ashfront.SceneBuilders;

/// <summary>Lets F1 hide the level's key hint and its plate, for a player who knows the keys.</summary>
internal static class HintToggle
{
    public static HideMessage Add(Text hint, Graphic? plate)
    {
        var hide = hint.SceneObject.AddComponent<HideMessage>();
        hide.text = hint;
        hide.backdrop = plate;
        return hide;
    }
}

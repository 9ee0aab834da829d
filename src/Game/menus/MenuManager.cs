using Ashfront.Engine;

namespace Ashfront.Menus;

/// <summary>The menu's panel controller. Until the menu lands only the return flags that a level's next button sets live here.</summary>
public class MenuManager : Behaviour
{
    /// <summary>Set by a level's next button when the level was of the first mode; the menu then opens that mode's level list.</summary>
    public static bool industrialNextBool;
    public static bool subwayNextBool;
    public static bool cityNextBool;

    static MenuManager() => SharedState.Register(typeof(MenuManager).FullName!, static () =>
    {
        industrialNextBool = false;
        subwayNextBool = false;
        cityNextBool = false;
    });
}

using Ashfront.Progress;

namespace Ashfront.Menus;

// Motion comfort: a player who gets sick from a moving view turns the bob, the shake and the lean's roll down, to none.
public static partial class PlayerSettings
{
    public static readonly FloatSetting BobStrength = new(GameKeys.BobStrength.Name, 0f, 1f, 1f);
    public static readonly FloatSetting ShakeStrength = new(GameKeys.ShakeStrength.Name, 0f, 1f, 1f);
    public static readonly FloatSetting LeanStrength = new(GameKeys.LeanStrength.Name, 0f, 1f, 1f);
}

using Ashfront.Progress;

namespace Ashfront.Menus;

public static partial class PlayerSettings
{
    /// <summary>On (the default), every sound cue of the level is also written as a short text; off keeps the message line for messages.</summary>
    public static readonly ChoiceSetting Captions = new(GameKeys.Captions.Name, 0, 1, 1);
}

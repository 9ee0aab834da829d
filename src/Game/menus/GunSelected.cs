using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Menus;

/// <summary>A gun hand-over for the scene at build index 3 of the original demo layout: stores the "MP5" name as the chosen gun.</summary>
/// <remarks>
/// Our "Level01" sits at build index 3, where this would overwrite the player's chosen gun with an empty name on every
/// level start, so no scene of ours carries it.
/// </remarks>
public class GunSelected : Behaviour
{
    public const int DemoBuildIndex = 3;

    protected override void OnStart() => Guard.Run("GunSelected.Start", this, static g =>
    {
        if (g.Scene!.BuildIndex == DemoBuildIndex)
        {
            GameKeys.GUN.Set(GameKeys.MP5.Get());
            GameKeys.G.Set(2);
        }
        Log.Info("Gun" + GameKeys.GUN.Get());
    });
}

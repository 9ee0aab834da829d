using Ashfront.Engine;

namespace VellFPS;

/// <summary>The player controller. Until movement lands only its touch-look flag lives here; the level's kill feedback sets and clears it.</summary>
public class FPSController : Behaviour
{
    /// <summary>True while the touch-look pad turns the view.</summary>
    public static bool isTrackActive;

    static FPSController() => SharedState.Register(typeof(FPSController).FullName!, static () => isTrackActive = false);
}

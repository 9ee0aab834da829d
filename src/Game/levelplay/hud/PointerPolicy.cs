using Ashfront.Engine;
using VellFPS;
using VellInventory;

namespace Ashfront.LevelPlay;

/// <summary>The level's one rule for the mouse pointer: free while a panel that wants it is up, locked for mouse look otherwise.</summary>
/// <remarks>
/// A panel is up while a <see cref="WantsPointer"/> on it is enabled and active in the hierarchy; a dead player, a level
/// that has ended and the open inventory count as well. The host applies the lock only while the window has focus.
/// It runs late in the frame so that panels switched by this frame's clicks, keys and timers are all seen.
/// </remarks>
public sealed class PointerPolicy : Behaviour
{
    /// <summary>Held, the pointer is free too (to click the on-screen controls) and the view stops turning.</summary>
    public Key freePointerKey = Key.LeftAlt;

    /// <summary>True while a level's policy runs; the controller then leaves the pointer to it.</summary>
    public static bool InCharge { get; private set; }

    static PointerPolicy() => SharedState.Register(typeof(PointerPolicy).FullName!, static () => InCharge = false);

    /// <summary>Whether something on screen wants the pointer right now.</summary>
    public static bool PanelUp =>
        WantsPointer.AnyUp || PlayerStats.isPlayerDead || InventoryManager.showInventory
        || GameManager.instance is { IsDestroyed: false, isGameCompleted: true };

    protected override void OnEnable() => InCharge = true;

    protected override void OnDisable() => InCharge = false;

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate() => Apply();

    void Apply()
    {
        // Touch play never locks a pointer it does not have.
        if (InputManager.useMobileInput) return;
        bool free = PanelUp || Input.GetKey(freePointerKey);
        Input.CursorLockState = free ? CursorLockMode.None : CursorLockMode.Locked;
        Input.CursorVisible = free;
    }
}

using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using VellFPS;

namespace Ashfront.Bot;

/// <summary>The autoplay player's decisions, one frame at a time, written as keys and mouse motion into the game's own input layer.</summary>
/// <remarks>
/// It reads the scene to know where the enemies are (as a player who has learned the level would) but acts only through
/// input: it walks the navigation mesh toward the nearest enemy, stops to shoot any it can see in short bursts while
/// pulling against the recoil, reloads between fights, lobs a grenade at bunched soldiers and works itself loose
/// when it gets stuck.
/// </remarks>
public sealed partial class BotBrain
{
    /// <summary>Metres beyond which the bot does not try to hit a target.</summary>
    public const float EngageRange = 70f;
    /// <summary>Seconds a burst is held, and the pause after it.</summary>
    public const float BurstSeconds = 0.32f, PauseSeconds = 0.22f;
    /// <summary>Least game seconds from an enemy coming into sight to the first shot at him; lost from sight, he is new again.</summary>
    public const float ReactionSeconds = 0.25f;
    /// <summary>Metres beyond which the bot fires single aimed shots rather than bursts, and the least pause between them.</summary>
    /// <summary>Rounds below which a quiet moment is used to reload; more would be thrown away by a refill.</summary>
    public const int IdleReloadBelow = 9;
    /// <summary>Metres within which the bot aims at a soldier's head.</summary>
    public const float HeadshotRange = 30f;
    public const float TapRange = 14f, TapPauseSeconds = 0.15f;

    readonly ScriptedInputSource input;
    readonly Scene scene;
    readonly FPSController controller;
    readonly Transform camera;
    readonly WeaponManager weapons;
    readonly PlayerStats stats;
    readonly VellInventory.VellInventory? inventory;
    readonly NavPath path = new(128);
    readonly List<ZombieNPC> zombies = new();
    readonly List<Vector3> lastSeen = new();
    readonly Dictionary<Transform, Vector3> previous = new();
    // When each enemy in sight came into it, and the frame he was last in sight.
    readonly Dictionary<Transform, float> inSightSince = new();
    readonly Dictionary<Transform, int> inSightFrame = new();

    float zombieRefresh, pathRefresh, burstUntil, pauseUntil, stuckCheckAt, unstickUntil, grenadeStepAt, quietSince;
    Vector3 stuckFrom, unstickKey, safeSpot, lastEnemy;
    bool hasSafeSpot;
    float ambushUntil;
    int corner, grenadeStep;
    Transform? target;

    /// <summary>The enemy the bot last aimed at, for the report and tests.</summary>
    public Transform? Target => target;

    public BotBrain(ScriptedInputSource input, Scene scene)
    {
        this.input = input;
        this.scene = scene;
        controller = scene.FindFirst<FPSController>() ?? throw new InvalidOperationException("The autoplay bot needs the player's controller in the scene.");
        camera = controller.mainCamera ?? controller.Transform;
        weapons = scene.FindFirst<WeaponManager>() ?? throw new InvalidOperationException("The autoplay bot needs the player's weapon manager in the scene.");
        stats = scene.FindFirst<PlayerStats>() ?? throw new InvalidOperationException("The autoplay bot needs the player's vitals in the scene.");
        inventory = scene.FindFirst<VellInventory.VellInventory>(includeInactive: true);
        pickup = scene.FindFirst<VellInventory.PickupItem>();
    }

    readonly VellInventory.PickupItem? pickup;
    bool useHeld;

    // The bot's own choices come from a generator of its own: it plays as a player from outside the game, and a draw
    // from the game's sequence would shift every draw after it, so a replay (which has no bot) would play another game.
    readonly Random choices = new(GameRandom.CurrentSeed);

    // Ammunition and grenades the prompt offers on the way are taken with the use key, as a player would; the rest is left.
    bool TakeWhatIsOffered()
    {
        if (useHeld)
        {
            Release(GameAction.Use);
            useHeld = false;
            return false;
        }
        if (pickup?.targetItem is not { } item) return false;
        if (item.type is not (VellInventory.ItemTypes.Ammo or VellInventory.ItemTypes.Grenade)) return false;
        Press(GameAction.Use);
        useHeld = true;
        return true;
    }

    Vector3 Feet => controller.Transform.Position - new Vector3(0f, SceneBuilders.PlayerRig.Height * 0.5f, 0f);

    /// <summary>Decides this frame's input; call before each frame is stepped.</summary>
    public void Tick()
    {
        float now = Time.GameTime;
        if (now >= zombieRefresh)
        {
            zombieRefresh = now + 0.5f;
            zombies.Clear();
            scene.FindAll(zombies);
        }
        if (grenadeStep > 0)
        {
            ThrowStep(now);
            return;
        }
        if (DodgeGrenade(now)) return;

        WeighStandOff(now);
        var seen = Visible(out Vector3 aimPoint, out float distance);
        target = seen;
        if (seen is not null)
        {
            // Crouched, the player is a smaller mark and low walls cover him; up close a zombie needs him on his feet.
            Crouch(distance > 12f && !Pushing(now));
            if (!ReloadIfEmpty()) Fight(seen, aimPoint, distance, now);
            if (Pushing(now) && CanPush()) Advance(seen);
            else FallBack();
            lastEnemy = seen.Position;
            // Hurt, or with several soldiers close and onto him, he waits round the corner for them rather than walk into them.
            ambushUntil = !Pushing(now) && (stats.health < PlayerStats.MaxHealth * 0.5f || AwareWithin(30f) >= 2) ? now + 4f : 0f;
            return;
        }
        ReleaseMoves();
        if (now < ambushUntil && !Pushing(now))
        {
            if (LobFromCover(now)) return;
            Release(GameAction.Fire);
            if (ActiveWeapon is { } gun && gun.currentItem is { } mag && mag.stackSize < IdleReloadBelow) Press(GameAction.Reload);
            Release(GameAction.Run);
            Crouch(true);
            BotAim.LookToward(input, camera, controller, lastEnemy + new Vector3(0f, 1.2f, 0f), 0.2f);
            return;
        }
        // A spot where no enemy could be seen for a second is where he goes back to when a fight goes badly.
        if (now - quietSince > 1f || !hasSafeSpot)
        {
            safeSpot = Feet;
            hasSafeSpot = true;
        }
        Release(GameAction.Fire);
        if (ActiveWeapon is { } w && w.currentItem is { } item && item.stackSize < IdleReloadBelow) Press(GameAction.Reload);
        TakeWhatIsOffered();
        Hunt(now);
    }

    Weapon? ActiveWeapon => weapons.activeWeapon;

    void Fight(Transform enemy, Vector3 aimPoint, float distance, float now)
    {
        quietSince = now;
        Release(GameAction.Run);
        float off = BotAim.LookToward(input, camera, controller, aimPoint, 0.4f);
        // A man needs a moment to see who it is before he pulls the trigger.
        if (SecondsInSight(enemy) < ReactionSeconds)
        {
            Release(GameAction.Fire);
            burstUntil = 0f;
            return;
        }
        if (TryGrenade(enemy, distance, now)) return;
        // A free refill fills the magazine whatever is left in it, so rounds left are thrown away: only a nearly empty gun is reloaded.
        if (ActiveWeapon is { } w && w.currentItem is { } item && item.stackSize <= 3 && distance > 15f)
        {
            Release(GameAction.Fire);
            Press(GameAction.Reload);
            return;
        }
        // Allow about a fifth of a metre at the target, never less than half a degree.
        float allowed = MathF.Max(0.5f, MathF.Atan(0.2f / MathF.Max(distance, 1f)) * (180f / MathF.PI));
        if (now < burstUntil) return;
        Release(GameAction.Fire);
        if (now < pauseUntil || off > allowed) return;
        // The rounds are few: far off, each shot is aimed on its own once the recoil has settled; close up, short bursts.
        if (distance > TapRange)
        {
            Press(GameAction.Fire);
            pauseUntil = now + TapPauseSeconds;
            return;
        }
        Hold(GameAction.Fire);
        burstUntil = now + BurstSeconds;
        pauseUntil = burstUntil + PauseSeconds;
    }

    // Badly hurt in a fight, he backs off toward the last quiet spot while he keeps shooting, to break the enemy's sight.
    void FallBack()
    {
        ReleaseMoves();
        if ((stats.health > PlayerStats.MaxHealth * 0.4f && !Outnumbered()) || !hasSafeSpot) return;
        Vector3 away = safeSpot - Feet;
        away.Y = 0f;
        if (away.Length() < 1.5f) return;
        Vector3 forward = camera.Forward, right = camera.Right;
        forward.Y = 0f;
        right.Y = 0f;
        float f = Vector3.Dot(Vector3.Normalize(away), Vector3.Normalize(forward));
        float r = Vector3.Dot(Vector3.Normalize(away), Vector3.Normalize(right));
        if (f > 0.35f) Hold(GameAction.MoveForward); else if (f < -0.35f) Hold(GameAction.MoveBack);
        if (r > 0.35f) Hold(GameAction.MoveRight); else if (r < -0.35f) Hold(GameAction.MoveLeft);
    }

    void ReleaseMoves()
    {
        Release(GameAction.MoveForward);
        Release(GameAction.MoveBack);
        Release(GameAction.MoveLeft);
        Release(GameAction.MoveRight);
    }

    void Hunt(float now)
    {
        Transform? goal = NearestEnemy();
        if (goal is null)
        {
            Release(GameAction.MoveForward);
            return;
        }
        if (now >= pathRefresh || corner >= path.CornerCount)
        {
            pathRefresh = now + 1f;
            corner = 1;
            if (!NavMesh.SamplePosition(Feet, 2f, out var from) || !NavMesh.CalculatePath(from.Position, goal.Position, path)) path.Clear();
        }
        if (path.CornerCount < 2 || corner >= path.CornerCount)
        {
            Release(GameAction.MoveForward);
            return;
        }
        Vector3 next = path[corner];
        Vector3 flat = next - Feet;
        flat.Y = 0f;
        if (flat.Length() < 0.8f)
        {
            corner++;
            return;
        }
        if (now < unstickUntil)
        {
            Hold(unstickKey == Vector3.UnitX ? GameAction.MoveRight : GameAction.MoveLeft);
            Hold(GameAction.MoveForward);
            return;
        }
        Release(GameAction.MoveLeft);
        Release(GameAction.MoveRight);
        float off = BotAim.LookToward(input, camera, controller, next + new Vector3(0f, camera.Position.Y - Feet.Y, 0f), 0.3f);
        if (off < 35f) Hold(GameAction.MoveForward); else Release(GameAction.MoveForward);
        bool far = Vector3.Distance(Feet, goal.Position) > 25f;
        if (far) Hold(GameAction.Run); else Release(GameAction.Run);
        // Near the enemy he creeps: a crouched walk makes no footsteps a soldier hears.
        Crouch(!far);
        Unstick(now);
    }

    // The crouch key toggles, so we press it only when the posture is not the one we want.
    void Crouch(bool want)
    {
        if (FPSController.crouch != want) Press(GameAction.Crouch);
    }

    // Walking into a wall for a second and a half: sidestep for a moment and hop.
    void Unstick(float now)
    {
        if (now < stuckCheckAt) return;
        stuckCheckAt = now + 1.5f;
        Vector3 here = Feet;
        if (Vector3.Distance(here, stuckFrom) < 0.5f)
        {
            unstickKey = choices.Next(2) == 0 ? Vector3.UnitX : -Vector3.UnitX;
            unstickUntil = now + 0.8f;
            Press(GameAction.Jump);
            pathRefresh = 0f;
        }
        stuckFrom = here;
    }

    // Soldiers that know where he is and are close enough to trade shots.
    int AwareWithin(float metres)
    {
        int n = 0;
        Vector3 me = Feet;
        var soldiers = CoverList.sceneActiveNPC;
        for (int i = 0; i < soldiers.Count; i++)
        {
            NPC s = soldiers[i];
            if (s && s.curretTarget is not null && Vector3.Distance(s.Transform.Position, me) < metres) n++;
        }
        return n;
    }

    Transform? NearestEnemy()
    {
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        Vector3 me = Feet;
        var soldiers = CoverList.sceneActiveNPC;
        for (int i = 0; i < soldiers.Count; i++)
        {
            NPC s = soldiers[i];
            if (!s || s.IsDeadSoldier) continue;
            float d = Vector3.DistanceSquared(me, s.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = s.Transform; }
        }
        return best;
    }

    // Two or more soldiers close together at a throwing distance get a grenade, when the player carries one.
    bool TryGrenade(Transform enemy, float distance, float now)
    {
        if (distance < NearestThrowMetres || distance > 25f || inventory is null || !inventory.CheckIfItemExist("Grenade")) return false;
        int near = 0;
        var soldiers = CoverList.sceneActiveNPC;
        for (int i = 0; i < soldiers.Count; i++)
            if (soldiers[i] && Vector3.Distance(soldiers[i].Transform.Position, enemy.Position) < 5f) near++;
        // One soldier alone is worth a grenade when he has held out behind his cover for a while.
        if (near < 2) return false;
        if (!ArcClear(enemy.Position)) return false;
        Release(GameAction.Fire);
        lastSeen.Clear();
        lastSeen.Add(enemy.Position);
        grenadeStep = 1;
        grenadeStepAt = now;
        Press(GameAction.Grenade);
        return true;
    }

    void ThrowStep(float now)
    {
        Vector3 at = lastSeen.Count > 0 ? lastSeen[0] : camera.Position + camera.Forward * 15f;
        BotAim.LookToward(input, camera, controller, GrenadeAim(at), 0.4f);
        switch (grenadeStep)
        {
            case 1 when now > grenadeStepAt + 0.7f:
                // Seen from where the turn ended, the arc may meet cover after all: he keeps the grenade.
                if (!ArcClear(at))
                {
                    Press(GameAction.Slot1);
                    grenadeStep = 3;
                    grenadeStepAt = now;
                    break;
                }
                Press(GameAction.Fire);
                grenadeStep = 2;
                grenadeStepAt = now;
                break;
            case 2 when now > grenadeStepAt + 1.4f:
                // Back to the gun in the first slot.
                Press(GameAction.Slot1);
                grenadeStep = 3;
                grenadeStepAt = now;
                break;
            case 3 when now > grenadeStepAt + 0.7f:
                grenadeStep = 0;
                break;
        }
    }

    /// <summary>Lets go of every key the bot holds.</summary>
    public void ReleaseAll() => input.ReleaseAll();

    // The bot presses the player's own bindings, so a remapped key is the key it uses; an action left unbound is
    // one it cannot do, as for a player.
    void Press(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        if (key != Key.None) input.Press(key);
    }

    void Hold(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        if (key != Key.None) input.Hold(key);
    }

    void Release(GameAction action)
    {
        var key = KeyBindings.KeyOf(action);
        if (key != Key.None) input.Release(key);
    }
}

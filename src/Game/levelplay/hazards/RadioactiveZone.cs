using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>A radiation zone: a Geiger counter that clicks faster the nearer the player comes, and health lost on every tick in the high band.</summary>
/// <remarks>
/// Each frame the band is chosen from the player's distance first and the tick then charges that band, so stepping into
/// the zone costs from the first tick inside it, and stepping out costs nothing more. Ticks fall every
/// <see cref="timeToDamage"/> seconds of game time whatever the frame rate, and stop while the game is paused.
/// Radiation lowers health directly, without the pain sound or flash of a hit.
/// </remarks>
public sealed class RadioactiveZone : Behaviour
{
    /// <summary>The low and the high Geiger sound; shown in their band.</summary>
    public SceneObject? heigerSource, heigerSourceHi;
    public Transform? player;
    public PlayerStats? playerStats;
    /// <summary>Metres up to which (inclusive) the low band holds.</summary>
    public float lowRadDistance = 15f;
    /// <summary>Metres within which (strictly) the high band holds.</summary>
    public float highRadDistance = 5f;
    public float damageLow = 0.5f;
    public float damageHi = 2f;
    /// <summary>Damage a tick charges now: that of the band the player is in, 0 outside.</summary>
    public float damage;
    /// <summary>Seconds of game time between ticks.</summary>
    public float timeToDamage = 1f;
    /// <summary>Game time of the last tick.</summary>
    public float timer;
    [NonSerialized] public RadiationBand band;

    // A hitch of many seconds (a breakpoint, a stalled load) must not land a burst of ticks at once.
    const int MostTicksPerFrame = 4;

    [NonSerialized] bool bandShown;

    /// <summary>Copies the shipped tuning into the fields.</summary>
    public void Tune(RadiationTuning t)
    {
        timeToDamage = t.IntervalSeconds;
        highRadDistance = t.HighDistance;
        lowRadDistance = t.LowDistance;
        damageHi = t.DamageHigh;
        damageLow = t.DamageLow;
    }

    protected override void OnEnable()
    {
        // The interval counts from when the zone wakes with its level, not from the scene's start.
        timer = Time.GameTime;
        bandShown = false;
    }

    protected override void OnStart() => Guard.Run("RadioactiveZone.Start", this, static z => z.FindPlayer());

    void FindPlayer()
    {
        player ??= SceneObject.FindWithTag("Player")?.Transform;
        playerStats ??= player?.SceneObject.GetComponent<PlayerStats>() ?? SceneObject.FindFirst<PlayerStats>();
    }

    protected override void OnUpdate() => Guard.Run("RadioactiveZone.Update", this, static z => z.Step());

    void Step()
    {
        if (player is null || !player.SceneObject) { player = null; FindPlayer(); }
        if (player is null) return;
        Choose(Vector3.Distance(Transform.Position, player.Position));
        if (!(timeToDamage > 0f)) return;
        int ticks = 0;
        while (Time.GameTime >= timer + timeToDamage)
        {
            timer += timeToDamage;
            if (++ticks > MostTicksPerFrame)
            {
                timer = Time.GameTime;
                break;
            }
            Tick();
        }
    }

    /// <summary>Sets the band, its damage and its sound for a player <paramref name="distance"/> metres from the centre.</summary>
    public void Choose(float distance)
    {
        var next = distance < highRadDistance ? RadiationBand.High : distance <= lowRadDistance ? RadiationBand.Low : RadiationBand.None;
        damage = next switch { RadiationBand.High => damageHi, RadiationBand.Low => damageLow, _ => 0f };
        if (bandShown && next == band) return;
        band = next;
        bandShown = true;
        heigerSourceHi?.SetActive(next == RadiationBand.High);
        heigerSource?.SetActive(next == RadiationBand.Low);
    }

    void Tick()
    {
        if (band == RadiationBand.None || playerStats is null || PlayerStats.isPlayerDead) return;
        playerStats.health -= (int)damage;
        Captions.Say(band == RadiationBand.High ? CaptionTexts.RadiationHigh : CaptionTexts.RadiationLow);
    }
}

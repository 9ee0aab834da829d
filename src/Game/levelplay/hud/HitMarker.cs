using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>The cross at the reticle that tells the player his shot landed on an enemy: white for a hit, red for a kill, ticks for a head shot.</summary>
/// <remarks>
/// One marker, restarted by each hit: the pellets of one shotgun blast land in the same frame and show the strongest
/// of their kinds. It fades in scaled time, so it holds still while the game is paused.
/// </remarks>
public sealed class HitMarker : Behaviour
{
    /// <summary>The marker's group, shown while a marker is up.</summary>
    public SceneObject? root;
    /// <summary>The four arms of the cross.</summary>
    public Image[] cross = Array.Empty<Image>();
    /// <summary>The four ticks a head shot adds.</summary>
    public Image[] ticks = Array.Empty<Image>();
    public float hitSeconds = 0.25f, killSeconds = 0.45f;
    /// <summary>Scale of the cross for a hit and for a kill.</summary>
    public float hitScale = 1f, killScale = 1.45f;

    public Color hitColor = new(1f, 1f, 1f, 1f);
    public Color killColor = new(1f, 0.2f, 0.16f, 1f);
    public Color headColor = new(1f, 0.72f, 0.18f, 1f);

    /// <summary>The marker of the scene's HUD, if it has one.</summary>
    public static HitMarker? instance;

    static HitMarker() => SharedState.Register(typeof(HitMarker).FullName!, static () => instance = null);

    /// <summary>The kind on screen, and the scaled seconds it stays.</summary>
    public HitMarkerKind shownKind;
    public float secondsLeft;

    /// <summary>Game time of the last landed shot the marker showed; what a player reads off the screen as "I am hitting him".</summary>
    public float lastShownAt = float.NegativeInfinity;

    [NonSerialized] int shownFrame = -1;
    [NonSerialized] float shownSeconds = 1f;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        if (root is not null) root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Shows the marker for a landed shot of <paramref name="kind"/>.</summary>
    public void Show(HitMarkerKind kind)
    {
        if (kind == HitMarkerKind.None) return;
        if (shownFrame == Time.FrameCount && kind <= shownKind) return;
        shownFrame = Time.FrameCount;
        lastShownAt = Time.GameTime;
        shownKind = kind;
        bool kill = kind is HitMarkerKind.Kill or HitMarkerKind.HeadShotKill;
        bool head = kind is HitMarkerKind.HeadShot or HitMarkerKind.HeadShotKill;
        shownSeconds = secondsLeft = kill ? killSeconds : hitSeconds;
        var crossColor = kill ? killColor : head ? headColor : hitColor;
        for (int i = 0; i < cross.Length; i++) if (cross[i]) cross[i].Color = crossColor;
        for (int i = 0; i < ticks.Length; i++)
        {
            if (!ticks[i]) continue;
            ticks[i].SceneObject.SetActive(head);
            ticks[i].Color = headColor;
        }
        if (root is not null)
        {
            float s = kill ? killScale : hitScale;
            root.Transform.LocalScale = new Vector3(s, s, 1f);
            root.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (shownKind == HitMarkerKind.None) return;
        secondsLeft -= Time.DeltaTime;
        if (secondsLeft <= 0f)
        {
            shownKind = HitMarkerKind.None;
            if (root is not null) root.SetActive(false);
            return;
        }
        // Full strength for the first half, then a fade.
        float a = Math.Clamp(secondsLeft / (shownSeconds * 0.5f), 0f, 1f);
        for (int i = 0; i < cross.Length; i++) if (cross[i]) cross[i].Color = cross[i].Color with { A = a };
        for (int i = 0; i < ticks.Length; i++) if (ticks[i]) ticks[i].Color = ticks[i].Color with { A = a };
    }

    /// <summary>What a player's shot that met <paramref name="hitObject"/> did, read just after the hit was dealt: none when it met no living enemy.</summary>
    public static HitMarkerKind KindOf(SceneObject hitObject, bool head)
    {
        bool kill;
        var part = hitObject.GetComponent<PlayerHitTarget>();
        NPC? soldier = part?.npc ?? hitObject.GetComponentInParent<NPC>();
        if (soldier is not null && soldier)
        {
            if (soldier.IsDeadSoldier) return HitMarkerKind.None;
            // The soldier dies in its own update; a health below 1 now means this hit killed it.
            kill = soldier.health < 1;
        }
        else if (hitObject.GetComponentInParent<ZombieNPC>() is { } zombie && zombie)
        {
            if (zombie.IsDeadZombie) return HitMarkerKind.None;
            kill = zombie.health <= 0f;
        }
        else return HitMarkerKind.None;
        if (kill) return head ? HitMarkerKind.HeadShotKill : HitMarkerKind.Kill;
        return head ? HitMarkerKind.HeadShot : HitMarkerKind.Hit;
    }

    /// <summary>Called by the player's weapon after it dealt a hit: shows the marker when the hit landed on a living enemy.</summary>
    public static void Confirm(SceneObject hitObject, bool head)
    {
        if (instance is not { } m || !m) return;
        m.Show(KindOf(hitObject, head));
    }
}

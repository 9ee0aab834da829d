using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>An anomaly: walking into it kicks the view and costs health, then it rests a moment before it can strike again.</summary>
/// <remarks>
/// One entry is one strike however many of the player's colliders cross into it. After a strike it waits
/// <see cref="rearmSeconds"/> of game time, so stepping out and straight back in does not strike twice.
/// </remarks>
public sealed class Anomaly : Behaviour
{
    public Transform? player;
    public AudioSource? audioSource;
    /// <summary>The main camera's animation controller; plays "CameraKick".</summary>
    public Animator? headBobAnimator;
    public AudioClip? anomalyEnterReaction;
    public int damage = 20;
    public float rearmSeconds = 1f;
    /// <summary>How many times it struck.</summary>
    [NonSerialized] public int strikes;

    static readonly int KickState = Animator.StringToHash("CameraKick");

    readonly PlayerOverlap overlap = new();
    [NonSerialized] float readyAt = float.NegativeInfinity;

    public void Tune(AnomalyTuning t)
    {
        damage = t.Damage;
        rearmSeconds = t.RearmSeconds;
    }

    protected override void OnStart()
    {
        audioSource ??= GetComponent<AudioSource>();
        headBobAnimator ??= SceneObject.FindWithTag("MainCamera")?.GetComponent<Animator>();
    }

    protected override void OnDisable() => overlap.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!overlap.Enter(other)) return;
        var p = PlayerOverlap.PlayerOf(other)!;
        Guard.Run("Anomaly.Strike", (this, p), static s => s.Item1.Strike(s.p));
    }

    protected override void OnTriggerExit(Collider other) => overlap.Exit(other);

    void Strike(SceneObject who)
    {
        if (Time.GameTime < readyAt) return;
        readyAt = Time.GameTime + rearmSeconds;
        strikes++;
        player = who.Transform;
        headBobAnimator?.Play(KickState, -1, 0f);
        who.GetComponent<PlayerStats>()?.ApplyDamage(damage);
        if (audioSource is not null && anomalyEnterReaction is not null) audioSource.PlayOneShot(anomalyEnterReaction);
        Captions.Say(CaptionTexts.Anomaly);
    }
}

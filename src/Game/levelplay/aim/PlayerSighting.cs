using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>Whether the player can see this soldier: a clear line from his eye, and inside his view; remembers where he last saw it.</summary>
/// <remarks>
/// Checked five times a second, each soldier at its own moment, so a crowd costs a few segment casts a frame.
/// The minimap shows the soldiers this has ever seen; the aim regions stay on only while the line is clear.
/// </remarks>
public sealed class PlayerSighting : Behaviour
{
    /// <summary>Seconds between two checks.</summary>
    public float checkSeconds = 0.2f;
    /// <summary>Farther than this the player does not make the soldier out, metres.</summary>
    public float sightRange = 150f;
    /// <summary>Half the angle of the player's view that counts as seeing, degrees from his facing.</summary>
    public float halfViewDegrees = 55f;
    /// <summary>Heights above the soldier's feet the line is tried to: chest, then head.</summary>
    public float chestHeight = 1.1f, headHeight = 1.55f;

    /// <summary>Nothing solid stands between the player's eye and the soldier.</summary>
    public bool inLineOfSight;
    /// <summary>In line of sight and inside the player's view: the player sees the soldier now.</summary>
    public bool inView;
    /// <summary>The player has seen the soldier at least once.</summary>
    public bool everSeen;
    /// <summary>Where the soldier stood when the player last saw it.</summary>
    public Vector3 lastSeenPosition;

    /// <summary>Every sighting of the scene that is switched on; the minimap walks it.</summary>
    public static readonly List<PlayerSighting> active = new();

    static PlayerSighting() => SharedState.Register(typeof(PlayerSighting).FullName!, static () => active.Clear());

    /// <summary>What hides a soldier from the player: the map's geometry and loose solid things.</summary>
    public const int SightMask = (1 << EnemyLayers.Level) | (1 << PhysicsLayers.Default);

    [NonSerialized] Transform? eye;
    [NonSerialized] NPC? npc;
    [NonSerialized] float nextCheckAt;

    protected override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    protected override void OnDisable() => active.Remove(this);

    protected override void OnDestroy() => active.Remove(this);

    protected override void OnStart()
    {
        npc = GetComponent<NPC>();
        // Spread the checks of soldiers woken in the same frame over the interval.
        nextCheckAt = Time.GameTime + GameRandom.Range(0f, checkSeconds);
    }

    /// <summary>The soldier has died: the player no longer needs to see it.</summary>
    public bool Gone => npc is { } n && (!n || n.IsDeadSoldier);

    protected override void OnUpdate()
    {
        if (Time.GameTime < nextCheckAt) return;
        nextCheckAt = Time.GameTime + checkSeconds;
        Check();
    }

    /// <summary>Looks now; the update calls it on its interval.</summary>
    public void Check()
    {
        if (eye is null || !eye.SceneObject || !eye.SceneObject.ActiveInHierarchy) eye = FindEye();
        if (eye is null || Gone)
        {
            inLineOfSight = inView = false;
            return;
        }
        Vector3 from = eye.Position;
        Vector3 feet = Transform.Position;
        inLineOfSight = Clear(from, feet + new Vector3(0f, chestHeight, 0f)) || Clear(from, feet + new Vector3(0f, headHeight, 0f));
        inView = inLineOfSight && Within(eye, feet + new Vector3(0f, chestHeight, 0f));
        if (!inView) return;
        everSeen = true;
        lastSeenPosition = feet;
    }

    bool Clear(Vector3 from, Vector3 to)
    {
        float d = Vector3.Distance(from, to);
        return d <= sightRange && !Physics.Linecast(from, to, SightMask);
    }

    bool Within(Transform view, Vector3 point)
    {
        Vector3 to = point - view.Position;
        float length = to.Length();
        if (length < 1e-4f) return true;
        float cos = Vector3.Dot(to / length, view.Forward);
        return cos >= MathF.Cos(halfViewDegrees * (MathF.PI / 180f));
    }

    static Transform? FindEye() => SceneObject.FindWithTag("MainCamera")?.Transform;
}

using System.Numerics;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>The level's registry of living soldiers and of cover points: it passes the player's shots on to the soldiers who hear them and finds cover hidden from a threat.</summary>
public sealed class CoverList : Behaviour
{
    /// <summary>The living soldiers of the level: each adds itself at start and leaves at death.</summary>
    public static List<NPC> sceneActiveNPC = new();

    static CoverList() => SharedState.Register(typeof(CoverList).FullName!, static () => sceneActiveNPC = new List<NPC>());

    /// <summary>Every active cover point of the scene, found at start.</summary>
    public List<Cover> covers = new();
    /// <summary>Kept for the scene data; the cover search looks at every point whatever its distance.</summary>
    public int maxCoverFindRange = 10;
    public float timer;
    public float npcListRefreshTimer = 0.2f;

    /// <summary>A point is no cover when it is this close to the threat, in metres.</summary>
    public const float MinDistanceFromThreat = 5f;

    protected override void OnCreate()
    {
        sceneActiveNPC = new List<NPC>();
        // Soldiers and zombies do not push each other's capsules and heads about: their navigation agents already keep
        // them apart, and the contacts between a crowd's body parts cost the physics step more than all else it does.
        Physics.IgnoreLayerCollision(EnemyLayers.Enemy, EnemyLayers.Enemy);
    }

    [NonSerialized] List<Weapon> listened = null!;

    protected override void OnStart()
    {
        covers.Clear();
        Scene!.FindAll(covers);
        ListenToWeapons();
    }

    // Each of the player's guns raises onShot when it fires; we pass every shot on to the soldiers in its hearing
    // radius. The weapons sit switched off under the player until chosen, so we look at inactive ones too.
    void ListenToWeapons()
    {
        listened = new List<Weapon>();
        Scene!.FindAll(listened, includeInactive: true);
        for (int i = 0; i < listened.Count; i++)
        {
            Weapon w = listened[i];
            w.onShot += () => HeardShot(w);
        }
    }

    void HeardShot(Weapon w)
    {
        if (w) NotifyNPCAboutShot(w.Transform.Position, w.weaponShotNPCDetectionDistance);
    }

    /// <summary>Every living soldier nearer to <paramref name="playerPosition"/> than <paramref name="weaponShotNPCDetectionDistance"/> hears the shot.</summary>
    public void NotifyNPCAboutShot(Vector3 playerPosition, float weaponShotNPCDetectionDistance)
    {
        var list = sceneActiveNPC;
        for (int i = 0; i < list.Count; i++)
        {
            NPC npc = list[i];
            if (!npc) continue;
            if (weaponShotNPCDetectionDistance > Vector3.Distance(npc.Transform.Position, playerPosition)) npc.ListenToPlayerShot();
        }
    }

    /// <summary>
    /// The free cover point nearest to <paramref name="myPos"/> that a threat at <paramref name="enemyPos"/> cannot see
    /// and that is more than 5 m from it; null when there is none.
    /// </summary>
    /// <remarks>We test sight to the nearest candidates first and stop at the first hidden one: the answer is the same as
    /// testing every point, for a fraction of the rays when a crowd of soldiers looks for cover at once.</remarks>
    public Cover? FindClosestCover(Vector3 myPos, Vector3 enemyPos)
    {
        int n = covers.Count;
        if (candidateDistance is null || candidateDistance.Length < n)
        {
            candidateDistance = new float[n];
            candidateIndex = new int[n];
        }
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            Cover c = covers[i];
            if (!c || c.occupied) continue;
            Vector3 point = c.Transform.Position;
            float d = Vector3.Distance(myPos, point);
            if (d >= MaxSearchDistance || Vector3.Distance(point, enemyPos) <= MinDistanceFromThreat) continue;
            candidateDistance[count] = d;
            candidateIndex[count] = i;
            count++;
        }
        // Two points at exactly the same distance may come out in either order; nothing in a level depends on that.
        Array.Sort(candidateDistance, candidateIndex, 0, count);
        for (int k = 0; k < count; k++)
        {
            Cover c = covers[candidateIndex[k]];
            // We test the segment to the crouched head rather than hope the ray meets the point's own marker:
            // markers are triggers on their own layer, and one marker in the line of another says nothing about sight.
            if (Physics.Linecast(enemyPos, c.ExposedPoint, EnemyLayers.HidingMask)) return c;
        }
        return null;
    }

    /// <summary>Cover further than this from the seeker is never chosen (the search starts its best at 1000 m).</summary>
    public const float MaxSearchDistance = 1000f;

    [NonSerialized] float[] candidateDistance = Array.Empty<float>();
    [NonSerialized] int[] candidateIndex = Array.Empty<int>();
}

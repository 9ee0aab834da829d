using System.Diagnostics;
using Ashfront.Content;
using Ashfront.Engine;

namespace VellFPS;

/// <summary>Keeps the soldiers' ground in step with the player's buildings: when one goes up or comes down, the map's mesh is made again around them.</summary>
/// <remarks>The mesh is made on a worker thread while the level plays on, and the soldiers take it a fixed number of
/// frames after the change (waiting for it then if it is late), so a replay sees it on the same frame; they drop their
/// paths and plan around the buildings. A change while one is being made asks again for the newer set.</remarks>
public sealed class BuildingNavigation : Behaviour
{
    /// <summary>Frames between a change and the soldiers walking the new mesh; a bake takes a fraction of that.</summary>
    public const int SettleFrames = 30;

    readonly List<PlacedBuilding> standing = new();
    readonly List<SceneObject> buildings = new();
    NavMeshRequest? pending;
    int seen, waited;

    protected override void OnStart() => seen = PlacedBuilding.Changes;

    protected override void OnUpdate()
    {
        if (pending is not null && ++waited >= SettleFrames) Apply();
        if (pending is null && seen != PlacedBuilding.Changes) Ask();
    }

    void Ask()
    {
        standing.Clear();
        Scene!.FindAll(standing);
        buildings.Clear();
        for (int i = 0; i < standing.Count; i++)
            if (!standing[i].IsDestroyed) buildings.Add(standing[i].SceneObject);
        // No map playing yet (its start comes later in this frame): the change waits for it.
        if (MapNavigation.RequestWith(buildings) is not { } request) return;
        seen = PlacedBuilding.Changes;
        pending = request;
        waited = 0;
    }

    void Apply()
    {
        var request = pending!;
        pending = null;
        // Out of date already: the next frame asks for the newer set.
        if (seen != PlacedBuilding.Changes) return;
        long started = Stopwatch.GetTimestamp();
        bool late = !request.IsDone;
        NavMeshData mesh;
        try { mesh = request.Wait(); }
        catch (Exception e)
        {
            Log.Warning($"[navigation] the mesh around the buildings could not be made ({e.Message}); the soldiers keep the old one.");
            return;
        }
        if (late) Log.Info($"[navigation] the level waited {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms for the mesh around the buildings.");
        MapNavigation.Use(mesh);
    }
}

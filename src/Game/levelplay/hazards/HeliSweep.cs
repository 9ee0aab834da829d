using System.Numerics;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>Flies the gunship round a loop of points at a steady speed; its gunner does the turning.</summary>
/// <remarks>Distance along the loop is speed × game time, so the sweep is the same at any frame rate and stops while paused.</remarks>
public sealed class HeliSweep : Behaviour
{
    /// <summary>The loop's corners, world positions; the last joins the first.</summary>
    public Vector3[] points = [];
    /// <summary>Metres a second.</summary>
    public float speed = 9f;
    [NonSerialized] int leg;

    protected override void OnUpdate()
    {
        if (points.Length < 2) return;
        float move = speed * Time.DeltaTime;
        var at = Transform.Position;
        // A fast frame may pass several corners; a loop of coincident points must not spin here.
        for (int guard = 0; guard < points.Length && move > 0f; guard++)
        {
            var target = points[(leg + 1) % points.Length];
            float left = Vector3.Distance(at, target);
            if (left > move)
            {
                at += (target - at) * (move / left);
                move = 0f;
                break;
            }
            at = target;
            move -= left;
            leg = (leg + 1) % points.Length;
        }
        Transform.Position = at;
    }
}

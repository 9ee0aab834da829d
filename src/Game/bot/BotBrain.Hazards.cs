using System.Numerics;
using Ashfront.Engine;
using Ashfront.Controls;
using Ashfront.LevelPlay;

namespace Ashfront.Bot;

// Hazards a player can see or hear: the glowing spill whose counter clicks fast and the flickering rift. Whatever else
// he is doing, a player who finds himself at their edge steps back out; the bot does the same.
public sealed partial class BotBrain
{
    /// <summary>Metres beyond a hazard's edge within which the bot steps away from it.</summary>
    public const float HazardMargin = 1.5f;

    readonly List<RadioactiveZone> radiation = new();
    readonly List<Anomaly> anomalies = new();
    float hazardRefresh = float.NegativeInfinity;

    // Called after the frame's moves are chosen: near a hazard, the moves become a step straight away from it.
    void StepAwayFromHazards(float now)
    {
        if (now >= hazardRefresh)
        {
            hazardRefresh = now + 0.5f;
            radiation.Clear();
            anomalies.Clear();
            scene.FindAll(radiation);
            scene.FindAll(anomalies);
        }
        Vector3 me = Feet;
        for (int i = 0; i < radiation.Count; i++)
        {
            var zone = radiation[i];
            if (zone && zone.SceneObject.ActiveInHierarchy && StepAway(me, zone.Transform.Position, zone.highRadDistance + HazardMargin)) return;
        }
        for (int i = 0; i < anomalies.Count; i++)
        {
            var rift = anomalies[i];
            if (rift && rift.SceneObject.ActiveInHierarchy && StepAway(me, rift.Transform.Position, SceneBuilders.Level01Hazards.AnomalyRadius + HazardMargin)) return;
        }
    }

    bool StepAway(Vector3 me, Vector3 centre, float radius)
    {
        Vector3 away = me - centre;
        away.Y = 0f;
        float d = away.Length();
        if (d >= radius) return false;
        away = d > 1e-3f ? away / d : Vector3.Normalize(new Vector3(camera.Forward.X, 0f, camera.Forward.Z) + new Vector3(1e-3f, 0f, 0f));
        Vector3 forward = camera.Forward, right = camera.Right;
        forward.Y = 0f;
        right.Y = 0f;
        float f = Vector3.Dot(away, Vector3.Normalize(forward));
        float r = Vector3.Dot(away, Vector3.Normalize(right));
        ReleaseMoves();
        if (f > 0.3f) Hold(GameAction.MoveForward); else if (f < -0.3f) Hold(GameAction.MoveBack);
        if (r > 0.3f) Hold(GameAction.MoveRight); else if (r < -0.3f) Hold(GameAction.MoveLeft);
        return true;
    }
}

using Ashfront.LevelPlay;
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>The hazards' tuning: every interval above 0, every hit that lands able to hurt, bands that nest, and shares within 0 to 1.</summary>
/// <remarks>
/// An interval of 0 would tick or fire every frame, so the damage would follow the frame rate; a gunship or anomaly damage
/// that rounds to nothing would be a hazard that only looks like one.
/// </remarks>
public sealed class HazardChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        var h = read.Data.Hazards;
        string file = GameData.Shown(GameData.HazardsFile);

        string drum = file + ": drum";
        Above(problems, drum, "health", h.Drum.Health, 0f);
        Range(problems, drum, "fuseSeconds", h.Drum.FuseSeconds, 0f, 30f);
        Above(problems, drum, "damage", h.Drum.Damage, 0f);
        Range(problems, drum, "damageRadius", h.Drum.DamageRadius, 0.5f, 30f);
        Range(problems, drum, "explosionForce", h.Drum.ExplosionForce, 0f, 100000f);

        string rad = file + ": radiation";
        Above(problems, rad, "intervalSeconds", h.Radiation.IntervalSeconds, 0f);
        Range(problems, rad, "highDistance", h.Radiation.HighDistance, 0f, 500f);
        if (!(h.Radiation.LowDistance > h.Radiation.HighDistance && h.Radiation.LowDistance <= 500f))
            problems.Add($"{rad}: lowDistance is {F(h.Radiation.LowDistance)}, must be beyond highDistance ({F(h.Radiation.HighDistance)}) and at most 500 metres");
        Range(problems, rad, "damageHigh", h.Radiation.DamageHigh, 0f, 250f);
        Range(problems, rad, "damageLow", h.Radiation.DamageLow, 0f, 250f);

        string anomaly = file + ": anomaly";
        if (h.Anomaly.Damage < 1) problems.Add($"{anomaly}: damage is {h.Anomaly.Damage}, must be at least 1");
        Range(problems, anomaly, "rearmSeconds", h.Anomaly.RearmSeconds, 0f, 60f);

        string heli = file + ": helicopter";
        Above(problems, heli, "shotSeconds", h.Helicopter.ShotSeconds, 0f);
        // A hit draws from damage / 2 up to damage − 1, so below 2 every hit would be 0.
        if (h.Helicopter.Damage < 2) problems.Add($"{heli}: damage is {h.Helicopter.Damage}, must be at least 2 (a hit deals from half of it up to one less)");
        Above(problems, heli, "rangeMetres", h.Helicopter.RangeMetres, 0f);
        Range(problems, heli, "spreadDegrees", h.Helicopter.SpreadDegrees, 0f, 45f);
        Above(problems, heli, "burstSeconds", h.Helicopter.BurstSeconds, 0f);
        Range(problems, heli, "pauseSeconds", h.Helicopter.PauseSeconds, 0f, 120f);
        Above(problems, heli, "turnDegreesPerSecond", h.Helicopter.TurnDegreesPerSecond, 0f);
        Range(problems, heli, "sweepSpeed", h.Helicopter.SweepSpeed, 0f, 200f);
        Range(problems, heli, "tracerSeconds", h.Helicopter.TracerSeconds, 0.01f, 2f);

        string water = file + ": water";
        if (!(h.Water.WadeSpeedShare > 0f && h.Water.WadeSpeedShare <= 1f))
            problems.Add($"{water}: wadeSpeedShare is {F(h.Water.WadeSpeedShare)}, must be above 0 and at most 1");
        Range(problems, water, "eyeAboveSurface", h.Water.EyeAboveSurface, 0f, 2f);
        Above(problems, water, "floatRate", h.Water.FloatRate, 0f);
    }

    static void Above(List<string> problems, string where, string name, float value, float min)
    {
        if (!(value > min && float.IsFinite(value))) problems.Add($"{where}: {name} is {F(value)}, must be above {F(min)}");
    }
}

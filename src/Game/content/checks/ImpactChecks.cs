/*
 * Checks every impact puff that was read, then asks whether each surface in ImpactInfo.Surfaces
 * got one. The entry rules run even on a partly read file, while the search for missing surfaces
 * needs it whole. Both parts share the set of surfaces seen, which takes in known names only.
 */
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>The impact puffs: each surface the hit effects ask for has one puff, and every number makes a puff that shows.</summary>
public sealed class ImpactChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        string file = GameData.Shown(GameData.ImpactsFile);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var i in read.Data.Impacts)
        {
            string where = DataLabels.Impact(i);
            if (Array.IndexOf(ImpactInfo.Surfaces, i.Surface) < 0)
                problems.Add($"{where}: is not a surface the hits know ({string.Join(", ", ImpactInfo.Surfaces)})");
            else if (!seen.Add(i.Surface)) problems.Add($"{where}: is listed twice");
            if (i.Particles < 1 || i.Particles > ImpactInfo.MaxParticles)
                problems.Add($"{where}: particles is {i.Particles}, must be 1 to {ImpactInfo.MaxParticles}");
            // Pair also refuses a reversed range: [0.5, 0.2] fails though both ends lie within
            // 0.01 to 5. Lifetime and size must stay above 0, while a speed of 0 is allowed.
            Pair(problems, where, "lifetime", i.Lifetime, 0.01f, 5f, "seconds");
            Pair(problems, where, "speed", i.Speed, 0f, 50f, "metres per second");
            Pair(problems, where, "size", i.Size, 0.001f, 2f, "metres");
            Channels(problems, where, "colorFrom", i.ColorFrom);
            Channels(problems, where, "colorTo", i.ColorTo);
            Range(problems, where, "gravity", i.Gravity, -2f, 5f);
            Range(problems, where, "drag", i.Drag, 0f, 20f);
            Range(problems, where, "coneAngle", i.ConeAngle, 0f, 90f);
            // Grow is optional, and its two ends are ranged separately because a puff may shrink
            // as well as swell, so [2, 0.5] passes.
            if (i.Grow is { } g)
            {
                Range(problems, where, "grow at birth", g.X, 0f, 10f);
                Range(problems, where, "grow at death", g.Y, 0f, 10f);
            }
        }
        if (!read.Whole(GameData.ImpactsFile)) return;
        foreach (var s in ImpactInfo.Surfaces)
            if (!seen.Contains(s)) problems.Add($"{file}: surface \"{s}\" is missing; bullets hitting it would show no puff");
    }
}

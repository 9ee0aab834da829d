/*
 * Goes through the atmospheres that were read, judging each one's map name, colours, fog distances
 * and sun, then looks for maps that got none. NeedsWhole is not overridden, so the entry rules
 * still run when part of the file could not be read; only the search for missing maps waits for a
 * whole file. The set of names seen serves both the duplicate test and that search.
 */
using static Ashfront.Content.DataRules;

namespace Ashfront.Content;

/// <summary>The map atmospheres: one per map, colours within 0 to 1, fog that begins before it ends, and a sun in the sky.</summary>
public sealed class AtmosphereChecks : DataCheck
{
    public override void Run(DataRead read, List<string> problems)
    {
        string file = GameData.Shown(GameData.AtmosphereFile);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in read.Data.Atmospheres)
        {
            string where = DataLabels.Atmosphere(a);
            if (Array.IndexOf(MapAtmosphere.Maps, a.Map) < 0)
                problems.Add($"{where}: is not one of the maps ({string.Join(", ", MapAtmosphere.Maps)})");
            else if (!seen.Add(a.Map)) problems.Add($"{where}: is listed twice");
            Channels(problems, where, "sky", a.Sky);
            Channels(problems, where, "horizon", a.Horizon);
            Channels(problems, where, "fog", a.Fog);
            Channels(problems, where, "ambient", a.Ambient);
            Channels(problems, where, "sunColor", a.SunColor);
            Range(problems, where, "fogStart", a.FogStart, 0f, 2000f);
            // The test is negated so that NaN in either distance is refused. With fogStart 100, a
            // fogEnd of 100 fails and 101 passes.
            if (!(a.FogEnd > a.FogStart && a.FogEnd <= 5000f))
                problems.Add($"{where}: fogEnd is {F(a.FogEnd)}, must be beyond fogStart ({F(a.FogStart)}) and at most 5000 metres");
            Range(problems, where, "sunPitch", a.SunPitch, -90f, 90f);
            Range(problems, where, "sunYaw", a.SunYaw, -360f, 360f);
            Range(problems, where, "sunIntensity", a.SunIntensity, 0f, 8f);
        }
        // An entry that could not be read would otherwise also be reported as a missing map.
        if (!read.Whole(GameData.AtmosphereFile)) return;
        foreach (var m in MapAtmosphere.Maps)
            if (!seen.Contains(m)) problems.Add($"{file}: map \"{m}\" is missing");
    }
}

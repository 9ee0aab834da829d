/*
 * Covers the two tuning files for bullet impact puffs and map atmospheres. The shipped entries are
 * loaded and looked up by name, and one puff is built to see that its particle system carries the
 * entry's numbers. For the refusals, a row of Damage names a file, an edit and a message; a
 * DataFolder applies the edit and Problems must report it. Surface and Map find the entry to edit
 * inside the parsed JSON, so the rows do not depend on the order of entries in the files.
 */
using System.Text.Json.Nodes;
using Ashfront.Content;
using Ashfront.Engine;

namespace Ashfront.Game.Tests.Content;

/// <summary>The impact puffs and map atmospheres read from their files, and each kind of damage to them reported naming the file and the entry.</summary>
public sealed class TuningDataTests
{
    /// <summary>
    /// Finds the first entry whose "surface" field has this name. First throws when there is none,
    /// so renaming a shipped surface breaks the rows that edit it instead of letting them pass
    /// unnoticed. The node returned belongs to the tree, so setting a field on it changes the root.
    /// </summary>
    static JsonNode Surface(JsonNode root, string name) => root["surfaces"]!.AsArray().First(s => (string?)s!["surface"] == name)!;
    /// <summary>
    /// Works as Surface does, over the "maps" array and its "map" field.
    /// </summary>
    static JsonNode Map(JsonNode root, string name) => root["maps"]!.AsArray().First(m => (string?)m!["map"] == name)!;

    [Fact]
    public void EverySurfaceAndMapHasItsEntryAndAnUnknownSurfaceShowsConcrete()
    {
        var data = GameData.Load(GameData.ShippedFolder);
        // Looking up a name and comparing the name that comes back matters because For answers an
        // unknown surface with the fallback entry. A missing "wood" would come back as concrete,
        // and the comparison would fail.
        foreach (var s in ImpactInfo.Surfaces) Assert.Equal(s, ImpactInfo.For(data.Impacts, s).Surface);
        // "glass" stands for a name outside the known surfaces; the damage rows rely on it being
        // unknown as well.
        Assert.Equal(ImpactInfo.Fallback, ImpactInfo.For(data.Impacts, "glass").Surface);
        foreach (var m in MapAtmosphere.Maps) Assert.Equal(m, MapAtmosphere.For(data.Atmospheres, m).Map);
        // Left-out fields keep the particle system's own start values; three numbers make an opaque colour.
        var wood = ImpactInfo.For(data.Impacts, "wood");
        // The null is cast to give the tuple element a type, so it can be compared with the
        // optional Grow. The expected 1 is the alpha of a colour written with three numbers.
        Assert.Equal((0f, false, (System.Numerics.Vector2?)null, 1f), (wood.Drag, wood.Additive, wood.Grow, wood.ColorFrom.A));
        // These are the shipped subway fog numbers, so a change to that colour in the atmosphere
        // file must be made here too.
        Assert.Equal(new Color(0.11f, 0.12f, 0.14f), MapAtmosphere.For(data.Atmospheres, MapAtmosphere.Subway).Fog);
    }

    /// <summary>
    /// Dirt is used because its entry has a grow value, which the wood entry leaves out. The
    /// expected numbers are read from the loaded entry and not written here, so dirt can be retuned
    /// without touching most of this test.
    /// </summary>
    [Fact]
    public void APuffIsBuiltFromItsEntry()
    {
        var info = ImpactInfo.For(GameData.Load(GameData.ShippedFolder).Impacts, "dirt");
        // The entry is handed in, so the puff and the expected values come from the same loaded
        // data. The metal call further down passes only the name.
        var fx = ImpactEffects.Impact("dirt", info).GetComponent<ParticleSystem>()!;
        Assert.Equal(info.Particles, fx.Bursts[0].Count);
        Assert.Equal((info.Lifetime.X, info.Lifetime.Y), (fx.StartLifetime.Min, fx.StartLifetime.Max));
        // The entry's two colours are the ends of a range, and colorTo must arrive as its maximum.
        // The particle system holds it as a vector, hence the conversion.
        Assert.Equal(info.ColorTo.ToVector4(), fx.StartColor.Max);
        Assert.Equal((info.Drag, info.ConeAngle, info.Gravity), (fx.Drag, fx.ConeAngle, fx.GravityModifier));
        // Grow is optional. Dirt must keep one, or reading Value throws before the comparison. X
        // is the size factor at birth and Y the one at death.
        Assert.Equal(new Ramp(info.Grow!.Value.X, info.Grow.Value.Y), fx.SizeOverLifetime);
        Assert.Equal(EffectBlend.Alpha, fx.Blend);
        // Dirt must blend by alpha and metal additively, so the pair shows that the blend differs
        // by surface and is not one fixed setting.
        Assert.Equal(EffectBlend.Additive, ImpactEffects.Impact("metal").GetComponent<ParticleSystem>()!.Blend);
    }

    /// <summary>File, the damage, and the problem it must produce (the start of the line, or a part of it).</summary>
    public static TheoryData<string, Action<JsonNode>, string> Damage => new()
    {
        { GameData.ImpactsFile, r => Surface(r, "metal")["particles"] = 65, "content/data/impacts.json: surface \"metal\": particles is 65, must be 1 to 64" },
        { GameData.ImpactsFile, r => Surface(r, "metal")["particles"] = 0, "content/data/impacts.json: surface \"metal\": particles is 0, must be 1 to 64" },
        { GameData.ImpactsFile, r => Surface(r, "wood")["lifetime"] = new JsonArray(0.7, 0.3), "content/data/impacts.json: surface \"wood\": lifetime is [0.7, 0.3], must be two seconds from 0.01 to 5, the first not above the second" },
        { GameData.ImpactsFile, r => Surface(r, "wood")["speed"] = new JsonArray(-1, 3), "content/data/impacts.json: surface \"wood\": speed is [-1, 3], must be two metres per second" },
        { GameData.ImpactsFile, r => Surface(r, "dirt")["size"] = new JsonArray(0, 0.1), "content/data/impacts.json: surface \"dirt\": size is [0, 0.1], must be two metres" },
        { GameData.ImpactsFile, r => Surface(r, "blood")["colorFrom"] = new JsonArray(1.5, 0, 0), "content/data/impacts.json: surface \"blood\": colorFrom is [1.5, 0, 0, 1], each channel must be from 0 to 1" },
        { GameData.ImpactsFile, r => Surface(r, "blood")["colorTo"] = new JsonArray(1, 0), "content/data/impacts.json: surface \"blood\": colorTo must be a colour [r, g, b] or [r, g, b, a]" },
        { GameData.ImpactsFile, r => Surface(r, "blood")["colorTo"] = "#ff0000", "content/data/impacts.json: surface \"blood\": colorTo must be a colour [r, g, b] or [r, g, b, a]" },
        { GameData.ImpactsFile, r => Surface(r, "concrete")["coneAngle"] = 120, "content/data/impacts.json: surface \"concrete\": coneAngle is 120, must be from 0 to 90" },
        { GameData.ImpactsFile, r => Surface(r, "concrete")["drag"] = -1, "content/data/impacts.json: surface \"concrete\": drag is -1, must be from 0 to 20" },
        { GameData.ImpactsFile, r => Surface(r, "concrete")["grow"] = new JsonArray(0.7, 11), "content/data/impacts.json: surface \"concrete\": grow at death is 11, must be from 0 to 10" },
        { GameData.ImpactsFile, r => Surface(r, "concrete").AsObject().Remove("gravity"), "content/data/impacts.json: surface \"concrete\": gravity is missing" },
        { GameData.ImpactsFile, r => Surface(r, "concrete")["sparks"] = true, "content/data/impacts.json: surface \"concrete\": unknown field \"sparks\"" },
        { GameData.ImpactsFile, r => Surface(r, "wood")["surface"] = "glass", "content/data/impacts.json: surface \"glass\": is not a surface the hits know (concrete, wood, dirt, metal, blood)" },
        { GameData.ImpactsFile, r => Surface(r, "wood")["surface"] = "glass", "content/data/impacts.json: surface \"wood\" is missing; bullets hitting it would show no puff" },
        { GameData.ImpactsFile, r => Surface(r, "wood")["surface"] = "metal", "content/data/impacts.json: surface \"metal\": is listed twice" },
        { GameData.AtmosphereFile, r => Map(r, "subway")["fogEnd"] = 10, "content/data/atmosphere.json: map \"subway\": fogEnd is 10, must be beyond fogStart (18) and at most 5000 metres" },
        { GameData.AtmosphereFile, r => Map(r, "city")["fogStart"] = -5, "content/data/atmosphere.json: map \"city\": fogStart is -5, must be from 0 to 2000" },
        { GameData.AtmosphereFile, r => Map(r, "city")["sky"] = new JsonArray(0.4, 0.5, -0.1), "content/data/atmosphere.json: map \"city\": sky is [0.4, 0.5, -0.1, 1], each channel must be from 0 to 1" },
        { GameData.AtmosphereFile, r => Map(r, "city")["ambient"] = new JsonArray(0.4, 0.5, 0.6, 1, 1), "content/data/atmosphere.json: map \"city\": ambient must be a colour [r, g, b] or [r, g, b, a]" },
        { GameData.AtmosphereFile, r => Map(r, "industrial")["sunPitch"] = 95, "content/data/atmosphere.json: map \"industrial\": sunPitch is 95, must be from -90 to 90" },
        { GameData.AtmosphereFile, r => Map(r, "industrial")["sunIntensity"] = -1, "content/data/atmosphere.json: map \"industrial\": sunIntensity is -1, must be from 0 to 8" },
        { GameData.AtmosphereFile, r => Map(r, "industrial").AsObject().Remove("horizon"), "content/data/atmosphere.json: map \"industrial\": horizon is missing" },
        { GameData.AtmosphereFile, r => Map(r, "industrial")["fogStart"] = "far", "content/data/atmosphere.json: map \"industrial\": fogStart must be a number, found \"far\"" },
        { GameData.AtmosphereFile, r => Map(r, "subway")["map"] = "moon", "content/data/atmosphere.json: map \"moon\": is not one of the maps (industrial, subway, city)" },
        { GameData.AtmosphereFile, r => Map(r, "subway")["map"] = "moon", "content/data/atmosphere.json: map \"subway\" is missing" },
        { GameData.AtmosphereFile, r => r["weather"] = 1, "content/data/atmosphere.json: unknown field \"weather\"" },
    };

    /// <summary>
    /// Some rows show how values are normalised before the check: colorFrom [1.5, 0, 0] is reported
    /// as [1.5, 0, 0, 1], with the alpha filled in. Others depend on a neighbouring value: fogEnd
    /// 10 is refused because the subway's fogStart is 18. Renaming wood to glass causes two
    /// problems, an unknown surface and a missing one, and each has its own row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void EachDamageIsReportedNamingItsFileAndEntry(string file, Action<JsonNode> damage, string expected)
    {
        // The edit is applied to the named file only, and the folder is disposed when the test
        // ends, also after a failed assertion.
        using var data = new DataFolder().Edit(file, damage);
        var problems = data.Problems();
        // The expected text may stand anywhere in a line, so a row can give only part of a
        // message. Comparison is ordinal, so case and punctuation must match exactly. On failure
        // the whole list is printed, which shows whether the wording changed or the problem was
        // not found.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal) || p.Contains(expected, StringComparison.Ordinal)),
            $"expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void AMissingPuffFileIsNamedAndTheMapsAreStillChecked()
    {
        // Two faults are set at once, one in each file: the puff file is deleted, and the city's
        // fogEnd of 1 is too near. Both must be reported in one pass, so a failure to read the
        // first file must not end the checking.
        using var data = new DataFolder().Delete(GameData.ImpactsFile).Edit(GameData.AtmosphereFile, r => Map(r, "city")["fogEnd"] = 1);
        var problems = data.Problems();
        // Only the start is compared, which leaves the reason given after it free to change.
        Assert.Contains(problems, p => p.StartsWith("content/data/impacts.json: cannot be read", StringComparison.Ordinal));
        // A file not read whole does not also report each of its surfaces missing.
        Assert.DoesNotContain(problems, p => p.Contains("is missing; bullets hitting it", StringComparison.Ordinal));
        // Proves that the atmosphere file was still read and checked entry by entry after the
        // other could not be.
        Assert.Contains(problems, p => p.StartsWith("content/data/atmosphere.json: map \"city\": fogEnd is 1", StringComparison.Ordinal));
    }
}

using Ashfront.Content;
using Ashfront.Engine;
using Xunit.Abstractions;

namespace Ashfront.Game.Tests.Audio;

/// <summary>Every synthesised cue of the game, profiled: the table is printed (and written to $ASHFRONT_CUE_TABLE when set), and cues of different kinds must not sound alike.</summary>
public sealed class CueProfileTests(ITestOutputHelper output)
{
    /// <summary>Each cue with the kind a player hears it as; cues of one kind may sound alike, cues of two kinds must not.</summary>
    public static List<CueProfile> All()
    {
        var list = new List<CueProfile>();
        void Add(string kind, AudioClip c) => list.Add(CueProfile.Of(kind, c));
        var seenReload = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in GameData.Shipped.Weapons)
        {
            Add(w.weaponType == VellFPS.WeaponType.Grenade ? "explosion" : "shot", WeaponSounds.Shot(w));
            if (seenReload.Add(w.look.Model)) Add("reload", WeaponSounds.Reload(w));
        }
        Add("empty click", WeaponSounds.Empty);
        Add("shell in", WeaponSounds.ShellIn);
        Add("holster", WeaponSounds.Holster(true));
        Add("holster", WeaponSounds.Holster(false));
        foreach (var surface in new[] { "Dirt", "Concrete", "Wood", "Metal" })
            foreach (var c in WeaponSounds.Steps(surface)) Add("step", c);
        foreach (var c in WeaponSounds.Pain()) Add("player pain", c);
        Add("landing", WeaponSounds.Landing(false));
        Add("landing", WeaponSounds.Landing(true));
        foreach (var c in WeaponSounds.Ricochets()) Add("ricochet", c);
        Add("enemy shot", EnemySounds.Rifle);
        foreach (var c in EnemySounds.Pain) Add("enemy pain", c);
        Add("zombie roar", EnemySounds.Roar);
        foreach (var c in EnemySounds.Strikes) Add("zombie strike", c);
        Add("button", LevelSounds.ButtonPress);
        Add("win sting", LevelSounds.LevelComplete);
        Add("loss sting", LevelSounds.GameOver);
        foreach (var c in LevelSounds.MissionStartCalls) Add("mission call", c);
        Add("level music", LevelSounds.Music);
        Add("menu music", MenuSounds.Music);
        Add("ambience", LevelSounds.Ambience);
        Add("pickup", ItemSounds.Pickup);
        Add("inventory", ItemSounds.InventoryOpen);
        Add("item click", ItemSounds.Click);
        return list;
    }

    // Kinds a player never hears in the same place or moment, so likeness between them costs nothing:
    // the player's and the soldiers' shots are both gunfire and are told apart by where they come from.
    static readonly HashSet<(string, string)> MayMatch =
    [
        ("shot", "enemy shot"),
        ("player pain", "enemy pain"),
    ];

    static bool Allowed(string a, string b) => a == b || MayMatch.Contains((a, b)) || MayMatch.Contains((b, a));

    [Fact]
    public void EveryCueHasAProfileAndDifferentKindsSoundApart()
    {
        var all = All();
        var table = new System.Text.StringBuilder();
        table.AppendLine(CueProfile.Header);
        foreach (var p in all) table.AppendLine(p.ToString());
        output.WriteLine(table.ToString());
        if (Environment.GetEnvironmentVariable("ASHFRONT_CUE_TABLE") is { Length: > 0 } path) File.WriteAllText(path, table.ToString());

        var alike = new List<string>();
        for (int i = 0; i < all.Count; i++)
        {
            Assert.True(all[i].PeakDb > -30f, $"{all[i].Name} is all but silent: {all[i]}");
            for (int j = i + 1; j < all.Count; j++)
                if (!Allowed(all[i].Kind, all[j].Kind) && all[i].DistanceTo(all[j]) < MinApart)
                    alike.Add($"{all[i].Kind} '{all[i].Name}' and {all[j].Kind} '{all[j].Name}': {all[i].DistanceTo(all[j]):0.00}");
        }
        Assert.True(alike.Count == 0, "cues of different kinds sound alike:\n" + string.Join("\n", alike));
    }

    const float MinApart = 0.5f;
}

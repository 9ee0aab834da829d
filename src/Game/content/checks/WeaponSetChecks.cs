/*
 * Gathers the weapon names into a set, reporting empty and repeated ones, then checks the holder's
 * required names against that set, so the first loop has to finish before the second starts. The
 * weapons file must be whole, since weapons lost in reading would be reported as missing.
 */
using VellFPS;

namespace Ashfront.Content;

/// <summary>The weapons as a set: each named once, and every weapon the player's holder carries is there.</summary>
public sealed class WeaponSetChecks : DataCheck
{
    public override string[] NeedsWhole => [GameData.WeaponsFile];

    public override void Run(DataRead read, List<string> problems)
    {
        string file = GameData.Shown(GameData.WeaponsFile);
        // Case counts here: a required name written in another case is reported as missing.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in read.Data.Weapons)
        {
            if (w.weaponName.Length == 0) problems.Add($"{file}: a weapon has an empty weaponName");
            else if (!seen.Add(w.weaponName)) problems.Add($"{DataLabels.Weapon(w)}: is listed twice; the weapon holder would carry the first only");
        }
        foreach (string name in WeaponCatalogue.RequiredNames)
            if (!seen.Contains(name)) problems.Add($"{file}: weapon \"{name}\" is missing; every weapon of the holder needs its handling values");
    }
}

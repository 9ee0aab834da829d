using Ashfront.Progress;

namespace Ashfront.LevelPlay;

/// <summary>How many grenades a level hands out, by mode and level number; levels without an entry keep the last level's allowance.</summary>
public static class GrenadeAllowance
{
    static readonly int[] industrial = { 1, 1, 1, 2, 2, 2, 3, 3, 4, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5 };
    static readonly int[] subway = { 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 5 };
    static readonly int[] city = { 1, 2, 3, 3, 3, 4, 4, 4, 5, 5 };

    public static bool TryGet(GameMode mode, int levelNo, out int grenades)
    {
        var table = mode switch
        {
            GameMode.Industrial => industrial,
            GameMode.Subway => subway,
            GameMode.City => city,
            _ => Array.Empty<int>(),
        };
        if (levelNo >= 1 && levelNo <= table.Length)
        {
            grenades = table[levelNo - 1];
            return true;
        }
        grenades = 0;
        return false;
    }
}

using Ashfront.Progress;
using Ashfront.Engine;

namespace Ashfront.LevelPlay;

public sealed partial class LevelManager
{
    /// <summary>How many kill stages of the running level have woken so far, 0 to 3.</summary>
    public int WokenStages => (once ? 1 : 0) + (secondOnce ? 1 : 0) + (thirdOnce ? 1 : 0);

    /// <summary>Puts a loaded level's progress back: the kill count, and the stages that had woken, woken now.</summary>
    /// <remarks>
    /// Called by a load before it rebuilds the soldiers, so the stages' spawners have made theirs by then and the load
    /// replaces them; left to the next frame, they would add soldiers the saved level never had.
    /// </remarks>
    public void RestoreProgress(int kills, int wokenStages)
    {
        killedAmount = Math.Max(0, kills);
        PlayerChunkManger[] chunks;
        int n;
        switch (mode)
        {
            case GameMode.Industrial: chunks = playerChunkManager; n = levelNO; break;
            case GameMode.Subway: chunks = subwayPlayerChunkManager; n = subwayLevelNO; break;
            case GameMode.City: chunks = cityPlayerChunkManager; n = cityLevelNO; break;
            default: return;
        }
        if (n < 1 || n > chunks.Length) return;
        var list = chunks[n - 1].chunk;
        int stages = Math.Clamp(wokenStages, 0, 3);
        if (stages >= 1 && !once) { if (list.Length > 1) list[1].SetActive(true); once = true; }
        if (stages >= 2 && !secondOnce) { if (list.Length > 2) list[2].SetActive(true); secondOnce = true; }
        if (stages >= 3 && !thirdOnce) { if (list.Length > 3) list[3].SetActive(true); thirdOnce = true; }
    }
}

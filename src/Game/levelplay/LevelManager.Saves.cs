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
        if (PlayingChunks(out _) is not { } list) return;
        int stages = Math.Clamp(wokenStages, 0, 3);
        if (stages >= 1) WakeStage(list, 1, ref once);
        if (stages >= 2) WakeStage(list, 2, ref secondOnce);
        if (stages >= 3) WakeStage(list, 3, ref thirdOnce);
    }
}

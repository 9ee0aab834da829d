using System.Globalization;
using Ashfront.Engine;
using Ashfront.Menus;
using Ashfront.Progress;

namespace Ashfront.LevelPlay;

/// <summary>Publishes the current level's briefing every frame: its reward for the level flow and its objective sentence.</summary>
/// <remarks>Runs before the level flow controller, whose start copies the reward and the objective into its panels.</remarks>
[RunOrder(GameOrder.Score)]
public sealed class ScoreHandler : Behaviour
{
    public const int Entries = 20;

    /// <summary>The briefing entry of one level number − 1, overwritten by the current level every frame.</summary>
    [Serializable]
    public sealed class MissionObjective
    {
        public int goldReward;
        public int silverReward;
        public string objectiveTxt = "";
    }

    /// <summary>Objective sentence of the current level; the level flow reads it.</summary>
    public static string objectiveTxtForGameplay = "";

    static ScoreHandler() => SharedState.Register(typeof(ScoreHandler).FullName!, static () => objectiveTxtForGameplay = "");

    public MissionObjective[] missionObjective = NewEntries();
    /// <summary>The fixed briefings of the three modes, from content/data/briefings.json.</summary>
    public MissionBriefingTable briefings = MissionBriefingTable.Empty;
    public Text goldText = null!, silverText = null!, objectiveTxtFinal = null!;
    public Text goldTextSubway = null!, silverTextSubway = null!, objectiveTxtFinalSubway = null!;
    public Text goldTextCity = null!, silverTextCity = null!, objectiveTxtFinalCity = null!;

    // What the texts show now, so a steady frame writes nothing.
    GameMode shownMode;
    MissionObjective? shownEntry;
    int shownGold = int.MinValue, shownSilver = int.MinValue;
    string? shownObjective;

    static MissionObjective[] NewEntries()
    {
        var entries = new MissionObjective[Entries];
        for (int i = 0; i < entries.Length; i++) entries[i] = new MissionObjective();
        return entries;
    }

    protected override void OnStart() => ObjectiveFunc();

    protected override void OnUpdate() => ObjectiveFunc();

    /// <summary>The briefing step: the first mode flag that is set picks the table, the level list's number picks the row.</summary>
    public void ObjectiveFunc() => Guard.Run("ScoreHandler.ObjectiveFunc", this, static s => s.Brief());

    void Brief()
    {
        GameMode mode;
        int n;
        if (IndustrialEnable.industrialEnableBool) { mode = GameMode.Industrial; n = LevelSelection.Levelno; }
        else if (SubwayEnable.subwayEnableBool) { mode = GameMode.Subway; n = LevelSelection.subwayLevelno; }
        else if (CityEnable.cityEnableBool) { mode = GameMode.City; n = LevelSelection.cityLevelno; }
        else return;

        var rows = briefings.For(mode);
        if (n >= 1 && n <= rows.Count)
        {
            var row = rows[n - 1];
            GameManager.goldAmount = row.Gold;
            GameManager.silverAmount = row.Silver;
            var entry = missionObjective[n - 1];
            entry.goldReward = row.Gold;
            entry.silverReward = row.Silver;
            entry.objectiveTxt = row.Objective;
            ShowBriefing(mode, entry);
        }
        // A number outside the entries keeps the previous objective (quietly: this runs every frame).
        if (n >= 1 && n <= missionObjective.Length) objectiveTxtForGameplay = missionObjective[n - 1].objectiveTxt;
    }

    void ShowBriefing(GameMode mode, MissionObjective entry)
    {
        if (mode == shownMode && ReferenceEquals(entry, shownEntry) && entry.goldReward == shownGold
            && entry.silverReward == shownSilver && ReferenceEquals(entry.objectiveTxt, shownObjective)) return;
        var (gold, silver, objective) = mode switch
        {
            GameMode.Industrial => (goldText, silverText, objectiveTxtFinal),
            GameMode.Subway => (goldTextSubway, silverTextSubway, objectiveTxtFinalSubway),
            _ => (goldTextCity, silverTextCity, objectiveTxtFinalCity),
        };
        gold.Content = entry.goldReward.ToString(CultureInfo.InvariantCulture);
        silver.Content = entry.silverReward.ToString(CultureInfo.InvariantCulture);
        objective.Content = entry.objectiveTxt;
        shownMode = mode;
        shownEntry = entry;
        shownGold = entry.goldReward;
        shownSilver = entry.silverReward;
        shownObjective = entry.objectiveTxt;
    }
}

/*
 * Turns the reward id of a request into a change of a stored total; repeat calls add again, so
 * AdsIds.Pay marks each request as paid before it calls in.
 */
using Ashfront.Engine;
using Ashfront.Progress;

namespace Ashfront.Services.Ads;

/// <summary>What a reward identifier pays into the stored totals.</summary>
public static class AdRewards
{
    public const string Gold = "50Gold";
    public const string Silver = "50Silver";

    public static void Pay(string rewardId)
    {
        switch (rewardId)
        {
            case Gold: GameKeys.TotalGold.Add(50); Log.Info("[ads] reward paid: 50 gold."); break;
            case Silver: GameKeys.TotalSilver.Add(50); Log.Info("[ads] reward paid: 50 silver."); break;
            // Ids match exactly, capitals included.
            default: Log.Info($"[ads] the reward \"{rewardId}\" pays nothing."); break;
        }
    }
}

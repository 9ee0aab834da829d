namespace Ashfront.Services.Ads;

/// <summary>One press of a reward button: what it pays, and whether it has paid.</summary>
public sealed class AdRewardRequest
{
    public AdRewardRequest(int number, string rewardId)
    {
        Number = number;
        RewardId = rewardId;
    }

    public int Number { get; }
    public string RewardId { get; }
    public bool Paid { get; internal set; }
}

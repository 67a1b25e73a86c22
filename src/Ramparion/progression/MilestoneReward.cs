namespace Ramparion.Progression;

/// <summary>A reward of the commander milestone track, saved whole in this field order.</summary>
public class MilestoneReward
{
    /// <summary>Place inside a tier (commander level modulo 40) at which it is granted.</summary>
    public int Milestone;
    /// <summary>The tier it belongs to.</summary>
    public int SliderReset;
    /// <summary>One of the six reward kinds (<see cref="PlayerCoinUpgrade.RewardNames"/>).</summary>
    public string RewardName = "";
    /// <summary>How much; a gold reward pays the panel's own amount instead.</summary>
    public int RewardAmount;

    public MilestoneReward() { }

    public MilestoneReward(int milestone, int sliderReset, string rewardName, int rewardAmount)
    {
        Milestone = milestone;
        SliderReset = sliderReset;
        RewardName = rewardName;
        RewardAmount = rewardAmount;
    }
}

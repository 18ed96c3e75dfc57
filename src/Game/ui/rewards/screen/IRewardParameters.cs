namespace HollowOfThorns.Ui.Rewards;

/// <summary>One shown reward.</summary>
public interface IRewardParameters
{
    IRewardGroupIdentifier Group { get; }

    /// <summary>The sort weight; rewards are shown heaviest first.</summary>
    int Weight { get; }
}

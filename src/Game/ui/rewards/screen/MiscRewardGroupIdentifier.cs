namespace HollowOfThorns.Ui.Rewards;

/// <summary>The one group of gold, gems and season-pass experience.</summary>
public sealed class MiscRewardGroupIdentifier : IRewardGroupIdentifier
{
    public static readonly MiscRewardGroupIdentifier Instance = new();

    private MiscRewardGroupIdentifier()
    {
    }
}

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Marks the group a shown reward belongs to.</summary>
public interface IRewardGroupIdentifier
{
}

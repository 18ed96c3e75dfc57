namespace HollowOfThorns.Ui.Characters;

/// <summary>The picture of a perk card on the reward screen: drawn as any perk item.</summary>
public sealed class RewardPerkView : ItemPerkView
{
}

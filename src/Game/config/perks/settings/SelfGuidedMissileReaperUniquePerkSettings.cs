namespace HollowOfThorns.Config;

/// <summary>The settings of one level of the self-guided hook perk.</summary>
public sealed class SelfGuidedMissileReaperUniquePerkSettings : FollowProjectileAbilityUniquePerkSettings
{
}

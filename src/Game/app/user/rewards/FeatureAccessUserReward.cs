/*
 * Carries the type of feature the reward opens. UserRewardFactory gives it a rule that returns
 * true for any reward, rather than the billing section's check.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Access to a feature as a reward.</summary>
public sealed class FeatureAccessUserReward : ZqUserReward
{
    public FeatureAccessUserReward(string id, string? contentPath, ThornhollowFeatureAccessType type, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Type = type;
    }

    public override RewardKind Kind => RewardKind.FeatureAccess;

    public ThornhollowFeatureAccessType Type { get; }
}

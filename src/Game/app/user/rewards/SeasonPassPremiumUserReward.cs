using System;

namespace HollowOfThorns.App.User;

/// <summary>The season pass's premium track as a reward.</summary>
public sealed class SeasonPassPremiumUserReward : ZqUserReward
{
    public SeasonPassPremiumUserReward(string id, string? contentPath, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
    }

    public override RewardKind Kind => RewardKind.SeasonPassPremium;
}

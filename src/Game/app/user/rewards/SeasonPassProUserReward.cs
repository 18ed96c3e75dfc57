using System;

namespace HollowOfThorns.App.User;

/// <summary>The season pass's pro status as a reward.</summary>
public sealed class SeasonPassProUserReward : ZqUserReward
{
    public SeasonPassProUserReward(string id, string? contentPath, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
    }

    public override RewardKind Kind => RewardKind.SeasonPassPro;
}

/*
 * Adds only its kind to the base reward, since a golden pass has no amount or target to carry.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>The golden pass as a reward.</summary>
public sealed class GoldenPassUserReward : ZqUserReward
{
    public GoldenPassUserReward(string id, string? contentPath, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
    }

    public override RewardKind Kind => RewardKind.GoldenPass;
}

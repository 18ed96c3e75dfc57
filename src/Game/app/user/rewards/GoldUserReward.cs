/*
 * Holds a gold amount, readable through IResourceReward by code that need not know which currency
 * it is.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>An amount of gold as a reward.</summary>
public sealed class GoldUserReward : ZqUserReward, IResourceReward
{
    public GoldUserReward(string id, string? contentPath, int value, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Value = value;
    }

    public override RewardKind Kind => RewardKind.Gold;

    public int Value { get; }
}

/*
 * Holds a gem amount, readable through IResourceReward by code that need not know which currency
 * it is.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>An amount of gems as a reward.</summary>
public sealed class GemUserReward : ZqUserReward, IResourceReward
{
    public GemUserReward(string id, string? contentPath, int value, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Value = value;
    }

    public override RewardKind Kind => RewardKind.Gem;

    public int Value { get; }
}

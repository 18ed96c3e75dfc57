/*
 * Holds an amount of season-pass experience. The constructor takes any number; UserRewardFactory
 * is where amounts below 1 are turned away.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>Season-pass experience as a reward.</summary>
public sealed class SeasonPassXpUserReward : ZqUserReward
{
    public SeasonPassXpUserReward(string id, string? contentPath, int value, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Value = value;
    }

    public override RewardKind Kind => RewardKind.SeasonPassXp;

    public int Value { get; }
}

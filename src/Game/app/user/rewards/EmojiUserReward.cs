/*
 * Carries the emoji type that the reward grants, copied from the configured record, while the base
 * class takes the id, content path and availability rule.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>An emoji as a reward.</summary>
public sealed class EmojiUserReward : ZqUserReward
{
    public EmojiUserReward(string id, string? contentPath, EmojiType emojiType, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        EmojiType = emojiType;
    }

    public override RewardKind Kind => RewardKind.Emoji;

    public EmojiType EmojiType { get; }
}

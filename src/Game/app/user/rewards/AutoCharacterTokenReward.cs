/*
 * Holds a token amount without any character index, for the case where the configured mystery
 * record lists no candidates; UserRewardFactory picks this class then.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>Tokens for a character the server picks.</summary>
public sealed class AutoCharacterTokenReward : ZqUserReward
{
    public AutoCharacterTokenReward(string id, string? contentPath, int tokens, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Tokens = tokens;
    }

    public override RewardKind Kind => RewardKind.AutoCharacterToken;

    public int Tokens { get; }
}

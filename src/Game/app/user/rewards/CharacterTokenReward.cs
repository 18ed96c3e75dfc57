/*
 * Holds a token amount and the character it goes to, both fixed at construction. UserRewardFactory
 * builds it from a mystery record, taking the first candidate as the character.
 */
using System;

namespace HollowOfThorns.App.User;

/// <summary>Tokens for one given character.</summary>
public sealed class CharacterTokenReward : ZqUserReward
{
    public CharacterTokenReward(string id, string? contentPath, int characterIndex, int tokens, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        CharacterIndex = characterIndex;
        Tokens = tokens;
    }

    public override RewardKind Kind => RewardKind.CharacterToken;

    public int CharacterIndex { get; }

    public int Tokens { get; }
}

/*
 * Holds a fixed token amount and a character that is filled in later. SetCharacter must run before
 * CharacterIndex is read, or the read throws; UserRewardExtensions can make that call for rewards
 * nested in packs.
 */
using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>Tokens for a character chosen by the screen that offers the reward.</summary>
public sealed class ParametrizedCharacterTokenReward : ZqUserReward, ICharacterParametrizedReward
{
    private readonly CharacterParameter _character = new();

    public ParametrizedCharacterTokenReward(string id, string? contentPath, int tokens, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        // An amount of 0 or less is refused; in UserRewardFactory that ends as a logged failure
        // and no reward.
        Ensure.IsTrue(tokens > 0, "tokens > 0");
        Tokens = tokens;
    }

    public override RewardKind Kind => RewardKind.ParameterizedCharacterToken;

    public int Tokens { get; }

    public int CharacterIndex => _character.CharacterIndex;

    public void SetCharacter(int characterIndex) => _character.Set(characterIndex);
}

/*
 * Holds a token amount and a perk rarity fixed at construction, plus a character chosen later.
 * SetCharacter must come before the first read of CharacterIndex, which throws while no character
 * is set.
 */
using System;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>Perk tokens of one rarity for a character chosen by the screen that offers the reward.</summary>
public sealed class ParametrizedPerkTokenReward : ZqUserReward, ICharacterParametrizedReward
{
    private readonly CharacterParameter _character = new();

    public ParametrizedPerkTokenReward(string id, string? contentPath, int tokens, PerkRarity rarity, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        Ensure.IsTrue(tokens > 0, "tokens > 0");
        // Zero is the default of any enum, so a rarity that was left unset is refused here.
        Ensure.IsTrue(rarity != 0, "rarity != 0");
        Tokens = tokens;
        Rarity = rarity;
    }

    public override RewardKind Kind => RewardKind.CharacterPerkToken;

    public int Tokens { get; }

    public PerkRarity Rarity { get; }

    public int CharacterIndex => _character.CharacterIndex;

    public void SetCharacter(int characterIndex) => _character.Set(characterIndex);
}

using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>Turns granted or rolled character tokens and perk tokens into reward records.</summary>
public static class RewardPresenterHelper
{
    /// <summary>
    /// True with a token record when the index and the tokens are above 0, the repository has the character and its
    /// tokens had not reached their maximum before this gain.
    /// </summary>
    public static bool AddCharacterTokenRewardParameters(
        int characterIndex,
        int tokens,
        IUserContext userContext,
        EntitiesPresentation? entities,
        bool synchronized,
        [NotNullWhen(true)] out CharacterTokenRewardParameters? record)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        record = null;
        if (characterIndex <= 0 || tokens <= 0 || entities?.FindCharacter(characterIndex) is not { } character)
        {
            return false;
        }

        ICharacterUpgradeInteraction? interaction = FindInteraction(userContext, characterIndex);
        if (interaction == null)
        {
            return false;
        }

        LevelingInfo leveling = interaction.Leveling.Value;
        int before = synchronized ? leveling.AbsoluteCurrentTokens - tokens : leveling.AbsoluteCurrentTokens;
        if (before >= leveling.AbsoluteMaxTokens)
        {
            return false;
        }

        record = new CharacterTokenRewardParameters(character, interaction, tokens, synchronized);
        return true;
    }

    /// <summary>
    /// One record per character and perk, in the order of their first entry; the tokens of one perk are merged and
    /// counted only while the perk still needs them to reach its top level. False when nothing remains.
    /// </summary>
    public static bool TryConvertPerkReward(
        IReadOnlyList<UserRewardCharacterPerkHistoryRecordItemClientIntegration>? items,
        IUserContext userContext,
        EntitiesPresentation? entities,
        bool synchronized,
        [NotNullWhen(true)] out IReadOnlyList<PerkRewardParameters>? records)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        records = null;
        if (items == null || items.Count == 0)
        {
            return false;
        }

        var merged = new List<PerkRewardParameters>();
        foreach (UserRewardCharacterPerkHistoryRecordItemClientIntegration? item in items)
        {
            if (item == null || item.Tokens <= 0 || entities?.FindCharacter(item.CharacterIndex) is not { } character)
            {
                continue;
            }

            ICharacterPerkIntegration? perk = FindInteraction(userContext, item.CharacterIndex)?.Perks.Find((PerkType)item.PerkId);
            if (perk == null)
            {
                continue;
            }

            PerkRewardParameters? existing = merged.Find(r => r.Character.Index == item.CharacterIndex && r.Integration.Type == perk.Type);
            int counted = existing?.TokenCount ?? 0;
            int room = RoomToTop(perk, synchronized ? counted + item.Tokens : 0) - counted;
            int gain = Math.Min(item.Tokens, Math.Max(0, room));
            if (gain <= 0)
            {
                continue;
            }

            if (existing == null)
            {
                merged.Add(new PerkRewardParameters(character, perk, gain, synchronized));
            }
            else
            {
                existing.IncrementToken(gain);
            }
        }

        if (merged.Count == 0)
        {
            return false;
        }

        records = merged;
        return true;
    }

    /// <summary>Tokens the perk can still take before its top level; <paramref name="alreadyCounted"/> are in the state already.</summary>
    private static int RoomToTop(ICharacterPerkIntegration perk, int alreadyCounted)
    {
        if (perk.Progress.Value is not { } progress)
        {
            return int.MaxValue;
        }

        LevelingInfo level = progress.Level;
        if (level.AbsoluteMaxTokens <= 0)
        {
            return int.MaxValue;
        }

        return level.AbsoluteMaxTokens - (level.AbsoluteCurrentTokens - alreadyCounted);
    }

    private static ICharacterUpgradeInteraction? FindInteraction(IUserContext userContext, int characterIndex)
    {
        foreach (ICharacterUpgradeInteraction interaction in userContext.Progress.GetCharacterUpgradeInteractions())
        {
            if (interaction.CharacterIndex == characterIndex)
            {
                return interaction;
            }
        }

        return null;
    }
}

using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Linq;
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
    /// One record per character and perk, ordered by character index (perks of one character in the order of their
    /// first entry). An entry's tokens count whole while the perk, with what this set already gave it, is still below
    /// the tokens of the top perk level; otherwise the entry adds nothing. Without a known top level no tokens count.
    /// False when nothing remains.
    /// </summary>
    /// <remarks>
    /// <paramref name="synchronized"/> says the user's state already holds these tokens (a granted history record):
    /// the perk is then measured from its tokens before the set, so a gain that reaches the top level still shows.
    /// </remarks>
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

        LevelingSettingsClientIntegration? leveling = userContext.Upgrades.Profile.Value?.Perks?.Leveling;
        int? limit = leveling?.FindRequiredTokensForLevel(leveling.MaxLevel);
        Dictionary<int, int>? granted = synchronized ? GrantedTokens(items) : null;
        var entries = new Dictionary<int, PerkRewardParameters>();
        var order = new List<PerkRewardParameters>();
        foreach (UserRewardCharacterPerkHistoryRecordItemClientIntegration? item in items)
        {
            if (item == null || entities?.FindCharacter(item.CharacterIndex) is not { } character)
            {
                continue;
            }

            ICharacterPerkIntegration? perk = FindInteraction(userContext, item.CharacterIndex)?.Perks.Find((PerkType)item.PerkId);
            if (perk == null)
            {
                continue;
            }

            int key = Key(item.CharacterIndex, item.PerkId);
            if (!entries.TryGetValue(key, out PerkRewardParameters? entry))
            {
                entry = new PerkRewardParameters(character, perk, 0, synchronized);
                entries.Add(key, entry);
                order.Add(entry);
            }

            int current = perk.Progress.Value is { } progress ? progress.Level.AbsoluteCurrentTokens : 0;
            if (granted != null)
            {
                current -= granted[key];
            }

            int start = current + 1;
            if (limit is { } top && item.Tokens > 0 && start + entry.TokenCount <= top)
            {
                entry.IncrementToken(item.Tokens);
            }
        }

        List<PerkRewardParameters> result = order.Where(e => e.TokenCount >= 1).OrderBy(e => e.Character.Index).ToList();
        if (result.Count == 0)
        {
            return false;
        }

        records = result;
        return true;
    }

    // One entry per character and perk: the perk id in the low 16 bits, the character index in the high 16 bits.
    private static int Key(int characterIndex, int perkId) => (characterIndex << 16) | (perkId & 0xFFFF);

    private static Dictionary<int, int> GrantedTokens(IReadOnlyList<UserRewardCharacterPerkHistoryRecordItemClientIntegration?> items)
    {
        var granted = new Dictionary<int, int>();
        foreach (UserRewardCharacterPerkHistoryRecordItemClientIntegration? item in items)
        {
            if (item != null && item.Tokens > 0)
            {
                int key = Key(item.CharacterIndex, item.PerkId);
                granted[key] = granted.GetValueOrDefault(key) + item.Tokens;
            }
        }

        return granted;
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

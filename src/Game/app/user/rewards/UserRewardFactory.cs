/*
 * Turns configured reward records into reward objects, recursing for packs. The public
 * CreateOrDefault starts an empty set of enclosing pack ids; the private one finds the record,
 * checks for cycles and calls Create, which picks the class by record type. For a pack,
 * CreateItems goes back through the private CreateOrDefault for each item, sharing that one set.
 * Failures are thrown inside and become a logged null at each CreateOrDefault level, so a broken
 * item also brings down every pack around it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// Builds the user reward of one reward id of the billing configuration. A record that cannot be built is logged
/// ("Reward creation failed") and gives nothing; it never fails the caller. Runs on a worker: it reads only the
/// parameters, the chest configuration and the client repository.
/// </summary>
public static class UserRewardFactory
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("UserRewardFactory");

    /// <summary>The reward for <paramref name="rewardId"/>, or null when it cannot be built (logged).</summary>
    public static IZqUserReward? CreateOrDefault(
        string rewardId,
        Func<string, IRewardParametersClientIntegration?> findIntegration,
        ChestProfileSettingsClientIntegration? chestProfile,
        UserBillingSection billingSection) =>
        CreateOrDefault(rewardId, findIntegration, chestProfile, billingSection, new HashSet<string>(StringComparer.Ordinal));

    /// <summary>
    /// The set holds the ids of the packs being built right now, from the outermost inwards; it is
    /// how a nested call knows what it sits inside.
    /// </summary>
    private static IZqUserReward? CreateOrDefault(
        string rewardId,
        Func<string, IRewardParametersClientIntegration?> findIntegration,
        ChestProfileSettingsClientIntegration? chestProfile,
        UserBillingSection billingSection,
        HashSet<string> enclosingPacks)
    {
        try
        {
            Ensure.NotNull(rewardId, "rewardId");
            ArgumentNullException.ThrowIfNull(findIntegration);
            ArgumentNullException.ThrowIfNull(billingSection);
            IRewardParametersClientIntegration parameters = findIntegration(rewardId)
                ?? throw Failure("Reward integration not found", rewardId);
            // Say pack A holds B and B holds A: the inner A is found in the set {A, B} and gives
            // null, B then has 0 of 1 items and fails, and so does A. Three errors are logged and
            // the caller gets null.
            if (enclosingPacks.Contains(rewardId))
            {
                // A pack that holds itself, directly or through another pack, would never finish building.
                throw Failure("Pack reward holds itself", rewardId);
            }

            return Create(rewardId, parameters, findIntegration, chestProfile, billingSection, enclosingPacks);
        }
        catch (Exception exception)
        {
            // The exception stops at this level, so a broken item inside a pack comes back to
            // CreateItems as null and is caught there by the count check.
            _logger.LogError("Reward creation failed", exception);
            return null;
        }
    }

    /// <summary>
    /// Failures leave this method as exceptions, not as null; only CreateOrDefault turns them into
    /// null.
    /// </summary>
    private static IZqUserReward? Create(
        string rewardId,
        IRewardParametersClientIntegration parameters,
        Func<string, IRewardParametersClientIntegration?> findIntegration,
        ChestProfileSettingsClientIntegration? chestProfile,
        UserBillingSection billing,
        HashSet<string> enclosingPacks)
    {
        // The rule is passed on and not called here, so building a reward does not decide whether
        // it is available.
        Func<IZqUserReward, bool> rule = billing.IsRewardAvailable;
        // Used for perk tokens, parametrized character tokens and feature access, in place of the
        // billing section's rule.
        static bool Always(IZqUserReward _) => true;
        switch (parameters)
        {
            case GoldRewardParametersClientIntegration gold:
                return new GoldUserReward(rewardId, gold.ContentPath, gold.Value, rule);
            case GemRewardParametersClientIntegration gems:
                return new GemUserReward(rewardId, gems.ContentPath, gems.Value, rule);
            case EntityRewardParametersClientIntegration entity:
                // A missing id and an id the billing section does not know end in the same
                // failure; the id is added to the error, as empty text when absent.
                IEntity found = (entity.Id == null ? null : billing.FindEntity(entity.Id))
                    ?? throw Failure("Entity not found", rewardId).SetData("EntityId", entity.Id ?? string.Empty);
                return new EntityUserReward(rewardId, entity.ContentPath, found, rule);
            case PackRewardParametersClientIntegration pack:
                return new PackUserReward(rewardId, pack.ContentPath, CreateItems(rewardId, pack, findIntegration, chestProfile, billing, enclosingPacks), rule);
            case ChestRewardParametersClientIntegration chest:
                ChestDefinitionClientIntegration? definition = null;
                // The tests run left to right, so the lookup happens only with a usable type and a
                // loaded profile. A type listed with a null definition fails like an unknown one.
                if (string.IsNullOrEmpty(chest.ChestType) || chestProfile?.ChestByType == null || !chestProfile.ChestByType.TryGetValue(chest.ChestType, out definition) || definition == null)
                {
                    throw Failure("Broken chest reward", rewardId).SetData("ChestType", chest.ChestType ?? string.Empty);
                }

                return new ChestUserReward(rewardId, chest.ContentPath, definition, rule);
            case ParametrizedPerkTokenRewardParametersClientIntegration perkTokens:
                return new ParametrizedPerkTokenReward(rewardId, perkTokens.ContentPath, perkTokens.Tokens, perkTokens.Rarity, Always);
            case ParameterizedCharacterTokenRewardParametersClientIntegration characterTokens:
                return new ParametrizedCharacterTokenReward(rewardId, characterTokens.ContentPath, characterTokens.Tokens, Always);
            case GoldenPassRewardParametersClientIntegration goldenPass:
                return new GoldenPassUserReward(rewardId, goldenPass.ContentPath, rule);
            case FeatureAccessRewardParametersClientIntegration feature:
                return new FeatureAccessUserReward(rewardId, feature.ContentPath, feature.Type, Always);
            case EmojiRewardParametersClientIntegration emoji:
                return new EmojiUserReward(rewardId, emoji.ContentPath, emoji.Type, rule);
            case SeasonPassPremiumRewardParametersClientIntegration premium:
                return new SeasonPassPremiumUserReward(rewardId, premium.ContentPath, rule);
            case SeasonPassXpRewardParametersClientIntegration xp:
                // An amount of 0 fails and 1 is the smallest that passes. The reward class has no
                // such check, so this is the only one on the way.
                if (xp.Value < 1)
                {
                    throw Failure("Season pass xp amount must be greater than 0", rewardId);
                }

                return new SeasonPassXpUserReward(rewardId, xp.ContentPath, xp.Value, rule);
            // Only the record's type matters here; no content path is taken from it.
            case SeasonPassProRewardParametersClientIntegration:
                return new SeasonPassProUserReward(rewardId, string.Empty, rule);
            case MysteryCharacterTokenRewardParametersClientIntegration mystery:
                // Candidates 7 and 9 with a count of 20 give 20 tokens for character 7, and 9 is
                // ignored. With an empty list the 20 tokens carry no character.
                return mystery.Candidates.Count > 0
                    ? new CharacterTokenReward(rewardId, mystery.ContentPath, mystery.Candidates[0], mystery.Count, rule)
                    : new AutoCharacterTokenReward(rewardId, mystery.ContentPath, mystery.Count, rule);
            default:
                // Tokens for a fixed character too: the catalogue gives those as mystery tokens whose first candidate
                // is the character.
                throw Failure("Unknown reward integration", rewardId).SetData("RewardType", parameters.GetType().Name);
        }
    }

    private static List<IZqUserReward> CreateItems(
        string rewardId,
        PackRewardParametersClientIntegration pack,
        Func<string, IRewardParametersClientIntegration?> findIntegration,
        ChestProfileSettingsClientIntegration? chestProfile,
        UserBillingSection billing,
        HashSet<string> enclosingPacks)
    {
        // An empty pack is an error here, so a pack from this factory has at least one item.
        if (pack.RewardItemIdList == null || pack.RewardItemIdList.Count == 0)
        {
            throw Failure("Empty or null pack reward", rewardId);
        }

        var items = new List<IZqUserReward>(pack.RewardItemIdList.Count);
        // The id must be in the set before any item is built, or an item that leads back to this
        // pack would recurse without end.
        enclosingPacks.Add(rewardId);
        try
        {
            foreach (string itemId in pack.RewardItemIdList)
            {
                // A failed item does not stop the loop, so the remaining items are still tried and
                // each broken one gets its own log entry.
                if (CreateOrDefault(itemId, findIntegration, chestProfile, billing, enclosingPacks) is { } item)
                {
                    items.Add(item);
                }
            }
        }
        finally
        {
            // Taking the id out again keeps the set to enclosing packs only, so the same pack may
            // appear twice side by side, as in a pack listing B, B. Without this the second B
            // would look like a cycle.
            enclosingPacks.Remove(rewardId);
        }

        // A pack is all or nothing: 2 built items out of 3 listed ids fail the whole pack, so a
        // partly filled one is never returned.
        if (items.Count != pack.RewardItemIdList.Count)
        {
            throw Failure("Pack reward mismatch", rewardId);
        }

        return items;
    }

    /// <summary>
    /// Attaches the reward id to the exception, so the log entry written in CreateOrDefault can be
    /// traced to its record.
    /// </summary>
    private static ArgumentException Failure(string message, string rewardId) =>
        new ArgumentException(message).SetData("RewardId", rewardId);
}

/*
 * Feeds the reward screen from one pending chest and carries out what is chosen for it. FindNext
 * turns the chest in _pendingChest into records, ClaimAsync sends the claim, and RerollAsync goes
 * through billing and then replaces that field with the chest the getter finds, or with null. The
 * field decides what is possible: while it is null, FindNext gives null and both actions throw.
 * LastClaimAccepted and Rerolled keep the outcome for whoever holds the provider, and
 * ChestInteraction reads Rerolled once the screen has closed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// A chest the user holds unopened: its rolled contents as records, claimed or rerolled through the user's chests
/// section. A refused claim or a failed reroll is logged and shown as the "Error" toast; after a failed reroll no more
/// sets are given. Main thread only.
/// </summary>
public sealed class ChestRewardScreenParameterProvider : IRewardScreenParameterProvider
{
    public const string ErrorToastKey = "Error";
    public const float ToastDurationSec = 2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ChestRewardScreenParameterProvider");

    private readonly IUserContext _userContext;
    private readonly IBillingInteraction _billingInteraction;
    private readonly IZqPriceResolver _priceResolver;
    /// <summary>
    /// Asked only after a reroll went through; when it is missing or gives null, the reroll counts
    /// as failed.
    /// </summary>
    private readonly Func<UserPendingChestClientIntegration?>? _getRerolledChest;
    private UserPendingChestClientIntegration? _pendingChest;

    public ChestRewardScreenParameterProvider(
        IUserContext userContext,
        IBillingInteraction billingInteraction,
        IZqPriceResolver priceResolver,
        UserPendingChestClientIntegration? pendingChest,
        Func<UserPendingChestClientIntegration?>? getRerolledChest)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _billingInteraction = billingInteraction ?? throw new ArgumentNullException(nameof(billingInteraction));
        _priceResolver = priceResolver ?? throw new ArgumentNullException(nameof(priceResolver));
        _pendingChest = pendingChest;
        _getRerolledChest = getRerolledChest;
    }

    /// <summary>The client repository; the loaded one unless set.</summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public IToastManager? Toasts { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The chest shown now; none after a failed reroll.</summary>
    public UserPendingChestClientIntegration? PendingChest => _pendingChest;

    /// <summary>The server's answer to the last claim; none before one was sent.</summary>
    public bool? LastClaimAccepted { get; private set; }

    /// <summary>True once a reroll went through and the rerolled chest was found.</summary>
    public bool Rerolled { get; private set; }

    /// <summary>
    /// Reads the chest without using it up: a further call converts the same chest again until a
    /// reroll replaces or clears it. A chest without a pending reward gives a set with no records,
    /// not null.
    /// </summary>
    public RewardScreenParameters? FindNext()
    {
        UserPendingChestClientIntegration? chest = _pendingChest;
        if (chest == null)
        {
            return null;
        }

        return new RewardScreenParameters(ConvertToRewardParameters(chest.PendingReward))
        {
            ShowTotalSummary = true,
            RerollPrice = _priceResolver.ResolveExplicit(chest.PendingReward?.RerollPriceParameters, null),
        };
    }

    public async Task ClaimAsync()
    {
        UserPendingChestClientIntegration chest = _pendingChest ?? throw new InvalidOperationException("No chest to claim");
        Track("claim", chest);
        bool accepted = await _userContext.Chests.ClaimChestRewardAsync(chest.Identifier);
        // Set only once the call has returned, so an exception leaves the earlier value in place.
        // A refusal keeps _pendingChest, so the claim can be sent again.
        LastClaimAccepted = accepted;
        if (!accepted)
        {
            _logger.LogError("Claim refused", null, () => new Dictionary<string, object?> { ["ChestType"] = chest.ChestType });
            ShowErrorToast();
        }
    }

    public async Task RerollAsync()
    {
        UserPendingChestClientIntegration chest = _pendingChest ?? throw new InvalidOperationException("No chest to reroll");
        Track("reroll", chest);
        IZqUserPrice? price = _priceResolver.ResolveExplicit(chest.PendingReward?.RerollPriceParameters, null);
        // Without a resolved price, billing is not asked at all and the reroll fails. Otherwise
        // the server's reroll is the action handed to billing, and its true or false is reported
        // to billing as Success or UnknownError.
        PurchaseStatus status = price == null
            ? PurchaseStatus.UnknownError
            : await _billingInteraction.ActivateAsync(
                price,
                async () => await _userContext.Chests.RerollChestRewardAsync(chest.Identifier) ? PurchaseStatus.Success : PurchaseStatus.UnknownError);
        if (status == PurchaseStatus.Success)
        {
            // Success alone is not enough: the rerolled contents have to be fetched, since the
            // chest object held until now still carries the old reward.
            _pendingChest = _getRerolledChest?.Invoke();
            if (_pendingChest != null)
            {
                Rerolled = true;
                return;
            }
        }

        // Reached by a status other than Success, and also by a Success after which no chest was
        // found; in that second case the logged Status reads Success.
        _logger.LogError("Reroll failed", null, () => new Dictionary<string, object?> { ["Status"] = status.ToString() });
        ShowErrorToast();
        // Clearing the chest ends the flow: the next FindNext gives null, and a later claim or
        // reroll throws.
        _pendingChest = null;
    }

    /// <summary>The records of a rolled reward: resources, a new character, tokens, perks, then season-pass experience.</summary>
    public List<IRewardParameters> ConvertToRewardParameters(UserChestPendingRewardClientIntegration? reward)
    {
        var records = new List<IRewardParameters>();
        if (reward == null)
        {
            return records;
        }

        // Zero and negative amounts give no record; the same holds for gems and season-pass
        // experience.
        if (reward.Coins > 0)
        {
            records.Add(new GoldRewardParameters(reward.Coins));
        }

        if (reward.Gems > 0)
        {
            records.Add(new GemRewardParameters(reward.Gems));
        }

        // Fetched once, so the character, token and perk steps work from the same presentation.
        // When it is null, no new-character record can be added.
        EntitiesPresentation? entities = Entities();
        // Leaves out a character the user already has, as well as an id that finds no entity or
        // one that is not a character.
        if (!string.IsNullOrEmpty(reward.EntityId)
            && entities?.FindEntity(reward.EntityId) is CharacterEntity character
            && !_userContext.Progress.IsEntityAcquired(character))
        {
            records.Add(new EntityRewardParameters(character));
        }

        // The record is added only when the helper returns true, so a failed conversion drops the
        // tokens from the set without stopping the steps after it.
        if (reward.CharacterTokens is { } tokens
            && RewardPresenterHelper.AddCharacterTokenRewardParameters(tokens.CharacterIndex, tokens.Tokens, _userContext, entities, false, out CharacterTokenRewardParameters? token))
        {
            records.Add(token);
        }

        // The rolled list may name the same perk several times; grouping first gives the helper
        // one counted item for each character and perk.
        if (reward.Perks is { Count: > 0 } perks
            && RewardPresenterHelper.TryConvertPerkReward(GroupPerks(perks), _userContext, entities, false, out IReadOnlyList<PerkRewardParameters>? perkRecords))
        {
            records.AddRange(perkRecords);
        }

        if (reward.SeasonPassXp > 0)
        {
            records.Add(new SeasonPassXpRewardParameters(reward.SeasonPassXp));
        }

        return records;
    }

    /// <summary>One item per character and perk, counting its entries: characters, then perks, by their first entry.</summary>
    public static List<UserRewardCharacterPerkHistoryRecordItemClientIntegration> GroupPerks(IReadOnlyList<UserPerkRewardClientIntegration> perks)
    {
        ArgumentNullException.ThrowIfNull(perks);
        // Keeps the characters in the order they first appear, because a dictionary promises no
        // order when enumerated.
        var characters = new List<int>();
        var counts = new Dictionary<int, List<(int PerkId, int Count)>>();
        foreach (UserPerkRewardClientIntegration? entry in perks)
        {
            if (entry == null)
            {
                continue;
            }

            if (!counts.TryGetValue(entry.CharacterIndex, out List<(int PerkId, int Count)>? perPerk))
            {
                perPerk = new List<(int PerkId, int Count)>();
                counts.Add(entry.CharacterIndex, perPerk);
                characters.Add(entry.CharacterIndex);
            }

            // A linear search in a list, not a second dictionary, keeps each character's perks in
            // the order of their first entry.
            int at = perPerk.FindIndex(p => p.PerkId == entry.PerkId);
            if (at < 0)
            {
                perPerk.Add((entry.PerkId, 1));
            }
            else
            {
                // The tuple is a value, so the raised count has to be written back to the list.
                perPerk[at] = (entry.PerkId, perPerk[at].Count + 1);
            }
        }

        var items = new List<UserRewardCharacterPerkHistoryRecordItemClientIntegration>();
        // For entries (character 2, perk 7), (1, 4), (2, 5), (2, 7) the items are (2, 7, count 2),
        // (2, 5, count 1), (1, 4, count 1): character 2 came first, so all its perks precede those
        // of character 1.
        foreach (int character in characters)
        {
            foreach ((int perkId, int count) in counts[character])
            {
                items.Add(new UserRewardCharacterPerkHistoryRecordItemClientIntegration(character, perkId, count));
            }
        }

        return items;
    }

    private void Track(string action, UserPendingChestClientIntegration chest) =>
        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("chest", action, new Dictionary<string, string> { ["type"] = chest.ChestType ?? string.Empty });

    private void ShowErrorToast()
    {
        if (Toasts != null)
        {
            Toasts.Show(ErrorToastKey, ToastDurationSec);
        }
        else
        {
            ToastManager.Instance?.Show(ErrorToastKey, ToastDurationSec);
        }
    }
}

/*
 * Works through the user's pending chests from the end of the list, either behind screens or by
 * claiming them directly. Both ways of showing a chest meet in OpenAsync, which waits for the
 * opening screen, then for the reward screen, and hands back the provider that screen worked with.
 * OpenPendingChestsAsync checks that provider and the pending list to decide whether to go on. The
 * list is read afresh on each pass, so progress comes from claims changing the user's chests
 * section.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// Opens held chests: the opening screen, then the reward screen with the chest's provider, one screen after the
/// other. The loops over the pending chests end when a pass leaves its chest pending without a reroll (a refused
/// claim, the reward screen closed before the claim, a failure): that chest is not offered again and again. Holds
/// no state. Main thread only.
/// </summary>
public sealed class ChestInteraction : IChestInteraction
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ChestInteraction");

    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly IBillingInteraction _billingInteraction;
    private readonly IZqPriceResolver _priceResolver;

    public ChestInteraction(INavigation navigation, IUserContext userContext, IBillingInteraction billingInteraction, IZqPriceResolver priceResolver)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _billingInteraction = billingInteraction ?? throw new ArgumentNullException(nameof(billingInteraction));
        _priceResolver = priceResolver ?? throw new ArgumentNullException(nameof(priceResolver));
    }

    /// <summary>The telemetry hub; the process-wide one unless set.</summary>
    public IZqTelemetryIntegration? Telemetry { get; set; }

    public Task OpenChestAsync(ChestDefinitionClientIntegration? definition, UserPendingChestClientIntegration? chest, Func<UserPendingChestClientIntegration?> getRerolled) =>
        OpenAsync(definition, chest, getRerolled);

    public async Task OpenPendingChestsAsync()
    {
        while (LastPending() is { } entry)
        {
            // The getter looks up the last pending chest when it is called, not here, so after a
            // reroll it sees the list as it then stands.
            ChestRewardScreenParameterProvider provider = await OpenAsync(entry.ChestDefinition, entry.PendingChest, () => LastPending()?.PendingChest);
            // A claimed chest is no longer last, so the loop moves on; a rerolled one may still be
            // last under the same identifier and must not end the loop.
            if (!provider.Rerolled && IsStillLast(entry.PendingChest))
            {
                _logger.LogWarning("The chest stayed pending; the rest waits for the next time", () => Fields(entry.PendingChest));
                return;
            }
        }
    }

    public async Task ClaimAllPendingChestRewardsAsync()
    {
        while (LastPending() is { } entry)
        {
            // The loop takes nothing out of the list itself: it relies on an accepted claim having
            // left PendingChests by the time this call returns.
            if (!await _userContext.Chests.ClaimChestRewardAsync(entry.PendingChest.Identifier))
            {
                _logger.LogWarning("Claim refused; the claims stop", () => Fields(entry.PendingChest));
                return;
            }
        }
    }

    /// <summary>
    /// The open event is tracked before any navigation, so an opening whose screens fail is still
    /// counted. An exception from either screen passes on to the caller.
    /// </summary>
    private async Task<ChestRewardScreenParameterProvider> OpenAsync(
        ChestDefinitionClientIntegration? definition,
        UserPendingChestClientIntegration? chest,
        Func<UserPendingChestClientIntegration?> getRerolled)
    {
        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("chest", "open", new Dictionary<string, string> { ["type"] = chest?.ChestType ?? string.Empty });
        await _navigation.NavigateAndWaitAsync<ChestOpeningScreen>(new ChestOpeningScreenParameters(definition));
        var provider = new ChestRewardScreenParameterProvider(_userContext, _billingInteraction, _priceResolver, chest, getRerolled);
        await _navigation.NavigateAndWaitAsync<RewardScreen>(provider);
        return provider;
    }

    /// <summary>
    /// Gives null for a missing or an empty list, which is what ends both loops; with three chests
    /// pending, the third is taken first.
    /// </summary>
    private PendingChestIntegration? LastPending() =>
        _userContext.Chests.PendingChests.Value is { Count: > 0 } pending ? pending[^1] : null;

    /// <summary>
    /// Compares identifiers, not references, so a list rebuilt with new objects for the same chest
    /// still matches.
    /// </summary>
    private bool IsStillLast(UserPendingChestClientIntegration chest) =>
        LastPending()?.PendingChest is { } last && last.Identifier == chest.Identifier;

    private static Dictionary<string, object?> Fields(UserPendingChestClientIntegration chest) => new()
    {
        ["ChestType"] = chest.ChestType,
        ["Identifier"] = chest.Identifier.ToString(),
    };
}

/*
 * Runs the client's chests section against a loopback meta service and compares what each side
 * holds afterwards. Each test connects a new player through Player.Connect, which also runs the
 * context's start-up, then sends slot actions with loop.Run and reads the outcome from the client
 * context and from the service's stored user. One test takes the first chest through start, time
 * skip, opening and claim. The other buys it open, and checks that the price the screen computes
 * is the one the server takes.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Chests;

/// <summary>
/// The match chest a new player starts with, over the real chests section, the gateway client and the loopback meta
/// service: unlocking it across a skipped server clock, opening it, and buying it open for gems.
/// </summary>
public sealed class MatchChestLoopbackTests
{
    /// <summary>
    /// The first test gives this token both to the loopback's list and to its player, who then
    /// skips time; the second test skips none and passes an empty list.
    /// </summary>
    private readonly string _debugToken = "debug-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void The_first_chest_goes_locked_unlocking_and_ready_across_a_skipped_clock_and_opens_into_the_reward_screen()
    {
        using var loop = new MetaLoopback(new[] { _debugToken });
        using Player player = Player.Connect(loop, _debugToken);
        UserChestsSection chests = player.Context.Chests;
        MatchChestSlotIntegration slot = chests.MatchChests.Value[0];
        Assert.Equal(LocalMetaSeed.FirstMatchChestType, slot.ChestType);
        Assert.True(slot.Progress.HasChest);
        Assert.False(slot.Progress.IsOpeningStarted);

        // Taken before the request and passed in as the clock, so the two state checks do not
        // depend on how long the call took.
        DateTime beforeStart = DateTime.Now;
        Assert.True(loop.Run(chests.StartUnlockingMatchSlotAsync(0)));
        UserMatchChestSlotProgressClientIntegration unlocking = chests.MatchChests.Value[0].Progress;
        Assert.True(unlocking.IsUnlockingInProgress(player.Context, beforeStart));
        Assert.False(unlocking.IsReadyToOpen(player.Context, beforeStart));

        Assert.True(loop.Run(player.Context.Debug.SkipTimeAsync(TimeSpan.FromDays(1))));
        // Read again after the skip: the slot held from before the start still describes a locked
        // chest.
        slot = chests.MatchChests.Value[0];
        Assert.True(slot.Progress.IsReadyToOpen(player.Context));

        // The chest opening screen, then the reward screen, whose claim the server answers with the chest's gold.
        var journal = new List<string>();
        // Stands in for the screens: it notes each screen's name and, when the parameters can
        // claim a reward, claims it as the reward screen would.
        var navigation = new MenuNavigation
        {
            Answer = async (screen, parameters) =>
            {
                journal.Add(screen.Name);
                if (parameters is ChestRewardScreenParameterProvider provider)
                {
                    await provider.ClaimAsync();
                }

                return null;
            },
        };
        (IBillingInteraction billing, _) = Fake<IBillingInteraction>.Make();
        (IZqPriceResolver prices, _) = Fake<IZqPriceResolver>.Make();
        var interaction = new ChestInteraction(navigation, player.Context, billing, prices) { Telemetry = new RecordingTelemetry() };
        // The chest and both balances are kept from before the opening, because afterwards the
        // slot is empty and the counters have moved.
        UserPendingChestClientIntegration chest = slot.Progress.PendingChest!;
        int gold = player.Context.Progress.Value!.Gold;
        int gems = player.Context.Progress.Value!.Gems;
        using var presenter = new HollowOfThorns.App.Startup.RewardPresenter(player.Context, navigation, () => null, null, () => null);
        // Configured before the chest is opened, so the difference it reports further down is the
        // chest's coins and gems alone.
        loop.Run(presenter.ConfigureAsync(default));

        // The last argument reads the slot afresh when called, so the interaction sees the chest
        // as the latest answer left it.
        loop.Run(interaction.OpenChestAsync(slot.ChestDefinition, chest, () => chests.MatchChests.Value[0].Progress.PendingChest));

        Assert.Equal([nameof(ChestOpeningScreen), nameof(RewardScreen)], journal);
        UserDataClientIntegration stored = loop.Service.GetStoredUser(player.UserId)!;
        // An opened chest must be gone from its slot and from the list of pending chests as well.
        Assert.Null(stored.Chests!.MatchChestSlots!.MatchChestSlotProgresses[0].PendingChest);
        Assert.Empty(stored.Chests.PendingChests);
        Assert.True(chest.PendingReward!.Coins > 0);
        Assert.Equal(gold + chest.PendingReward.Coins, stored.Progress!.Gold);
        // The client's gold must follow the server's without a reload.
        Assert.Equal(stored.Progress.Gold, player.Context.Progress.Value!.Gold);

        // Shown once: the claim leaves no record for the menu's reward presentation to show again, and the counters
        // take the chest's gold and gems as soon as the claim lands.
        Assert.DoesNotContain(stored.RewardHistory!.Records, r => r.Source == RewardSource.Chest);
        Assert.False(loop.Run(presenter.PresentPendingAsync()));
        Assert.Equal([nameof(ChestOpeningScreen), nameof(RewardScreen)], journal);
        Assert.True(presenter.TryGetDisplayedApprovedDiff(out HollowOfThorns.App.Startup.ResourceProgress? diff));
        Assert.Equal(new HollowOfThorns.App.Startup.ResourceProgress(chest.PendingReward.Coins, chest.PendingReward.Gems), diff);
        Assert.Equal(new HollowOfThorns.App.Startup.ResourceProgress(gold + chest.PendingReward.Coins, gems + chest.PendingReward.Gems), presenter.ApprovedProgress.Value);
    }

    [Fact]
    public void An_instant_unlock_takes_the_gems_the_screen_asks_on_the_server_and_a_refused_one_takes_none()
    {
        using var loop = new MetaLoopback(Array.Empty<string>());
        using Player player = Player.Connect(loop, "plain-" + Guid.NewGuid().ToString("N"));
        UserChestsSection chests = player.Context.Chests;
        MatchChestSlotIntegration slot = chests.MatchChests.Value[0];
        MatchChestSlotSettingsClientIntegration settings = chests.Profile.Value!.MatchChestSettings;
        // Priced with the screen's own function from the chest's full opening time, since it has
        // not been started. The server's deduction is compared with this figure below.
        GemUserPrice price = MatchChestInfoScreenController.GetInstantUnlockPrice(
            slot.Progress.GetMatchChestTotalOpenTime(player.Context), settings.TimeUnitInMinutes, settings.TimeUnitGemPrice)!;
        Assert.True(price.Value > 0);

        // A refused slot first: the call returns false and the stored gems must still be the
        // starting amount.
        Assert.False(loop.Run(chests.InstantUnlockMatchSlotAsync(2)));
        Assert.Equal(LocalMetaSeed.StartGems, loop.Service.GetStoredUser(player.UserId)!.Progress!.Gems);

        Assert.True(loop.Run(chests.InstantUnlockMatchSlotAsync(0)));

        UserDataClientIntegration stored = loop.Service.GetStoredUser(player.UserId)!;
        Assert.Equal(LocalMetaSeed.StartGems - price.Value, stored.Progress!.Gems);
        Assert.Null(stored.Chests!.MatchChestSlots!.MatchChestSlotProgresses[0].PendingChest);
        // The purchase moves the chest from its slot to the pending list. The slot value read
        // before the purchase still carries it, which gives the identifier to compare.
        Assert.Equal(slot.Progress.PendingChest!.Identifier, Assert.Single(stored.Chests.PendingChests).Identifier);
        Assert.Equal(stored.Progress.Gems, player.Context.Progress.Value!.Gems);
    }

    /// <summary>
    /// Pairs a connected client with the user context built over it, and owns both.
    /// </summary>
    private sealed record Player(MetaLoopback.MetaClient Client, UserContext Context) : IDisposable
    {
        public string UserId => Client.UserId;

        public static Player Connect(MetaLoopback loop, string token)
        {
            MetaLoopback.MetaClient client = loop.Connect(token);
            var cover = new CatalogueFixture.RecordingCover();
            // The context resolves its loading cover from this binding, so a recording one is
            // supplied in place of a real screen.
            UserContext context = UserContexts.Over(client.Meta, b => b.Bind<ILoadingCoverController>().FromInstance(cover));
            // Set before start-up, so that the entities are at hand when the first user data is
            // read.
            context.Progress.EntitiesSource = () => CatalogueFixture.Entities;
            loop.Run(UserContexts.RunStartUpAsync(context));
            return new Player(client, context);
        }

        public void Dispose()
        {
            // The context works over the client's connection, so it is disposed first.
            Context.Dispose();
            Client.Dispose();
        }
    }
}

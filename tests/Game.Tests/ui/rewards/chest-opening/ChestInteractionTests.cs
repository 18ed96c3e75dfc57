/*
 * Runs the two loops of ChestInteraction, opening the pending chests and claiming them all, and
 * checks the screens, requests and telemetry they produce. In the fixture, navigation writes each
 * screen to Journal and lets RewardScreen act on the provider; a claim or reroll then reaches
 * Answer, which changes _pending and replies with a fresh user model. The chests section takes its
 * pending list from that model, and this decides what the loop does next. Tests set RewardScreen
 * and ClaimsAccepted before running a loop through Catalogue.Run.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards.ChestOpening;

/// <summary>
/// The chest interaction over the real chests section (a fake meta answering claims and rerolls) and a navigation
/// that plays the reward screen's part: claim, reroll, or close before a claim.
/// </summary>
public sealed class ChestInteractionTests
{
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The fake server's own list of chests. Order matters: the loops take the last one first.
        /// </summary>
        private readonly List<UserPendingChestClientIntegration> _pending;

        public Fixture(params string[] chestTypes)
        {
            // Has to be filled before the catalogue is created, because Model() reads it for the
            // starting user.
            _pending = chestTypes.Select(type => new UserPendingChestClientIntegration(Guid.NewGuid(), type, Reward(1))).ToList();
            Catalogue = new CatalogueFixture(user: Model());
            // Set before StartUp so that requests sent during startup are answered too.
            Catalogue.Api.Answer = Answer;
            Catalogue.StartUp();
            (IBillingInteraction billing, Fake<IBillingInteraction> billingControl) = Fake<IBillingInteraction>.Make();
            // Runs the purchase callback at once and hands back its task, so no billing step
            // stands between a reroll and its request.
            billingControl.On["ActivateAsync"] = args => ((Func<Task<PurchaseStatus>>)args[1]!)();
            (IZqPriceResolver prices, Fake<IZqPriceResolver> pricesControl) = Fake<IZqPriceResolver>.Make();
            // A null price stays null; any other becomes the same gem price of 10, well within the
            // 50 gems the user starts with.
            pricesControl.On["ResolveExplicit"] = args => args[0] == null ? null : new GemUserPrice(null, 10);
            // The type of the parameters tells the two screens apart. The reward screen's action
            // is awaited, so navigation returns only after the claim or reroll has been answered;
            // a null task stands for closing the screen at once.
            Navigation.Answer = async (screen, parameters) =>
            {
                if (parameters is ChestRewardScreenParameterProvider provider)
                {
                    Journal.Add("reward " + provider.PendingChest?.ChestType);
                    await (RewardScreen(provider) ?? Task.CompletedTask);
                }
                else
                {
                    Journal.Add("opening " + ((ChestOpeningScreenParameters)parameters!).Definition?.ContentPath);
                }

                return null;
            };
            Interaction = new ChestInteraction(Navigation, Catalogue.Context, billing, prices) { Telemetry = Telemetry };
        }

        public CatalogueFixture Catalogue { get; }

        public MenuNavigation Navigation { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public ChestInteraction Interaction { get; }

        public List<string> Journal { get; } = new();

        public IReadOnlyList<UserPendingChestClientIntegration> Pending => _pending;

        /// <summary>What the reward screen does with its provider; null closes it before a claim.</summary>
        public Func<ChestRewardScreenParameterProvider, Task?> RewardScreen { get; set; } = provider => provider.ClaimAsync();

        /// <summary>Whether the server takes a claim.</summary>
        public bool ClaimsAccepted { get; set; } = true;

        /// <summary>
        /// Worked out afresh on each read from the recorded requests, leaving out those that aren't
        /// chest actions. Refused claims are listed as well. Names still resolve after a claim
        /// because _names keeps its entries when a chest leaves _pending.
        /// </summary>
        public List<string> Sent => Catalogue.Api.Sent.Select(s => s.Request).OfType<ChestActionRequest>().Select(r => r.ActionType + " " + _names.GetValueOrDefault(r.ChestIdentifier)).ToList();

        private readonly Dictionary<Guid, string> _names = new();

        public void Dispose() => Catalogue.Dispose();

        /// <summary>
        /// The coins mark the version of a reward: 1 for a new chest, 2 after a reroll.
        /// </summary>
        private static UserChestPendingRewardClientIntegration Reward(int coins) =>
            new(new GemPriceParametersClientIntegration(10), coins, 0, null, null, null, 0);

        private UserDataClientIntegration Model()
        {
            UserDataClientIntegration user = CatalogueFixture.User(gold: 500, gems: 50, "rab", "rab_default");
            // The user gets a copy of the list, so later changes to _pending reach the client only
            // through a new model in a reply.
            user.Chests = new UserChestsProgressClientIntegration(_pending.ToList(), null, null, null);
            foreach (UserPendingChestClientIntegration chest in _pending)
            {
                _names[chest.Identifier] = chest.ChestType!;
            }

            return user;
        }

        private (ZqThornhollowResponseStatus, ThornhollowCommandPayloadDto?, UserDataClientIntegration?) Answer(ThornhollowCommandPayloadDto request)
        {
            // Other requests succeed without a payload or a new user, which leaves the client's
            // state alone.
            if (request is not ChestActionRequest action)
            {
                return (ZqThornhollowResponseStatus.Success, null, null);
            }

            int at = _pending.FindIndex(c => c.Identifier == action.ChestIdentifier);
            // An unknown chest or a refused claim gives an error and no user, and _pending stays
            // as it was. Rerolls aren't affected by ClaimsAccepted.
            if (at < 0 || (action.ActionType == ChestActionType.Claim && !ClaimsAccepted))
            {
                return (ZqThornhollowResponseStatus.Error, null, null);
            }

            if (action.ActionType == ChestActionType.Claim)
            {
                _pending.RemoveAt(at);
            }
            else
            {
                // A reroll keeps the identifier, the type and the place in the list, so the chest
                // is still the last one and comes up again.
                _pending[at] = new UserPendingChestClientIntegration(_pending[at].Identifier, _pending[at].ChestType, Reward(2));
            }

            return (ZqThornhollowResponseStatus.Success, new ChestActionResponse(), Model());
        }
    }

    [Fact]
    public void Pending_chests_open_from_the_last_one_each_with_its_opening_screen_before_its_reward_screen()
    {
        using var fixture = new Fixture("wooden", "gold", "fast");

        fixture.Catalogue.Run(fixture.Interaction.OpenPendingChestsAsync());

        // The opening line shows the content path from the chest's definition, not its type, which
        // is why the "fast" chest opens as "epic".
        Assert.Equal(["opening epic", "reward fast", "opening gold", "reward gold", "opening wooden", "reward wooden"], fixture.Journal);
        Assert.Equal(["Claim fast", "Claim gold", "Claim wooden"], fixture.Sent);
        Assert.Equal(["fast", "gold", "wooden"], fixture.Telemetry.Actions.Where(a => a.CategoryName == "chest" && a.Name == "open").Select(a => a.Extras["type"]));
        Assert.Empty(fixture.Catalogue.Context.Chests.PendingChests.Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_chest_left_pending_is_presented_once_and_the_loop_ends(bool claimRefused, bool closedBeforeClaim)
    {
        // Two chests are needed here: the untouched "wooden" shows that the loop ends at the stuck
        // "gold" and doesn't go on to the next.
        using var fixture = new Fixture("wooden", "gold");
        fixture.ClaimsAccepted = !claimRefused;
        if (closedBeforeClaim)
        {
            fixture.RewardScreen = _ => null;
        }

        fixture.Catalogue.Run(fixture.Interaction.OpenPendingChestsAsync());

        Assert.Equal(["opening gold", "reward gold"], fixture.Journal);
        // A refused claim was still sent once; a screen closed early sends nothing.
        Assert.Equal(claimRefused ? ["Claim gold"] : [], fixture.Sent);
        Assert.Equal(2, fixture.Catalogue.Context.Chests.PendingChests.Value.Count);
    }

    [Fact]
    public void A_successful_reroll_presents_the_rerolled_chest_once_more_and_then_the_next_one()
    {
        using var fixture = new Fixture("wooden", "gold");
        int rewardScreens = 0;
        // Only the first reward screen rerolls; the later ones claim, which lets the loop finish.
        fixture.RewardScreen = provider => ++rewardScreens == 1 ? provider.RerollAsync() : provider.ClaimAsync();

        fixture.Catalogue.Run(fixture.Interaction.OpenPendingChestsAsync());

        Assert.Equal(["opening gold", "reward gold", "opening gold", "reward gold", "opening wooden", "reward wooden"], fixture.Journal);
        Assert.Equal(["Reroll gold", "Claim gold", "Claim wooden"], fixture.Sent);
    }

    [Fact]
    public void Claiming_all_sends_one_claim_per_chest_last_first_shows_nothing_and_stops_at_the_first_refusal()
    {
        using (var fixture = new Fixture("wooden", "gold", "fast"))
        {
            fixture.Catalogue.Run(fixture.Interaction.ClaimAllPendingChestRewardsAsync());

            Assert.Equal(["Claim fast", "Claim gold", "Claim wooden"], fixture.Sent);
            Assert.Empty(fixture.Navigation.Requests);
            Assert.Empty(fixture.Telemetry.Actions);
        }

        // The refusal of "gold" ends the loop before "wooden" is tried.
        using (var refused = new Fixture("wooden", "gold") { ClaimsAccepted = false })
        {
            refused.Catalogue.Run(refused.Interaction.ClaimAllPendingChestRewardsAsync());

            Assert.Equal(["Claim gold"], refused.Sent);
        }
    }

    [Fact]
    public void With_no_pending_chest_both_loops_end_at_once_without_a_screen_or_a_request()
    {
        // No arguments give an empty list of pending chests, not a null one.
        using var fixture = new Fixture();

        fixture.Catalogue.Run(fixture.Interaction.OpenPendingChestsAsync());
        fixture.Catalogue.Run(fixture.Interaction.ClaimAllPendingChestRewardsAsync());

        Assert.Empty(fixture.Navigation.Requests);
        Assert.Empty(fixture.Sent);
    }
}

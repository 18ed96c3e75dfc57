/*
 * Checks the providers that supply the reward screen with sets of records: one for a pending
 * chest, one for a given set and one for an entity preview. Fixture fakes the user's chests,
 * progress, billing and prices and builds the chest provider over them; its arguments decide
 * whether claims and purchases succeed. Tests call FindNext, ClaimAsync or RerollAsync, then read
 * the next set, the logs and the recorded toasts. Describe turns records into short strings so
 * that expected sets can be written as plain lists.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Ui.Rewards;

public sealed class RewardProvidersTests
{
    private static EntitiesPresentation Entities => CatalogueFixture.Entities;

    private static CharacterEntity Character => Entities.Escapees.First(c => !c.IsDefault);

    /// <summary>
    /// Columns are case name, coins, gems, experience, entity and expected records. An amount of 0
    /// adds no record, so an empty expected list is a valid set.
    /// </summary>
    public static TheoryData<string, int, int, int, string?, string[]> Chests => new()
    {
        { "gems only", 0, 5, 0, null, ["Gem 5"] },
        { "gold and experience", 50, 0, 7, null, ["Gold 50", "SeasonPassXp 7"] },
        { "a new character", 0, 0, 0, "character", ["Entity"] },
        { "a skin id adds nothing", 0, 0, 0, "skin", [] },
        { "an owned character adds nothing", 0, 0, 0, "owned", [] },
        { "an unknown id adds nothing", 10, 0, 0, "no-such-entity", ["Gold 10"] },
    };

    [Theory]
    [MemberData(nameof(Chests))]
    public void A_pending_chest_becomes_its_records(string chest, int coins, int gems, int xp, string? entity, string[] expected)
    {
        _ = chest;
        // "character" and "owned" give the same id; they differ only in whether the fixture
        // reports that character as acquired. Null and "no-such-entity" pass through unchanged.
        string? entityId = entity switch
        {
            "character" or "owned" => Character.EntityId,
            "skin" => Character.Skins.First().EntityId,
            _ => entity,
        };
        var fixture = new Fixture(owned: entity == "owned" ? Character : null);
        ChestRewardScreenParameterProvider provider = fixture.Provider(new UserChestPendingRewardClientIntegration(null, coins, gems, null, entityId, null, xp));

        RewardScreenParameters set = provider.FindNext()!;

        Assert.Equal(expected, set.Rewards.Select(Describe));
        // The chest was built without price parameters, so there is no reroll on offer.
        Assert.Null(set.RerollPrice);
        Assert.True(set.ShowTotalSummary);
    }

    [Fact]
    public void Perk_entries_are_counted_per_character_and_perk_in_the_order_of_their_first_entry()
    {
        var entries = new[] { Perk(105, 2), Perk(105, 5), Perk(105, 2), Perk(201, 2) };

        var items = ChestRewardScreenParameterProvider.GroupPerks(entries);

        // Tokens counts entries. The first and third entries share character 105 and perk 2, so
        // they merge into one item with 2 tokens at the first one's place; perk 2 of character 201
        // stays separate.
        Assert.Equal([(105, 2, 2), (105, 5, 1), (201, 2, 1)], items.Select(i => (i.CharacterIndex, i.PerkId, i.Tokens)));
    }

    [Fact]
    public void A_reroll_price_always_asks_for_the_summary_and_records_sort_heaviest_first()
    {
        var set = new RewardScreenParameters([]) { ShowTotalSummary = false };
        Assert.False(set.ShowTotalSummary);
        // Setting a price overrides the explicit false given above, so the summary cannot stay
        // switched off while a reroll is on offer.
        set.RerollPrice = new GemUserPrice("reroll", 10);
        Assert.True(set.ShowTotalSummary);

        var fixture = new Fixture(owned: null);
        ChestRewardScreenParameterProvider provider = fixture.Provider(new UserChestPendingRewardClientIntegration(new GemPriceParametersClientIntegration(10), 5, 5, null, Character.EntityId, null, 5));
        RewardScreenParameters chest = provider.FindNext()!;
        Assert.NotNull(chest.RerollPrice);

        // Gem and gold come first here but last in the result, and the entity has to pass the
        // experience only. Neither leaving the list as it is nor reversing it gives the expected
        // order.
        IRewardParameters[] mixed =
        [
            new GemRewardParameters(1),
            new GoldRewardParameters(1),
            new EntityRewardParameters(Character),
            new SeasonPassXpRewardParameters(1),
        ];
        Assert.Equal(["Entity", "SeasonPassXp 1", "Gold 1", "Gem 1"], RewardScreenController.GetOrderedRewards(mixed).Select(Describe));
    }

    [Fact]
    public async Task A_refused_claim_is_logged_shown_and_reported()
    {
        using var logs = LogCapture.Start();
        var fixture = new Fixture(owned: null, claimAccepted: false);
        ChestRewardScreenParameterProvider provider = fixture.Provider(new UserChestPendingRewardClientIntegration(null, 5, 0, null, null, null, 0));

        await provider.ClaimAsync();

        Assert.False(provider.LastClaimAccepted);
        Assert.Single(logs.Where("Claim refused"));
        Assert.Equal(["Error"], fixture.Toasts.Shown);
        // A refused claim does not use up the chest: its set can still be fetched afterwards.
        Assert.NotNull(provider.FindNext());
    }

    /// <summary>
    /// In the first two cases a rerolled chest is available but the purchase is refused, so it must
    /// not be used. In the third the purchase succeeds but no chest arrives, which is still a
    /// failure, logged with the status "Success".
    /// </summary>
    [Theory]
    [InlineData(PurchaseStatus.Cancelled, true, "Cancelled")]
    [InlineData(PurchaseStatus.NotEnoughCurrency, true, "NotEnoughCurrency")]
    [InlineData(PurchaseStatus.Success, false, "Success")]
    public async Task A_reroll_that_does_not_give_a_rerolled_chest_fails_and_ends_the_sets(PurchaseStatus status, bool hasRerolled, string logged)
    {
        using var logs = LogCapture.Start();
        var fixture = new Fixture(owned: null) { BillingStatus = status };
        var rerolled = new UserPendingChestClientIntegration(Guid.NewGuid(), "wooden", new UserChestPendingRewardClientIntegration(null, 1, 0, null, null, null, 0));
        ChestRewardScreenParameterProvider provider = fixture.Provider(
            new UserChestPendingRewardClientIntegration(new GemPriceParametersClientIntegration(10), 5, 0, null, null, null, 0),
            hasRerolled ? () => rerolled : () => null);

        await provider.RerollAsync();

        Assert.Equal(logged, Assert.Single(logs.Where("Reroll failed")).Tracking!["Status"]);
        Assert.Equal(["Error"], fixture.Toasts.Shown);
        Assert.False(provider.Rerolled);
        // The original set was never fetched in this test, yet it is not offered either: a failed
        // reroll ends the provider's sets.
        Assert.Null(provider.FindNext());
    }

    [Fact]
    public async Task A_successful_reroll_moves_on_to_the_rerolled_chest()
    {
        var fixture = new Fixture(owned: null) { BillingStatus = PurchaseStatus.Success };
        var rerolled = new UserPendingChestClientIntegration(Guid.NewGuid(), "wooden", new UserChestPendingRewardClientIntegration(null, 0, 9, null, null, null, 0));
        ChestRewardScreenParameterProvider provider = fixture.Provider(
            new UserChestPendingRewardClientIntegration(new GemPriceParametersClientIntegration(10), 5, 0, null, null, null, 0),
            () => rerolled);

        await provider.RerollAsync();

        Assert.True(provider.Rerolled);
        Assert.Contains("RerollChestRewardAsync", fixture.ChestCalls);
        // The first chest held 5 coins and the rerolled one 9 gems, so "Gem 9" alone shows that
        // the new chest replaced the old one instead of being added to it.
        Assert.Equal(["Gem 9"], provider.FindNext()!.Rewards.Select(Describe));
        Assert.Empty(fixture.Toasts.Shown);
    }

    [Fact]
    public async Task Given_and_preview_sets_are_given_once_and_a_given_set_cannot_be_rerolled()
    {
        using var logs = LogCapture.Start();
        var given = new GivenRewardScreenParameterProvider(new RewardScreenParameters([new GoldRewardParameters(3)]));
        Assert.NotNull(given.FindNext());
        Assert.Null(given.FindNext());
        // An unsupported reroll completes normally and leaves one log entry, so callers need not
        // catch anything.
        await given.RerollAsync();
        Assert.Single(logs.Where("Reroll not supported"));

        var preview = new FakeEntityRewardScreenParameterProvider(Character);
        Assert.Equal(["Entity"], preview.FindNext()!.Rewards.Select(Describe));
        Assert.Null(preview.FindNext());
        // A preview without an entity has no set at all, rather than a set with no records.
        Assert.Null(new FakeEntityRewardScreenParameterProvider(null).FindNext());
    }

    /// <summary>
    /// Entities lose their identity here: "Entity" does not say which character it was. Kinds
    /// without an arm show their type name.
    /// </summary>
    internal static string Describe(IRewardParameters record) => record switch
    {
        GoldRewardParameters gold => "Gold " + gold.Count,
        GemRewardParameters gems => "Gem " + gems.Count,
        SeasonPassXpRewardParameters xp => "SeasonPassXp " + xp.Count,
        EntityRewardParameters => "Entity",
        _ => record.GetType().Name,
    };

    private static UserPerkRewardClientIntegration Perk(int character, int perk) => new(character, perk);

    internal sealed class ToastRecorder : IToastManager
    {
        public List<string> Shown { get; } = new();

        public void Show(string key, float durationSeconds)
        {
            // Checks the duration inside the call, so a toast with another length fails before it
            // is recorded.
            Assert.Equal(2f, durationSeconds);
            Shown.Add(key);
        }
    }

    private sealed class Fixture
    {
        private readonly IUserContext _context;

        public Fixture(CharacterEntity? owned, bool claimAccepted = true)
        {
            var (chests, chestFake) = Fake<IUserChestsSection>.Create(
                null,
                ("ClaimChestRewardAsync", _ => Task.FromResult(claimAccepted)),
                ("RerollChestRewardAsync", _ => Task.FromResult(true)));
            // Taken before any call is made, so the fake must keep adding to this same list for
            // the reroll test to find its entry.
            ChestCalls = chestFake.Calls;
            // Ownership is matched by reference, so owned has to be the very instance the provider
            // looks up. The null check matters when owned is null: without it, a null argument
            // would count as acquired.
            var (progress, _) = Fake<IUserProgressSection>.Create(
                null,
                ("IsEntityAcquired", args => args[0] != null && ReferenceEquals(args[0], owned)),
                ("GetCharacterUpgradeInteractions", _ => Array.Empty<ICharacterUpgradeInteraction>()));
            (_context, _) = Fake<IUserContext>.Create(null, ("Chests", _ => chests), ("Progress", _ => progress));
        }

        public List<string> ChestCalls { get; }

        public ToastRecorder Toasts { get; } = new();

        public PurchaseStatus BillingStatus { get; init; } = PurchaseStatus.Success;

        public ChestRewardScreenParameterProvider Provider(UserChestPendingRewardClientIntegration reward, Func<UserPendingChestClientIntegration?>? rerolled = null)
        {
            var (billing, _) = Fake<IBillingInteraction>.Create(null, ("ActivateAsync", args => Activate(args)));
            // Only gem price parameters resolve, to a price of 10. Anything else gives null, and
            // the set then has no reroll price.
            var (prices, _) = Fake<IZqPriceResolver>.Create(null, ("ResolveExplicit", args => args[0] is GemPriceParametersClientIntegration ? new GemUserPrice(null, 10) : null));
            return new ChestRewardScreenParameterProvider(_context, billing, prices, new UserPendingChestClientIntegration(Guid.NewGuid(), "wooden", reward), rerolled)
            {
                // The Entities inside the lambda is the test class's static property, not the
                // provider's member being assigned.
                Entities = () => Entities,
                Toasts = Toasts,
            };
        }

        /// <summary>
        /// Stands in for billing: the action passed as second argument runs only when BillingStatus
        /// is Success, and its own result then becomes the purchase status. Any other status
        /// returns at once, so the reroll call is never made.
        /// </summary>
        private async Task<PurchaseStatus> Activate(object?[] args)
        {
            if (BillingStatus != PurchaseStatus.Success)
            {
                return BillingStatus;
            }

            return await ((Func<Task<PurchaseStatus>>)args[1]!)();
        }
    }
}

/*
 * Covers how an offer branch picks, keeps and ends its current offer, how the factory turns a
 * configured record into an offer or refuses it, and how a favourite character is picked from a
 * match history. Branch tests set the fixture's match counter, clock or product availability, call
 * RefreshCurrentOfferState, and then ask FindActiveOffer for the result. That refresh is what
 * brings a changed counter or clock into the branch, so it has to come between the change and the
 * check.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which keeps these
/// tests apart from others that share process-wide state.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferBranchTests
{
    private static MatchOfferActivationTriggerClientIntegration Matches(int value) => new(value);

    [Fact]
    public async Task A_fired_first_offer_whose_reward_is_gone_gives_way_to_the_second()
    {
        await using var fixture = new OfferFixture();
        ZqOffer first = fixture.Offer("b", OfferFixture.OfferRecord("first", "p1"));
        ZqOffer second = fixture.Offer("b", OfferFixture.OfferRecord("second", "p2"));
        var branch = new ZqOfferBranch("b", new[] { first, second }, fixture.Repository, 0);
        fixture.Counter.Matches.Set(5);
        // The first offer stands ahead of the second in the branch, and the missing product is
        // what makes the refresh pass over it.
        fixture.Billing.SetAvailable("p1", false);

        branch.RefreshCurrentOfferState();
        Assert.Same(second, branch.FindActiveOffer());
    }

    [Fact]
    public async Task An_active_offer_stays_when_its_trigger_is_almost_ready_and_ends_when_it_is_pending()
    {
        await using var fixture = new OfferFixture();
        ZqOffer offer = fixture.Offer("b", OfferFixture.OfferRecord("o", "p", Matches(3)));
        var branch = new ZqOfferBranch("b", new[] { offer }, fixture.Repository, 0);
        // The trigger wants three matches. At 3 it fires and the offer starts; at 2 it is one
        // short, which is enough to keep a running offer but ends nothing; at 1 it is pending
        // again and the offer ends.
        fixture.Counter.Matches.Set(3);
        branch.RefreshCurrentOfferState();
        Assert.Same(offer, branch.FindActiveOffer());

        fixture.Counter.Matches.Set(2);
        branch.RefreshCurrentOfferState();
        Assert.Same(offer, branch.FindActiveOffer());

        fixture.Counter.Matches.Set(1);
        branch.RefreshCurrentOfferState();
        Assert.Null(branch.FindActiveOffer());
        // Losing the trigger is recorded as an expiration, so it counts towards the offer's
        // allowed number.
        Assert.Equal(1, fixture.Repository.Get(offer.Identifier).ExpirationCount);
    }

    [Fact]
    public async Task An_offer_allowed_one_activation_never_comes_back_after_its_purchase()
    {
        await using var fixture = new OfferFixture();
        ZqOffer offer = fixture.Offer("b", OfferFixture.OfferRecord("o", "p", maxExpirationCount: 1));
        var branch = new ZqOfferBranch("b", new[] { offer }, fixture.Repository, 0);
        fixture.Counter.Matches.Set(1);
        branch.RefreshCurrentOfferState();
        // The purchase itself ends the offer: the branch has no active offer straight afterwards,
        // with no refresh in between.
        Assert.True(await offer.PurchaseAsync());
        Assert.Equal(new[] { offer.Identifier }, fixture.Purchases.Cast<ZqOfferIdentifier>());
        Assert.Null(branch.FindActiveOffer());

        // A day passes with the match counter unchanged, so the used-up activation is what keeps
        // the offer away.
        fixture.Clock.Advance(TimeSpan.FromDays(1));
        branch.RefreshCurrentOfferState();
        Assert.Null(branch.FindActiveOffer());
    }

    [Fact]
    public async Task An_expired_offer_waits_out_the_branch_delay_while_another_of_its_branch_may_start_at_once()
    {
        await using var fixture = new OfferFixture();
        ZqOffer a = fixture.Offer("b", OfferFixture.OfferRecord("a", "pa", expiration: new TimeOfferExpirationClientIntegration(1)));
        // Needs nine matches, so it stays out of the way while the counter is at 1 and the first
        // offer goes through its delay.
        ZqOffer b = fixture.Offer("b", OfferFixture.OfferRecord("b", "pb", Matches(9), new TimeOfferExpirationClientIntegration(1)));
        var branch = new ZqOfferBranch("b", new[] { a, b }, fixture.Repository, 60);
        fixture.Counter.Matches.Set(1);
        branch.RefreshCurrentOfferState();
        Assert.Same(a, branch.FindActiveOffer());

        // An offer here lives for one minute, and the clock is moved one millisecond beyond it so
        // that the refresh finds it expired.
        fixture.Clock.Advance(TimeSpan.FromMinutes(1) + TimeSpan.FromMilliseconds(1));
        branch.RefreshCurrentOfferState();
        Assert.Null(branch.FindActiveOffer());

        // Exactly sixty seconds after the refresh that ended the offer, the delay still holds; one
        // millisecond more and the offer returns.
        fixture.Clock.Advance(TimeSpan.FromSeconds(60));
        branch.RefreshCurrentOfferState();
        Assert.Null(branch.FindActiveOffer());

        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1));
        branch.RefreshCurrentOfferState();
        Assert.Same(a, branch.FindActiveOffer());

        // B never ended, so it needs no wait: with A over and B fired, B starts in the same pass.
        fixture.Counter.Matches.Set(9);
        fixture.Clock.Advance(TimeSpan.FromMinutes(1) + TimeSpan.FromMilliseconds(1));
        branch.RefreshCurrentOfferState();
        Assert.Same(b, branch.FindActiveOffer());
    }

    /// <summary>
    /// NaN compares false with both limits, so an ordinary clamp would pass it through; here it
    /// must come out as the lower limit, 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f)]
    [InlineData(250f, 100f)]
    [InlineData(3.7f, 3.7f)]
    [InlineData(float.NaN, 1.5f)]
    public void Profit_is_kept_within_one_and_a_half_and_a_hundred(float configured, float expected) =>
        Assert.Equal(expected, ZqPromoOfferFactory.ClampProfit(configured));

    [Theory]
    [InlineData("no_design")]
    [InlineData("no_placements")]
    [InlineData("unknown_product")]
    [InlineData("not_a_pack")]
    [InlineData("no_trigger_factory")]
    [InlineData("no_expiration")]
    [InlineData("only_unknown_placements")]
    [InlineData("missing_record")]
    public async Task A_broken_offer_record_gives_no_offer_and_releases_what_was_made(string fault)
    {
        await using var fixture = new OfferFixture();
        // Registers what a good record needs, a pack and a design for the menu placement, so that
        // each row fails because of its own fault. The gold product exists but is not a pack,
        // which sets that row apart from the unknown product.
        fixture.Billing.AddPack("pack");
        fixture.Billing.AddNonPack("gold");
        fixture.Designs.Add("menu", "starter");
        // The missing_record row has no arm of its own and falls to the last one, which passes a
        // null record to the factory.
        OfferClientIntegration? record = fault switch
        {
            "no_design" => OfferFixture.OfferRecord("o", "pack", design: string.Empty),
            "no_placements" => OfferFixture.OfferRecord("o", "pack", placements: Array.Empty<string>()),
            "unknown_product" => OfferFixture.OfferRecord("o", "nothing"),
            "not_a_pack" => OfferFixture.OfferRecord("o", "gold"),
            "no_trigger_factory" => OfferFixture.OfferRecord("o", "pack", new SessionOfferActivationTriggerClientIntegration(1)),
            "no_expiration" => new OfferClientIntegration("o", "starter", "pack", new[] { "menu" }, Matches(1), null, 2f, null, 1),
            "only_unknown_placements" => OfferFixture.OfferRecord("o", "pack", placements: new[] { "banner", "shop" }),
            _ => null,
        };
        var context = new ZqPromoOfferCreationContext(fixture.Repository, _ => Task.FromResult(true));

        Assert.False(fixture.Factory.TryCreateOffer("b", context, record, out ZqOffer? offer));
        Assert.Null(offer);
    }

    [Fact]
    public async Task Unknown_placement_words_are_dropped_and_the_offer_keeps_the_rest_in_configured_order()
    {
        await using var fixture = new OfferFixture();
        fixture.Billing.AddPack("pack");
        // Designs are added with shop first, yet Icon leads the result, because the order comes
        // from the record. Nothing is added for menu, and the offer has no full-screen placement.
        fixture.Designs.Add("shop", "starter").Add("icon", "starter");
        var context = new ZqPromoOfferCreationContext(fixture.Repository, _ => Task.FromResult(true));
        var record = new OfferClientIntegration("o", "starter", "pack", new[] { "icon", "banner", "menu", "shop" }, Matches(1), new NeverOfferExpirationClientIntegration(), 0f, "gone", 1);

        Assert.True(fixture.Factory.TryCreateOffer("b", context, record, out ZqOffer? offer));
        Assert.Equal(new[] { ZqPromoOfferType.Icon, ZqPromoOfferType.Banner }, offer!.EnumeratePlacements());
        Assert.False(offer.HasPlacement(ZqPromoOfferType.FullScreen));
        // No product called gone was added to billing; that leaves the old price empty but does
        // not stop the offer from being made. The configured profit of 0 is raised to 1.5.
        Assert.Null(offer.OldPrice);
        Assert.Equal(1.5f, offer.Profit);
        Assert.Equal("starter", offer.DesignName);
    }

    /// <summary>
    /// In the first row the last five are 2, 1, 3, 2, 2, so 2 wins with three. In the third row the
    /// early 5s fall outside the last five, the rest tie at one each, and the latest, 6, wins. The
    /// rows with 0 fix two separate results: 7, 0, 0 gives 0, while 0, 0, 7 gives 7 although 0
    /// occurs twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1, 3, 2, 2 }, 2)]
    [InlineData(new[] { 1, 2 }, 2)]
    [InlineData(new[] { 5, 5, 5, 1, 2, 3, 4, 6 }, 6)]
    [InlineData(new[] { 7, 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 7 }, 7)]
    public void The_favourite_is_the_most_played_of_the_last_five_with_the_latest_winning_a_tie(int[] history, int expected) =>
        Assert.Equal(expected, OfferFavoriteCharacterProvider.PickFavorite(history));
}

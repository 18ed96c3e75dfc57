/*
 * Checks the triggers that decide when an offer is ready, and the time limit that ends an active
 * one. A trigger publishes a status that rises from Pending over AlmostReady to Fired; group and
 * negation triggers derive theirs from inner triggers and follow their changes. The tests build
 * triggers directly, often over a hand-set StubTrigger, or let fixture.Triggers turn a client
 * description into one. The time limit is tested through a whole offer, with the fixture's clock
 * moved by hand.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using Connection = HollowOfThorns.Services.MetaModel.GroupOfferActivationTriggerClientIntegration.ConnectionType;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

[Collection(ProcessWideCollection.Name)]
public sealed class OfferTriggerTests
{
    /// <summary>
    /// A missing value is Pending. With difference 1 and threshold 3, the value 2 is AlmostReady
    /// because 2 + 1 = 3, while 1 only gets to 2 and stays Pending. With difference 0 the middle
    /// step disappears. In the last row value plus difference lies beyond the int range, and the
    /// answer must still be Pending.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 3, ZqOfferTriggerStatus.Pending)]
    [InlineData(1, 1, 3, ZqOfferTriggerStatus.Pending)]
    [InlineData(2, 1, 3, ZqOfferTriggerStatus.AlmostReady)]
    [InlineData(3, 1, 3, ZqOfferTriggerStatus.Fired)]
    [InlineData(7, 1, 3, ZqOfferTriggerStatus.Fired)]
    [InlineData(1, 0, 2, ZqOfferTriggerStatus.Pending)]
    [InlineData(2, 0, 2, ZqOfferTriggerStatus.Fired)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, ZqOfferTriggerStatus.Pending)]
    public void The_integer_rule_fires_at_the_threshold_and_is_almost_ready_one_difference_short(int? value, int diff, int threshold, ZqOfferTriggerStatus expected) =>
        Assert.Equal(expected, ZqIntegerOfferActivationTrigger.Evaluate(value, diff, threshold));

    [Fact]
    public async Task A_match_trigger_follows_its_source_from_pending_to_almost_ready_to_fired()
    {
        await using var fixture = new OfferFixture();
        Assert.True(fixture.Triggers.TryCreate(new MatchOfferActivationTriggerClientIntegration(3), out IZqOfferActivationTrigger? trigger));
        using IZqOfferActivationTrigger match = trigger!;
        var seen = new List<ZqOfferTriggerStatus>();
        using IDisposable subscription = match.Status.Subscribe(seen.Add);
        // The trigger needs 3 matches, so 1 is Pending, 2 is one short and 3 and 4 are Fired.
        // Fired is told twice, so this status passes on every set value even when the result is
        // the same; a group's status does not.
        foreach (int played in new[] { 1, 2, 3, 4 })
        {
            fixture.Counter.Matches.Set(played);
        }

        Assert.Equal(new[] { ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.AlmostReady, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Fired }, seen);
    }

    /// <summary>
    /// The statuses are ordered Pending, AlmostReady, Fired. For And, Fired with AlmostReady gives
    /// AlmostReady, the smaller; for Or, Pending with AlmostReady gives AlmostReady, the larger. A
    /// connection that is neither of the two stays Pending even when both inner triggers have
    /// fired.
    /// </summary>
    [Theory]
    [InlineData(Connection.And, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.AlmostReady, ZqOfferTriggerStatus.AlmostReady)]
    [InlineData(Connection.And, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Fired)]
    [InlineData(Connection.And, ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Pending)]
    [InlineData(Connection.Or, ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.AlmostReady, ZqOfferTriggerStatus.AlmostReady)]
    [InlineData(Connection.Or, ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Fired)]
    [InlineData(Connection.Or, ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.Pending)]
    [InlineData((Connection)9, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Pending)]
    public void A_group_takes_the_larger_status_for_or_and_the_smaller_for_and(Connection connection, ZqOfferTriggerStatus first, ZqOfferTriggerStatus second, ZqOfferTriggerStatus expected)
    {
        // Both stubs start Pending and are set only after the group exists, so a result above
        // Pending must come from the group following their changes.
        var a = new StubTrigger(ZqOfferTriggerStatus.Pending);
        var b = new StubTrigger(ZqOfferTriggerStatus.Pending);
        using var group = new ZqGroupOfferActivationTrigger(a, b, connection);
        a.Set(first);
        b.Set(second);
        Assert.Equal(expected, group.Status.Value);
    }

    /// <summary>
    /// The negation has just two results: Pending turns into Fired, and both AlmostReady and Fired
    /// turn into Pending. The stub starts as Fired, so the first row also proves that the negation
    /// follows a later change.
    /// </summary>
    [Theory]
    [InlineData(ZqOfferTriggerStatus.Pending, ZqOfferTriggerStatus.Fired)]
    [InlineData(ZqOfferTriggerStatus.AlmostReady, ZqOfferTriggerStatus.Pending)]
    [InlineData(ZqOfferTriggerStatus.Fired, ZqOfferTriggerStatus.Pending)]
    public void Not_fires_only_while_the_inner_trigger_is_pending(ZqOfferTriggerStatus inner, ZqOfferTriggerStatus expected)
    {
        var stub = new StubTrigger(ZqOfferTriggerStatus.Fired);
        using var not = new ZqOfferActivationTriggerNegation(stub);
        stub.Set(inner);
        Assert.Equal(expected, not.Status.Value);
    }

    [Fact]
    public void A_group_tells_only_real_changes_and_disposing_it_disposes_both_inner_triggers()
    {
        var a = new StubTrigger(ZqOfferTriggerStatus.Fired);
        var b = new StubTrigger(ZqOfferTriggerStatus.Pending);
        var group = new ZqGroupOfferActivationTrigger(a, b, Connection.And);
        int told = 0;
        group.Status.Subscribe(_ => told++);
        // The group starts at Pending, the smaller of Fired and Pending. Lowering the first stub
        // to AlmostReady leaves that minimum alone, so nothing is told. Raising the second to
        // Fired then lifts the minimum to AlmostReady, which is told once.
        a.Set(ZqOfferTriggerStatus.AlmostReady);
        Assert.Equal(0, told);
        b.Set(ZqOfferTriggerStatus.Fired);
        Assert.Equal(1, told);
        Assert.Equal(ZqOfferTriggerStatus.AlmostReady, group.Status.Value);

        group.Dispose();
        Assert.True(a.Disposed && b.Disposed);
        // A group still listening would fall to Pending here. Keeping AlmostReady shows that
        // Dispose also ended its subscriptions.
        a.Set(ZqOfferTriggerStatus.Pending);
        Assert.Equal(ZqOfferTriggerStatus.AlmostReady, group.Status.Value);
    }

    [Fact]
    public async Task Combinations_made_through_the_proxy_work_and_an_unknown_kind_inside_them_is_a_named_error()
    {
        await using var fixture = new OfferFixture();
        fixture.Counter.Matches.Set(3);
        // Only 3 of the 9 matches are played, so the always-fired side alone brings the Or group
        // to Fired.
        var working = new GroupOfferActivationTriggerClientIntegration(Connection.Or, new AlwaysFiredOfferActivationTriggerClientIntegration(), new MatchOfferActivationTriggerClientIntegration(9));
        Assert.True(fixture.Triggers.TryCreate(working, out IZqOfferActivationTrigger? trigger));
        Assert.Equal(ZqOfferTriggerStatus.Fired, trigger!.Status.Value);
        trigger.Dispose();
        // Instance is shared, so disposing a group made with an always-fired trigger must not
        // change what it reports to others.
        Assert.Equal(ZqOfferTriggerStatus.Fired, ZqAlwaysFiredOfferActivationTrigger.Instance.Status.Value);

        // The first side can be made and the session kind cannot. The whole creation then throws
        // instead of returning false, and the details tell which side was not found and its type.
        var broken = new GroupOfferActivationTriggerClientIntegration(Connection.Or, new MatchOfferActivationTriggerClientIntegration(1), new SessionOfferActivationTriggerClientIntegration(1));
        var error = Assert.Throws<ZqOfferEngineException>(() => fixture.Triggers.TryCreate(broken, out _));
        Assert.Equal("Group factory not found", error.Message);
        Assert.Equal("True", error.Details["FirstFound"]);
        Assert.Equal("False", error.Details["SecondFound"]);
        Assert.Equal(nameof(SessionOfferActivationTriggerClientIntegration), error.Details["Second"]);

        // A negation with nothing inside throws as well, whereas a null description at the top
        // level is an ordinary false.
        var negation = Assert.Throws<ZqOfferEngineException>(() => fixture.Triggers.TryCreate(new NotOfferActivationTriggerClientIntegration(null), out _));
        Assert.Equal("Negation trigger factory not found", negation.Message);
        Assert.Equal(string.Empty, negation.Details["Trigger"]);
        Assert.False(fixture.Triggers.TryCreate(null, out _));
    }

    [Fact]
    public void A_purchased_product_trigger_fires_when_a_user_model_listing_the_product_arrives()
    {
        // Null stands for a purchase list that has not arrived, which counts as Pending and not as
        // an error.
        var purchased = new ZqChangeableObject<ISet<string>?, ISet<string>?>(null);
        using var trigger = new PurchasedOfferProductOfferActivationTrigger(purchased, "starter");
        Assert.Equal(ZqOfferTriggerStatus.Pending, trigger.Status.Value);
        // The product name is matched case-sensitively, so Starter does not fire a trigger that
        // waits for starter.
        purchased.Set(new HashSet<string> { "Starter" });
        Assert.Equal(ZqOfferTriggerStatus.Pending, trigger.Status.Value);
        purchased.Set(new HashSet<string> { "other", "starter" });
        Assert.Equal(ZqOfferTriggerStatus.Fired, trigger.Status.Value);
    }

    [Fact]
    public async Task A_time_expiration_counts_from_each_activation_and_ends_strictly_after_its_minutes()
    {
        await using var fixture = new OfferFixture();
        ZqOffer offer = fixture.Offer("b", OfferFixture.OfferRecord("o", "p", expiration: new TimeOfferExpirationClientIntegration(60)));
        // Before the first activation there is no moment to count from, so there is no end date
        // and the offer is not expired.
        Assert.Null(offer.Expiration.GetExpirationDate());
        Assert.False(offer.Expiration.IsExpired());

        Assert.True(offer.TryActivate(TimeSpan.Zero));
        // The clock stands at 10:00 UTC on activation, and 60 minutes later is 11:00. At exactly
        // 11:00 the offer is still valid; it expires one millisecond after.
        Assert.Equal(new DateTime(2026, 3, 1, 11, 0, 0, DateTimeKind.Utc), offer.Expiration.GetExpirationDate());
        fixture.Clock.Advance(TimeSpan.FromMinutes(60));
        Assert.False(offer.Expiration.IsExpired());
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(offer.Expiration.IsExpired());

        // Deactivation takes the start time away, so the offer no longer counts as expired. The
        // second activation happens at 11:01:00.001, after 60 minutes, 1 ms and 1 minute, and the
        // new end is a full hour later, at 12:01:00.001.
        offer.DeActivate();
        Assert.False(offer.Expiration.IsExpired());
        fixture.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(offer.TryActivate(TimeSpan.Zero));
        Assert.Equal(new DateTime(2026, 3, 1, 12, 1, 0, 1, DateTimeKind.Utc), offer.Expiration.GetExpirationDate());
    }

    /// <summary>
    /// A trigger whose status the test sets by hand. Dispose only records the call and leaves the
    /// status working, so a test can still change it afterwards and see whether an outer trigger
    /// reacts.
    /// </summary>
    private sealed class StubTrigger : IZqOfferActivationTrigger
    {
        private readonly ZqChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus> _status;

        public StubTrigger(ZqOfferTriggerStatus status)
        {
            _status = new ZqChangeableObject<ZqOfferTriggerStatus, ZqOfferTriggerStatus>(status);
        }

        public IZqChangeableObject<ZqOfferTriggerStatus> Status => _status;

        public bool Disposed { get; private set; }

        public void Set(ZqOfferTriggerStatus status) => _status.Set(status);

        public void Dispose() => Disposed = true;
    }
}

/*
 * Pins down how an offer's state is identified, changed, stored and read back. Several tests use
 * an OfferFixture, whose repository changes states inside a record and whose clock the tests
 * advance by hand. They imitate a restart by executing the store, then loading a second record
 * over a new store. The others work directly on a state or on JSON text. Times are plain
 * millisecond numbers, and a wait is over only once it has been strictly exceeded.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.App.Services.Offers;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps this class
/// apart from the others that join it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OfferStateTests
{
    /// <summary>
    /// The key shared by the tests; its two names are the ones the JSON texts below carry as b and
    /// o.
    /// </summary>
    private static readonly ZqOfferIdentifier _pack = new("winter", "pack1");

    [Fact]
    public void Identifiers_with_the_same_names_are_equal_hash_alike_and_read_branch_underscore_offer()
    {
        // Made through the copying constructor from a separately built identifier, so the equality
        // must come from the names.
        var other = new ZqOfferIdentifier(new ZqOfferIdentifier("winter", "pack1"));
        Assert.True(_pack == other);
        Assert.Equal(_pack.GetHashCode(), other.GetHashCode());
        // Only the case of one letter differs, so names are compared case-sensitively.
        Assert.NotEqual(_pack, new ZqOfferIdentifier("winter", "Pack1"));
        Assert.Equal("winter_pack1", _pack.ToString());
    }

    [Fact]
    public async Task One_activation_and_one_expiry_round_trip_through_the_stored_record()
    {
        await using var fixture = new OfferFixture();
        Assert.True(fixture.Repository.TryChange(_pack, s => s.TryActivate(TimeSpan.Zero, 5, fixture.Clock.Now)));
        Assert.Equal(fixture.Clock.Now, fixture.Repository.Get(_pack).ActivatedOn);
        fixture.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.True(fixture.Repository.TryChange(_pack, s => s.DeActivate(fixture.Clock.Now)));

        string json = ZqTextJsonSerializer.Default.Serialize(fixture.Record.Value);
        // After the expiry the text holds no activation time, uo and do both carry the clock's
        // value at the deactivation, and ec has gone from 0 to 1.
        Assert.Equal(
            "{\"o\":[{\"i\":{\"b\":\"winter\",\"o\":\"pack1\"},\"uo\":" + fixture.Clock.Now + ",\"gr\":false,\"do\":" + fixture.Clock.Now + ",\"ec\":1}]}",
            json);

        // The store is executed before the second record loads, so the state checked below comes
        // from what was saved and not from the first record's memory.
        await fixture.Store.ExecuteAsync();
        IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> reloaded = ZqOfferIntegration.CreateRecord(fixture.NewStore(), null);
        reloaded.Load();
        ZqOfferState state = reloaded.Value.GetState(_pack)!;
        Assert.Null(state.ActivatedOn);
        Assert.Equal(fixture.Clock.Now, state.DeactivatedOn);
        Assert.Equal(1, state.ExpirationCount);
        Assert.False(state.GoalReached);
    }

    [Fact]
    public void A_state_without_gr_and_ec_reads_their_defaults_and_two_states_for_one_offer_fail_the_read()
    {
        var record = JsonConvert.DeserializeObject<ZqOfferUserRecord>("{\"o\":[{\"i\":{\"b\":\"winter\",\"o\":\"pack1\"},\"uo\":5,\"ao\":null}]}")!;
        ZqOfferState state = record.GetState(_pack)!;
        Assert.False(state.GoalReached);
        Assert.Equal(0, state.ExpirationCount);
        Assert.Null(state.ActivatedOn);
        Assert.Empty(JsonConvert.DeserializeObject<ZqOfferUserRecord>("{}")!.Offers);

        // Both entries carry the same identifier. The read must throw, because keeping either one
        // would silently drop the other's state.
        const string twice = "{\"o\":[{\"i\":{\"b\":\"w\",\"o\":\"p\"}},{\"i\":{\"b\":\"w\",\"o\":\"p\"}}]}";
        Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<ZqOfferUserRecord>(twice));
    }

    [Fact]
    public async Task Asking_for_a_new_offer_creates_and_saves_its_state_once_and_a_refused_activation_saves_nothing()
    {
        await using var fixture = new OfferFixture();
        int saves = 0;
        using IDisposable subscription = fixture.Record.Subscribe(_ => saves++);

        // The first Get finds no state, creates one and makes the record notify; the second finds
        // that state, so the count stays at 1.
        fixture.Repository.Get(_pack);
        fixture.Repository.Get(_pack);
        Assert.Equal(1, saves);

        // With a maximum of 0 expirations, a count of 0 has already reached the limit. The change
        // returns false, and a refused change must not notify the record.
        Assert.False(fixture.Repository.TryChange(_pack, s => s.TryActivate(TimeSpan.Zero, 0, fixture.Clock.Now)));
        Assert.Equal(1, saves);
    }

    /// <summary>
    /// The delay counts as 30 whole seconds: 30 000 ms after the deactivation is still too early,
    /// 30 001 ms is enough. In the one-hour rows the wait is long over and the count alone decides:
    /// 2 of 2 refuses, 1 of 2 activates.
    /// </summary>
    [Theory]
    [InlineData(30_000, 0, 5, false)]
    [InlineData(30_001, 0, 5, true)]
    [InlineData(29_000, 0, 5, false)]
    [InlineData(3_600_000, 2, 2, false)]
    [InlineData(3_600_000, 1, 2, true)]
    public void Reactivation_waits_strictly_more_than_the_branch_delay_and_stops_at_the_max_expiration_count(
        long deactivatedAgoMs,
        int expirationCount,
        int maxExpirationCount,
        bool activates)
    {
        const long now = 1_000_000_000;
        var state = new ZqOfferState(_pack) { DeactivatedOn = now - deactivatedAgoMs, ExpirationCount = expirationCount };

        // The fraction of a second of the delay does not count.
        Assert.Equal(activates, state.TryActivate(TimeSpan.FromSeconds(30.9), maxExpirationCount, now));
        Assert.Equal(activates ? now : null, state.ActivatedOn);
    }

    [Fact]
    public async Task A_full_screen_mark_is_a_saved_change_and_survives_a_restart()
    {
        await using var fixture = new OfferFixture();
        // Branch winter and offer pack1 are the names in _pack, so the mark lands in the state
        // that is looked up by that key below.
        ZqOffer offer = fixture.Offer("winter", OfferFixture.OfferRecord("pack1", "p1"));
        offer.MarkFullScreenShown();
        await fixture.Store.ExecuteAsync();

        IZqChangeableUserRecord<IZqOfferUserRecordInternal, ZqOfferUserRecord> reloaded = ZqOfferIntegration.CreateRecord(fixture.NewStore(), null);
        reloaded.Load();
        Assert.Equal(fixture.Clock.Now, reloaded.Value.GetState(_pack)!.FullScreenShownOn);
        // The pause between full-screen showings is strict too: refused at 0 and at exactly 10 000
        // ms, allowed at 10 001 ms.
        Assert.False(offer.FullScreenCanBeShown(TimeSpan.FromSeconds(10)));
        fixture.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.False(offer.FullScreenCanBeShown(TimeSpan.FromSeconds(10)));
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(offer.FullScreenCanBeShown(TimeSpan.FromSeconds(10)));
        Assert.Single(reloaded.Value.Offers.Keys, k => k == _pack);
    }
}

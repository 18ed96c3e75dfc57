/*
 * Tests the states in which an escapee bot runs from a catcher, falls back when no escape point
 * will do, gives up, or drinks a potion. An EscapeeStateFixture holds the bot, its vision and its
 * memory; a test sets a state up with Init, refreshes the fixture and then asks IsSuited. The
 * harness has two clocks: Time carries the fear, while NetworkTime carries the delay before giving
 * up and the pause between potions.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Match.Bots.States;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

public sealed class EscapeAndItemStateTests
{
    private static readonly Vector3 _at = new(-10, 0, 0);

    [Fact]
    public void The_flight_runs_from_a_catcher_in_view_to_a_point_away_from_it_and_ends_with_the_threat()
    {
        Vector3 away = _at + new Vector3(0, 0, 12);
        Vector3 towards = _at + new Vector3(8, 0, 0);
        // The nearer point lies behind the catcher: the bot is at x = -10, the catcher at -4 and
        // this point at -2, so the point 12 to the side is chosen although it is farther.
        using var fixture = new EscapeeStateFixture(_at, pointsOfInterest: new[] { towards, away });
        NetCatcherPlayer catcher = fixture.Harness.SpawnCatcher(_at + new Vector3(6, 0, 0));
        var flight = fixture.Init(new EscapeFromCatcherBotState());
        fixture.Refresh();

        Assert.True(flight.IsSuited());
        Assert.Equal(away, flight.EscapePoint);
        Assert.False(fixture.Memory.IsInFallbackEscapeFromCatcher);
        flight.Update();
        Assert.Equal(away.Z, fixture.Context.Agent.Destination.Z, 2);

        // Out of view, the fear keeps the flight going; once it is over the flight ends.
        catcher.Transform.Position = new Vector3(18, 0, 18);
        fixture.Refresh();
        Assert.Empty(fixture.Vision.Catchers.Visible);
        Assert.True(flight.IsSuited());
        // Passes the end of the fear by 0.1 with the catcher out of sight, so neither reason to
        // run is left.
        fixture.Harness.Time += EscapeeBotMemory.FearDuration + 0.1f;
        fixture.Refresh();
        // Set by hand to show that a refusal with no threat left clears the flag.
        fixture.Memory.IsInFallbackEscapeFromCatcher = true;
        Assert.False(flight.IsSuited());
        Assert.False(fixture.Memory.IsInFallbackEscapeFromCatcher);
    }

    [Fact]
    public void With_no_point_clear_of_the_catcher_the_flight_hands_over_to_the_fallback()
    {
        Vector3 catcherAt = _at + new Vector3(3, 0, 0);
        using var fixture = new EscapeeStateFixture(_at, pointsOfInterest: new[] { catcherAt });
        fixture.Harness.SpawnCatcher(catcherAt);
        var flight = fixture.Init(new EscapeFromCatcherBotState());
        var fallback = fixture.Init(new FallbackEscapeFromCatcherBotState());
        fixture.Refresh();

        // The order matters: the fallback is refused until the flight has been asked, since that
        // call finds no point and raises the flag that lets the fallback in.
        Assert.False(fallback.IsSuited());
        Assert.False(flight.IsSuited());
        Assert.True(fixture.Memory.IsInFallbackEscapeFromCatcher);
        Assert.True(fallback.IsSuited());
    }

    [Theory]
    [InlineData(0f, false, false)] // no delay: never
    [InlineData(5f, false, true)]
    [InlineData(5f, true, false)] // caged: never
    public void Giving_up_waits_for_the_delay_and_never_happens_in_a_cage(float delay, bool caged, bool suited)
    {
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.SuicideDelayInSeconds = delay;
        using var fixture = new EscapeeStateFixture(_at, profile);
        NetCatcherPlayer catcher = fixture.Harness.SpawnCatcher(_at + new Vector3(12, 0, 0));
        var state = fixture.Init(new SuicideEscapeeBotState());
        fixture.Refresh();
        // No time has been added yet, so forty tries in a row have to fail in each row.
        Assert.False(SucceedsWithin(state.IsSuited));

        if (caged)
        {
            fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        }

        // Passes the delay of 5 by 0.01; in the row with a delay of 0 the added time changes
        // nothing.
        fixture.Harness.NetworkTime += 5.01;
        Assert.Equal(suited, SucceedsWithin(state.IsSuited));
        if (suited)
        {
            Assert.Same(catcher, state.Catcher);
            state.Update();
            Assert.Equal(catcher.NetTransform.Position.X, fixture.Context.Agent.Destination.X, 2);
        }
    }

    /// <summary>
    /// Hearing fits a time without a catcher in view, speed-up and invisibility a time with one,
    /// and an empty slot fits neither.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.PotionHearing, false, true)]
    [InlineData(InventoryItemType.PotionHearing, true, false)]
    [InlineData(InventoryItemType.PotionSpeedUp, true, true)]
    [InlineData(InventoryItemType.PotionSpeedUp, false, false)]
    [InlineData(InventoryItemType.PotionInvisibility, true, true)]
    [InlineData(InventoryItemType.PotionPower, false, false)]
    [InlineData(InventoryItemType.None, false, false)]
    [InlineData(InventoryItemType.None, true, false)]
    public void A_potion_is_drunk_only_at_the_moment_that_fits_it_and_not_within_two_seconds_of_the_set_up(InventoryItemType item, bool catcherInView, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        fixture.Bot.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(item));
        if (catcherInView)
        {
            fixture.Harness.SpawnCatcher(_at + new Vector3(8, 0, 0));
        }

        var state = fixture.Init(new UseInventoryEscapeeBotState());
        fixture.Refresh();
        // The pause already runs from the set-up, so even a potion that fits is refused here; the
        // clock then moves just past it.
        Assert.False(state.IsSuited());

        fixture.Harness.NetworkTime += UseInventoryEscapeeBotState.ReloadSeconds + 0.01;
        Assert.Equal(suited, state.IsSuited());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)] // the count check lets one item more through than the profile's maximum
    public void A_bot_uses_one_item_more_than_the_profiles_maximum_and_never_two_within_two_seconds(int maxUsed, int expectedUses)
    {
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.MaxUsedPotionCount = maxUsed;
        using var fixture = new EscapeeStateFixture(_at, profile);
        var state = fixture.Init(new UseInventoryEscapeeBotState());
        fixture.Refresh();

        // With a maximum of 2 the uses go through at counts 0, 1 and 2, which makes 3; the other
        // rounds of the ten have to be refused.
        for (var i = 0; i < 10; i++)
        {
            fixture.Bot.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionHearing));
            fixture.Harness.NetworkTime += UseInventoryEscapeeBotState.ReloadSeconds + 0.01;
            if (!state.IsSuited())
            {
                continue;
            }

            state.Update();
            // A use restarts the pause. With the slot filled again and 0.1 still to wait, the
            // pause alone explains the refusal.
            fixture.Bot.BaseSyncData.InventoryItemSlot.SetFromServer(new InventoryItemSlot(InventoryItemType.PotionHearing));
            fixture.Harness.NetworkTime += UseInventoryEscapeeBotState.ReloadSeconds - 0.1;
            Assert.False(state.IsSuited());
        }

        Assert.Equal(expectedUses, state.UsedCount);
    }

    /// <summary>
    /// Tries up to forty times because a single IsSuited may refuse although its conditions are
    /// met; false means that no try succeeded.
    /// </summary>
    private static bool SucceedsWithin(Func<bool> attempt)
    {
        for (var i = 0; i < 40; i++)
        {
            if (attempt())
            {
                return true;
            }
        }

        return false;
    }
}

/*
 * Drives the escapee's objective states one at a time, without a tree: teleporting, seeking,
 * opening and leaving by the gate, lighting campfires, exploring and putting obstacles. Each test
 * plays the part of tree and server itself, calling IsSuited, Enable, Update and Disable in turn
 * and writing offers, actions and object states by hand. Changes to the scene need a fixture
 * refresh before a state can see them. Taking a teleport involves chance, so those checks repeat
 * the attempt through SucceedsWithin.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Bots.States;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Core;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

public sealed class ObjectiveStateTests
{
    private static readonly Vector3 _at = new(-10, 0, 0);

    [Fact]
    public void A_bot_in_fear_reserves_a_teleport_in_view_uses_it_and_walks_on_from_its_arrival_point()
    {
        using var fixture = new EscapeeStateFixture(_at, TeleportProfile());
        var (other, otherContext) = fixture.AddBot(_at + new Vector3(0, 0, -2), "other");
        NetTeleport teleport = fixture.AddObject<NetTeleport>(_at + new Vector3(2, 0, 0), "teleport");
        var arrival = new Vector3(8, 0, 8);
        teleport.SetTeleportationPoint(arrival);
        // The catcher in view is what puts the bot in fear. It stands on the side opposite the
        // teleport.
        fixture.Harness.SpawnCatcher(_at + new Vector3(-6, 0, 0));
        TeleportBotState state = fixture.Init(new TeleportBotState());
        var rival = new TeleportBotState();
        // Initialised directly because the fixture's Init would bind the rival to the first bot's
        // context.
        rival.Initialize(otherContext);
        RefreshTwice(fixture, otherContext);
        Assert.True(fixture.Memory.InFear);

        Assert.True(SucceedsWithin(state.IsSuited), "the first bot never won the free teleport");
        Assert.Same(teleport, state.Target);
        // One refusal could be mere chance, as a free target is taken on about every second
        // attempt. Twenty misses in a row on a free teleport would happen about once in a million,
        // so this shows the reservation holds.
        for (var i = 0; i < 20; i++)
        {
            Assert.False(rival.IsSuited());
        }

        state.Enable();
        // The bot's own reservation must not make the state unsuited for the bot that holds it.
        Assert.True(state.IsSuited());
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.Teleport, teleport.NetId);
        state.Update();
        Assert.False(state.IsTeleported);
        // Marks the use as under way. The state then has to tell from the distance covered whether
        // the bot was really carried.
        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);

        // Carried less than three units: the use is tried again; three or more: teleported.
        fixture.MoveBot(_at + new Vector3(0, 0, 2.9f));
        fixture.Refresh(otherContext);
        state.Update();
        Assert.False(state.IsTeleported);
        // Both moves are offsets from _at, so this one shifts the bot only 0.2 from its last
        // place. It passes because the distance counts from where the use began, not from the
        // previous update.
        fixture.MoveBot(_at + new Vector3(0, 0, 3.1f));
        fixture.Refresh(otherContext);
        state.Update();
        Assert.True(state.IsTeleported);
        Assert.Equal(arrival.X, fixture.Context.Agent.Destination.X, 2);
        Assert.Equal(arrival.Z, fixture.Context.Agent.Destination.Z, 2);

        // Disabling gives the reservation back, and only then can the rival win the same teleport.
        state.Disable();
        Assert.True(SucceedsWithin(rival.IsSuited), "the teleport was not given back");
        Assert.Same(other, otherContext.Player);
    }

    [Fact]
    public void After_a_teleport_the_state_waits_five_seconds_and_for_the_teleport_delay_to_run_down()
    {
        using var fixture = new EscapeeStateFixture(_at, TeleportProfile());
        fixture.AddObject<NetTeleport>(_at + new Vector3(2, 0, 0), "teleport");
        fixture.Harness.SpawnCatcher(_at + new Vector3(-6, 0, 0));
        TeleportBotState state = fixture.Init(new TeleportBotState());
        RefreshTwice(fixture);
        Assert.True(SucceedsWithin(state.IsSuited));
        state.Enable();
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.Teleport);
        state.Update();
        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        fixture.MoveBot(_at + new Vector3(0, 0, 4));
        fixture.Refresh();
        state.Update();
        Assert.True(state.IsTeleported);
        state.Disable();
        // Using a teleport blocks the flag even though this profile's delay is 0. It takes later
        // refreshes to clear it.
        Assert.False(fixture.Context.Parameters.TeleportCanBeUsed);

        // Together with the 0.5 inside RefreshTwice this adds 4.5 seconds. The parameters allow a
        // teleport again by then, so the refusal below comes from the state's own five-second
        // wait.
        fixture.Harness.Time += 4.0f;
        RefreshTwice(fixture);
        Assert.True(fixture.Context.Parameters.TeleportCanBeUsed);
        Assert.False(SucceedsWithin(state.IsSuited));
        // Another 0.6 plus 0.5 brings the added time to 5.6 seconds, past the wait.
        fixture.Harness.Time += 0.6f;
        RefreshTwice(fixture);
        Assert.True(SucceedsWithin(state.IsSuited));
    }

    [Fact]
    public void A_bot_that_is_not_in_fear_never_takes_a_teleport()
    {
        using var fixture = new EscapeeStateFixture(_at, TeleportProfile());
        fixture.AddObject<NetTeleport>(_at + new Vector3(2, 0, 0), "teleport");
        TeleportBotState state = fixture.Init(new TeleportBotState());
        // No catcher is spawned, so the bot stays out of fear. The teleport is free and in view,
        // which leaves the missing fear as the reason for all forty refusals.
        RefreshTwice(fixture);

        Assert.False(fixture.Memory.InFear);
        Assert.False(SucceedsWithin(state.IsSuited));
    }

    [Theory]
    [InlineData(false, false)] // gates inactive: never, even with a gate in view
    [InlineData(true, true)]
    public void Seeking_the_gate_waits_for_an_active_gate_and_walks_to_the_point_in_front_of_it(bool active, bool suited)
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetGate gate = fixture.AddObject<NetGate>(_at + new Vector3(0, 0, 6), "gate");
        if (active)
        {
            gate.SetActiveState(true);
        }

        SeekGateBotState state = fixture.Init(new SeekGateBotState());
        fixture.Refresh();

        Assert.Equal(suited, state.IsSuited());
        if (suited)
        {
            // The waiting point is the gate's position minus its forward vector, on the side the
            // gate faces away from, so the bot stops short of the gate rather than inside it.
            Vector3 expected = gate.Transform.Position - gate.Transform.Forward;
            Assert.Equal(expected, state.Destination!.Value);
            state.Update();
            // The agent's destination is compared to two decimals only, while the state's own
            // Destination must match exactly.
            Assert.Equal(expected.Z, fixture.Context.Agent.Destination.Z, 2);
        }
    }

    [Fact]
    public void Opening_the_gate_needs_the_offer_and_walking_out_needs_an_opened_gate()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetGate gate = fixture.AddObject<NetGate>(_at + new Vector3(0, 0, 6), "gate");
        gate.InjectExitZoneParameters(_at + new Vector3(0, 0, 9), 1f);
        var open = fixture.Init(new OpenGateBotState());
        var leave = fixture.Init(new GoToOpenedGateBotState());
        fixture.Refresh();
        Assert.False(open.IsSuited());
        Assert.False(leave.IsSuited());

        // No refresh follows the offer, so the opening state has to read the available interaction
        // directly from the bot's sync data.
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.OpenGate, gate.NetId);
        Assert.True(open.IsSuited());
        Assert.Same(gate, open.Gate);

        // Unlike the offer, the opened state is followed by a refresh before the leaving state is
        // asked. Its exit point is the one injected above, not the gate's position.
        gate.SetOpenedState(true);
        fixture.Refresh();
        Assert.True(leave.IsSuited());
        Assert.Equal(_at + new Vector3(0, 0, 9), leave.ExitPoint);
    }

    [Fact]
    public void A_campfire_that_catches_fire_is_dropped_for_another_unlit_one()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetCampfire first = fixture.AddObject<NetCampfire>(_at + new Vector3(0, 0, 3), "first");
        NetCampfire second = fixture.AddObject<NetCampfire>(_at + new Vector3(0, 0, 7), "second");
        ProcessCampfireBotState state = fixture.Init(new ProcessCampfireBotState());
        fixture.Refresh();
        Assert.True(state.IsSuited());
        // Either campfire may be picked first, so the test remembers the choice instead of
        // assuming the nearer one.
        NetCampfire chosen = state.Target!;

        chosen.SetState(CampfireState.InFire);
        fixture.Refresh();
        Assert.True(state.IsSuited());
        Assert.NotSame(chosen, state.Target);
        Assert.Contains(state.Target, new[] { first, second });

        // Now both campfires burn and no unlit one is left, so the state has nothing to target and
        // must be unsuited.
        state.Target!.SetState(CampfireState.InFire);
        fixture.Refresh();
        Assert.False(state.IsSuited());
        state.Disable();
        Assert.Null(state.Target);
    }

    [Fact]
    public void The_explorer_starts_its_visited_set_anew_when_every_point_was_visited()
    {
        EscapeeBotDifficultyProfileDto shortSighted = BotStateHarness.EscapeeProfile();
        // A 4 by 4 view reaches about 2 units to each side, so the points 10 and 20 units away
        // stay unseen. The explorer then has to choose from the points of interest rather than
        // from what is in view.
        shortSighted.SetVision(new Size2d(4, 4), new Size2d(4, 4), new Size2d(4, 4));
        using var fixture = new EscapeeStateFixture(_at, shortSighted, pointsOfInterest: new[] { _at + new Vector3(0, 0, 10), _at + new Vector3(20, 0, 0) });
        SeekCampfireBotState state = fixture.Init(new SeekCampfireBotState());
        fixture.Refresh();

        Assert.Empty(fixture.Memory.VisiblePointsOfInterest);
        state.Update();
        Assert.NotNull(state.Destination);

        // Every refresh re-plans once the throttle allows; after both points were taken the set starts over.
        var seen = new System.Collections.Generic.HashSet<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            seen.Add(state.Destination!.Value);
            // Slightly more than a second passes, so the throttle lets the next Update plan again.
            fixture.Harness.Time += 1.1f;
            state.Update();
            Assert.NotNull(state.Destination);
        }

        // Six destinations are recorded but there are only two points, so they must repeat. A set
        // that was not started over would have left the destination null after the second.
        Assert.Equal(2, seen.Count);
        state.Disable();
        Assert.Null(state.Destination);
    }

    [Fact]
    public void No_second_obstacle_is_put_next_to_one_already_put()
    {
        using var fixture = new EscapeeStateFixture(_at);
        NetObstacle put = fixture.AddObject<NetObstacle>(_at + new Vector3(1.2f, 0, 0), "put");
        // The obstacle is taken through Spawned to Put, so it ends as one already in place 1.2
        // units from the bot.
        put.SetState(ObstacleState.Spawned);
        put.SetState(ObstacleState.Put);
        fixture.AddObject<NetObstacle>(_at + new Vector3(0, 0, 3), "spawned").SetState(ObstacleState.Spawned);
        PutObstacleBotState state = fixture.Init(new PutObstacleBotState());
        fixture.Refresh();

        Assert.False(state.IsSuited());

        // Once the offer is there and the bot is interacting, the state must stay suited despite
        // the obstacle nearby, or a placement under way would be broken off.
        EscapeeStateFixture.Offer(fixture.Bot, InteractionType.PutObstacle);
        fixture.Bot.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        Assert.True(state.IsSuited());
    }

    /// <summary>
    /// Sets the configured delay to 0, so the five-second wait can be checked apart from it.
    /// </summary>
    private static EscapeeBotDifficultyProfileDto TeleportProfile()
    {
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.TeleportUseDelay = 0;
        return profile;
    }

    // The parameters start their clock on the first refresh and run down on the second.
    private static void RefreshTwice(EscapeeStateFixture fixture, params BotStateContext<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>[] others)
    {
        fixture.Refresh(others);
        fixture.Harness.Time += 0.5f;
        fixture.Refresh(others);
    }

    // A free target is taken on about every second attempt; forty attempts make a miss vanishingly rare.
    private static bool SucceedsWithin(System.Func<bool> attempt)
    {
        // Returns at the first success without calling again. The attempt may reserve a target, so
        // the state is left holding exactly what it has just won.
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

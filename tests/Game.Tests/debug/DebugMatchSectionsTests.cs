/*
 * Tests the debug menu's sections against a match held in memory, with the real player on a chosen
 * side. Build starts the match, finds the host and creates the menu, and Section then picks out
 * the controller whose actions a test calls directly. Effects are read back from the match's
 * synced data and its spawned objects. Most actions take effect within the call, but the gate
 * sequence needs the world to be stepped.
 */
using HollowOfThorns.Debug;
using HollowOfThorns.Game.Tests.Match.Server.Systems;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Debug;

/// <summary>The MATCH tab's sections on a match hosted in memory, with one real player as the host and bots around it.</summary>
public sealed class DebugMatchSectionsTests
{
    /// <summary>
    /// The host's side changes the option lists: an escapee gets 13 personal options and 13 for
    /// players, a catcher 7 and 11. The inventory has 4 for either side but ends with a different
    /// item.
    /// </summary>
    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Escapee, 13, "Un Cage me", 13, 4, "Get PotionHearing")]
    [InlineData(ZqMatchmakingTeamKind.Catcher, 7, "-5 damage", 11, 4, "Get TrapCatch")]
    public void The_fifteen_sections_come_in_order_with_the_options_of_the_hosts_side(
        ZqMatchmakingTeamKind side, int meCount, string meLast, int playersCount, int itemCount, string lastItem)
    {
        using var world = new InGameWorld(campfireInteractions: true);
        (DebugGameplayMenuSystem system, _, _) = Build(world, side);

        Assert.Equal(
            ["Match", "Camera", "Time", "Players", "Bots", "Tutors", "User Context", "Me", "Add Score", "Inventory", "Indication", "Campfire", "Gate", "Obstacle", "Teleport"],
            system.Sections.Select(static s => s.SectionName));
        // Keyed by section name, so two sections with the same name would fail here with a
        // duplicate key.
        Dictionary<string, string[]> options = system.Sections.ToDictionary(static s => s.SectionName, static s => s.EnumerateOptions().Select(static o => o.ButtonText).ToArray());
        Assert.Equal(meCount, options["Me"].Length);
        Assert.Equal(meLast, options["Me"][^1]);
        Assert.Equal(playersCount, options["Players"].Length);
        Assert.Equal("Light, open gates and cage all", options["Players"][^1]);
        Assert.Equal(side == ZqMatchmakingTeamKind.Escapee, options["Players"].Contains("Use ability catcher"));
        Assert.Equal(itemCount, options["Inventory"].Length);
        Assert.Equal(lastItem, options["Inventory"][^1]);
        Assert.Equal(14, options["Add Score"].Length);
        // The score section offers the sources by name, and None must be left out because it is
        // not a source to score from.
        Assert.DoesNotContain(nameof(ScoreSource.None), options["Add Score"]);
        Assert.Equal(["[0] Escapee.GateOpen", "[0] Catcher.GateOpen", "[1] CatcherFirstlySeen", "[2] ForgotToLightCampfires", "[2] StopLightingCampfire", "[3] StartEscapeeMatch", "[3] StartCatcherMatch"], options["Tutors"]);
        Assert.Empty(options["User Context"]);
        Assert.Equal(["Teleport to near", "Light near", "+25% near", "Light all", "Put out near"], options["Campfire"]);
    }

    [Fact]
    public void A_quarter_at_a_time_the_nearest_campfire_is_lit_by_the_fourth_click_and_not_before()
    {
        using var world = new InGameWorld(campfireInteractions: true);
        (DebugGameplayMenuSystem system, NetGamePlayer host, MatchObject match) = Build(world, ZqMatchmakingTeamKind.Escapee);
        var campfire = Section<CampfireDebugGameplayMenuSectionController>(system);
        // Looked up once before the loop, so all four clicks are measured on the same campfire.
        LightCampfireInteraction nearest = campfire.GetNearestToHostInteraction<LightCampfireInteraction>()!;

        // Progress reads 0.25, 0.5 and 0.75 after the three clicks, compared to two decimals. The
        // campfire must not be lit yet, nor the interaction count as in progress, since no player
        // is performing it.
        for (int click = 1; click <= 3; click++)
        {
            campfire.AddNearProgress(0.25f);
            Assert.Equal(click * 0.25f, nearest.Progress01, 2);
            Assert.NotEqual(CampfireState.InFire, nearest.Target.State.Value);
            Assert.False(nearest.IsInProgress.Value);
        }

        campfire.AddNearProgress(0.25f);

        Assert.Equal(CampfireState.InFire, nearest.Target.State.Value);
        // The goal asks for three campfires although four are spawned, so one lit leaves 2.
        Assert.Equal(2, match.SyncData.GameplayInfo.Value.RestCampfires);
        // Adding progress from the menu must not put the host into a lighting action.
        Assert.Equal(ActionType.Idle, host.BaseSyncData.Action.Value);
    }

    [Fact]
    public void Light_open_and_cage_lights_what_is_left_then_opens_the_gates_a_second_of_game_time_later()
    {
        using var world = new InGameWorld(campfireInteractions: true);
        (DebugGameplayMenuSystem system, _, MatchObject match) = Build(world, ZqMatchmakingTeamKind.Escapee);
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        // One campfire already burning leaves two of the three needed, so the sequence has to
        // light only what is missing rather than a fixed number.
        spawned.Campfires[1].SetState(CampfireState.InFire);
        var players = Section<PlayersDebugGameplayMenuSectionController>(system);

        players.LightOpenGatesAndCageAll();

        // Two were still to light; lighting them reaches the goal, and the match lights the rest itself.
        Assert.Equal(GameplayGoal.Gate, match.SyncData.GameplayInfo.Value.Goal);
        Assert.All(spawned.Campfires, static c => Assert.Equal(CampfireState.InFire, c.State.Value));
        // The call has returned with the goal changed but the gates still shut; they open only as
        // stepping the world lets game time pass.
        Assert.All(spawned.Gates, static g => Assert.False(g.IsOpened.Value));
        world.StepUntil(() => spawned.Gates.All(static g => g.IsOpened.Value), "the gates opened by the sequence");
    }

    [Fact]
    public void Open_gates_does_nothing_while_campfires_are_the_goal_and_the_campfire_alert_counts_the_burning_ones()
    {
        using var world = new InGameWorld(campfireInteractions: true);
        (DebugGameplayMenuSystem system, _, MatchObject match) = Build(world, ZqMatchmakingTeamKind.Catcher);
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        var gate = Section<GateDebugGameplayMenuSectionController>(system);

        // Both calls must leave the gates shut and the goal unchanged, because gates may be opened
        // only once the match has moved on to the gate goal.
        gate.OpenAllGates();
        gate.OpenNearestGate();

        Assert.All(spawned.Gates, static g => Assert.False(g.IsOpened.Value));
        Assert.Equal(GameplayGoal.Campfires, match.SyncData.GameplayInfo.Value.Goal);
        // Two of the four campfires burn first. Setting all four to FireInProgress then changes
        // only the other two, so a burning campfire is never taken back to a lesser state by that
        // call.
        DebugGameplayMenuSectionController.SetCampfiresState(spawned.Campfires.Take(2), CampfireState.InFire);
        DebugGameplayMenuSectionController.SetCampfiresState(spawned.Campfires, CampfireState.FireInProgress);
        Assert.Equal([CampfireState.InFire, CampfireState.InFire, CampfireState.FireInProgress, CampfireState.FireInProgress], spawned.Campfires.Select(static c => c.State.Value));
        // A state outside those the method handles is rejected with an exception instead of being
        // ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => DebugGameplayMenuSectionController.SetCampfiresState(spawned.Campfires, (CampfireState)7));
    }

    [Fact]
    public void Top_speed_toggles_and_the_catchers_damage_options_leave_an_escapee_host_alone()
    {
        using var world = new InGameWorld(campfireInteractions: true);
        (DebugGameplayMenuSystem system, _, _) = Build(world, ZqMatchmakingTeamKind.Escapee);
        var me = Section<PersonalDebugGameplayMenuSectionController>(system);

        // On, off and on again: the third call shows that removing the override leaves the toggle
        // able to apply it once more.
        me.GiveRemoveMaxSpeed();
        Assert.True(me.IsSpeedOverridden);
        me.GiveRemoveMaxSpeed();
        Assert.False(me.IsSpeedOverridden);
        me.GiveRemoveMaxSpeed();
        Assert.True(me.IsSpeedOverridden);
        // The host is an escapee, so this has no damage to change. The test passes as long as the
        // call does not throw.
        me.ModifyAttackDamage(5);
    }

    /// <summary>
    /// Reads each section's controller by reflection and expects exactly one of the wanted type;
    /// none or several fail the test.
    /// </summary>
    private static T Section<T>(DebugGameplayMenuSystem system)
        where T : DebugGameplayMenuSectionController =>
        system.Sections.Select(static s => s.GetType().GetProperty("Controller")!.GetValue(s)).OfType<T>().Single();

    /// <summary>
    /// The match has to be started before the host can be looked up in it, and the server context
    /// is then found by the match's id. The other parts of the menu context are null, so these
    /// tests can use only actions that manage with the server context alone.
    /// </summary>
    private static (DebugGameplayMenuSystem System, NetGamePlayer Host, MatchObject Match) Build(InGameWorld world, ZqMatchmakingTeamKind side)
    {
        var real = new RealPlayer(side);
        MatchObject match = world.Start([real]);
        NetGamePlayer host = world.PlayerOf(match, real);
        var context = new DebugGameplayMenuContext(world.Fixture.Contexts.Get(match.Context.Id), null, null, null, null, null);
        return (new DebugGameplayMenuSystem(host, context), host, match);
    }
}

/*
 * Runs a match with one human escapee and checks what its catcher bot sees and how single rules
 * change the bot's mood. Start creates the match and finds the human; the nested CatcherBot then
 * wraps the match's catcher with its own vision, mood controller and clocks. A rule test places
 * the catcher or sets the human's action, selects a mood, refreshes the rule and reads the mood
 * back. Rule and test share one mood controller, and bot time moves only when a test changes
 * NetworkTime.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Server.Systems;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>
/// What a catcher bot sees and decides while a human escapee plays the match: a whole match on the authored map over
/// loopback KCP, the human's client connected, the bot's rules built by hand on the match's catcher bot.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HumanPlayerBotTests
{
    [Fact]
    public void With_a_human_in_the_match_campfires_and_chests_are_seen_only_near_the_human_and_the_other_objects_anywhere()
    {
        using var world = new InGameWorld(kcp: true);
        (MatchObject match, NetGamePlayer human) = Start(world);
        // The constructor already refreshes the vision, so the lists below can be read at once.
        CatcherBot bot = new(world, match);

        Assert.Same(human, bot.Vision.RealPlayer);
        // The zone around the human has a radius of 20, kept squared: 20 * 20 = 400.
        Assert.Equal(400f, bot.Vision.RealPlayerSqrRadius);
        Vector3 at = human.NetTransform.Position;
        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        // At least one campfire must lie outside the zone, or the filtered comparison below would
        // also pass for a bot that sees every campfire.
        Assert.Contains(spawned.Campfires, c => Vector3.DistanceSquared(c.Transform.Position, at) >= 400f);
        Assert.Equal(
            spawned.Campfires.Where(c => Vector3.DistanceSquared(c.Transform.Position, at) < 400f),
            bot.Vision.Campfires.VisibleNotFired);
        Assert.Equal(
            spawned.InventoryChests.Where(c => Vector3.DistanceSquared(c.Transform.Position, at) < 400f),
            bot.Vision.InventoryChests.VisibleNotOpened);
        // Gates, cages and obstacles are compared with the full lists because the human's zone
        // must not filter them. Obstacles are split by state, so the two counts are added.
        Assert.Equal(spawned.Gates, bot.Vision.Gates.Visible);
        Assert.Equal(spawned.Cages, bot.Vision.Cages.Visible);
        Assert.Equal(spawned.Obstacles.Count, bot.Vision.Obstacles.VisibleAvailable.Count() + bot.Vision.Obstacles.VisiblePut.Count());
        // One point on either side of the radius of 20. The outer one becomes visible once the
        // zone is ignored, which shows that only the zone had hidden it.
        Assert.True(bot.Vision.ObjectVisionChecker.IsPointInsideRealPlayerZone(at + new Vector3(19.99f, 0, 0)));
        Assert.False(bot.Vision.ObjectVisionChecker.IsPointInsideRealPlayerZone(at + new Vector3(20.01f, 0, 0)));
        Assert.True(bot.Vision.ObjectVisionChecker.IsVisible(at + new Vector3(20.01f, 0, 0), ignoreRealPlayerZone: true));
        Assert.True(bot.RealPlayerChecker.IsPlayerRealPlayer(human));
        Assert.False(bot.RealPlayerChecker.IsPlayerRealPlayer(bot.Catcher));
    }

    [Fact]
    public void A_catcher_close_to_the_seen_human_starts_escaping_unless_it_hunts_and_not_again_within_the_cooldown()
    {
        using var world = new InGameWorld(kcp: true);
        (MatchObject match, NetGamePlayer human) = Start(world);
        CatcherBot bot = new(world, match);
        CatcherBotConstraint rule = bot.Rule(new StartEscapingCatcherConstraintParameters { MinDistance = 2, Cooldown = 5 });

        // Hunting holds off the escape; far away nothing happens.
        bot.MoveNear(human, 10f);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, bot.Mood.Current);
        // Now 1.5 away, inside the minimum of 2, so only the hunting mood can hold the escape
        // back.
        bot.MoveNear(human, 1.5f);
        bot.Mood.Select(CatcherBotMood.Hunting);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Hunting, bot.Mood.Current);

        // Same place and same time with only the mood changed. The escape starts at once, so the
        // refresh held off by hunting did not start the cooldown.
        bot.Mood.Select(CatcherBotMood.Roaming);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Escaping, bot.Mood.Current);

        bot.Mood.Select(CatcherBotMood.Roaming);
        // The escape began at 100, so this is 105: exactly five seconds still count as cooldown,
        // and the next step to 105.01 ends it.
        bot.NetworkTime += 5;
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, bot.Mood.Current);
        bot.NetworkTime += 0.01;
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Escaping, bot.Mood.Current);
    }

    [Fact]
    public void A_catcher_whose_human_is_caged_goes_back_to_roaming_on_every_update_until_the_human_is_out()
    {
        using var world = new InGameWorld(kcp: true);
        (MatchObject match, NetGamePlayer human) = Start(world);
        CatcherBot bot = new(world, match);
        CatcherBotConstraint rule = bot.Rule(new StopHuntingOnPlayerInCageCatcherConstraintParameters());

        // With the human free the rule must leave hunting alone; this shows that the later change
        // comes from the cage.
        bot.Mood.Select(CatcherBotMood.Hunting);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Hunting, bot.Mood.Current);

        human.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, bot.Mood.Current);
        // The human was already caged on the previous refresh, so the rule must act on the state
        // itself and not only on the moment it changes. It ends escaping as well as hunting.
        bot.Mood.Select(CatcherBotMood.Escaping);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, bot.Mood.Current);

        human.BaseSyncData.Action.SetFromServer(ActionType.Idle);
        bot.Mood.Select(CatcherBotMood.Hunting);
        rule.Refresh();
        Assert.Equal(CatcherBotMood.Hunting, bot.Mood.Current);
    }

    /// <summary>
    /// The human takes the escapee side, and CatcherBot then expects exactly one catcher in the
    /// match.
    /// </summary>
    private static (MatchObject Match, NetGamePlayer Human) Start(InGameWorld world)
    {
        var real = new RealPlayer(ZqMatchmakingTeamKind.Escapee, Mmr: 700);
        MatchObject match = world.Start([real]);
        return (match, world.PlayerOf(match, real));
    }

    /// <summary>The match's catcher bot with a vision that sees the whole map, its mood and rules on clocks the test moves.</summary>
    private sealed class CatcherBot
    {
        private readonly InGameWorld _world;
        private readonly BotStateContext<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController> _context;
        /// <summary>
        /// Frame number read by the vision and the clocks; only Refresh advances it.
        /// </summary>
        private int _frame = 100;

        public CatcherBot(InGameWorld world, MatchObject match)
        {
            _world = world;
            Catcher = world.Spawned(match).Catchers.Single();
            // The mood durations are far longer than the few seconds a test adds, so they play no
            // part in the results.
            var profile = new CatcherBotDifficultyProfileDto { Name = "human", HuntingDisabledDuration = 1000, HuntingEnabledDuration = 1000 };
            // A vision rectangle this large keeps distance from the catcher out of the results,
            // which leaves the human's zone as the limit under test.
            var everything = new Size2d(1000, 1000);
            profile.SetVision(everything, everything, everything);
            Vision = new CatcherBotVision(Catcher, world.Spawned(match), profile, () => _frame);
            // The clocks take lambdas, so a later change to NetworkTime or the frame reaches the
            // memory and the rules without rebuilding them.
            var clocks = new BotClocks(() => _frame, () => (float)NetworkTime, () => (float)NetworkTime, () => NetworkTime);
            var parameters = new CatcherBotParameters(profile);
            // The last argument receives each published mood and drops it here; the tests read
            // Current instead.
            Mood = new CatcherBotMoodController(Catcher, Vision, parameters, () => NetworkTime, _ => { });
            RealPlayerChecker = new RealPlayerChecker(Vision);
            var memory = new CatcherBotMemory(Vision, new BotStateContainer(Catcher, () => null), clocks);
            ZqNavMeshAgentComponent agent = Catcher.SceneObject.GetComponent<ZqNavMeshAgentComponent>()!;
            _context = new(Catcher, agent, Vision, Array.Empty<Vector3>(), memory, parameters, new CatcherBotConfiguration(), new BotBehaviourSharedContext(), Mood, RealPlayerChecker, clocks);
            Refresh();
        }

        public NetCatcherPlayer Catcher { get; }

        public CatcherBotVision Vision { get; }

        public CatcherBotMoodController Mood { get; }

        public RealPlayerChecker RealPlayerChecker { get; }

        /// <summary>
        /// Set by the tests only; stepping the world does not move it, so MoveNear uses up no
        /// cooldown.
        /// </summary>
        public double NetworkTime { get; set; } = 100;

        /// <summary>
        /// Builds the rule through the factory, as a list of one, then gives it the context before
        /// Initialize. The rule works on the same Mood that the tests read.
        /// </summary>
        public CatcherBotConstraint Rule(CatcherBotConstraintParameters parameters)
        {
            CatcherBotConstraint rule = Assert.Single(BotConstraintFactory.Create(new List<CatcherBotConstraintParameters?> { parameters }));
            rule.SetupContext(_context);
            rule.Initialize();
            return rule;
        }

        /// <summary>Puts the catcher <paramref name="distance"/> beside the human and lets its vision follow.</summary>
        public void MoveNear(NetGamePlayer human, float distance)
        {
            Vector3 target = human.NetTransform.Position + new Vector3(distance, 0, 0);
            Catcher.SceneObject.GetComponent<ZqNavMeshAgentComponent>()?.Warp(target);
            Catcher.Transform.Position = target;
            // The networked position trails the transform, so the world is stepped until it is
            // within 0.1 of the target (0.01 squared). The vision is refreshed only then, or it
            // would work from the old place.
            _world.StepUntil(() => Vector3.DistanceSquared(Catcher.NetTransform.Position, target) < 0.01f, "the catcher's networked position follows");
            Refresh();
        }

        private void Refresh()
        {
            _frame += 20;
            Vision.Refresh();
        }
    }
}

/*
 * Checks that one factory serves a whole match: its bots share a context, while each gets a
 * difficulty profile looked up for its side and index. NamedBotProfiles puts the lookup's
 * arguments into the profile's name, so the assertions can read back what the factory asked for.
 * MapOnly supplies the map and throws for most other members of the match context.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Server.Interactions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Match.Server.Bots;

public sealed class BotBehaviourParametersFactoryTests
{
    [Fact]
    public void Every_bot_of_a_match_shares_one_state_and_gets_the_profile_for_its_side_and_index()
    {
        var factory = new BotBehaviourParametersFactory(new MapOnly([new Vector3(1, 0, 2)]), NamedBotProfiles.Create(), 900, ZqMatchmakingTeamKind.Catcher);

        BotBehaviourParameters escapee = factory.Create(ZqMatchmakingTeamKind.Escapee, 1);
        BotBehaviourParameters catcher = factory.Create(ZqMatchmakingTeamKind.Catcher, 0);

        // The name reads real players' side, bot's side, rating, index. The first and third come
        // from the constructor, the others from Create.
        Assert.Equal("catcher/escapee/900/1", escapee.DifficultyProfile.Name);
        Assert.Equal("catcher/catcher/900/0", catcher.DifficultyProfile.Name);
        Assert.Same(escapee.SharedContext, catcher.SharedContext);
        Assert.Same(factory.SharedContext, escapee.SharedContext);
        Assert.Equal([new Vector3(1, 0, 2)], escapee.PointsOfInterest);
        // A second factory, as for another match, must have a context of its own, or bots of
        // separate matches would share state.
        Assert.NotSame(factory.SharedContext, new BotBehaviourParametersFactory(new MapOnly([Vector3.One]), NamedBotProfiles.Create(), 900, ZqMatchmakingTeamKind.Catcher).SharedContext);
    }

    [Fact]
    public void A_map_without_points_of_interest_has_no_bot_parameters()
    {
        // Building the factory on an empty map succeeds; the failure comes with the first Create.
        var factory = new BotBehaviourParametersFactory(new MapOnly([]), NamedBotProfiles.Create(), 900, ZqMatchmakingTeamKind.Escapee);

        var error = Assert.Throws<InvalidOperationException>(() => factory.Create(ZqMatchmakingTeamKind.Escapee, 0));
        Assert.Equal("No points of interest for bots", error.Message);
    }

    /// <summary>A match context that has a map with only its points of interest.</summary>
    private sealed class MapOnly(IReadOnlyList<Vector3> points) : IGameplayServerContext
    {
        public IMapInfo MapInfo { get; } = new TestMap { PointOfInterest = points };

        /// <summary>
        /// The throwing members make a test fail as soon as the factory starts to depend on more of
        /// the match than its map.
        /// </summary>
        public NetworkServer Server => throw new NotSupportedException();

        public double MatchStartTime => 0;

        public IGameplaySpawnedServerContext Spawned => new FakeMatch();

        public MatchSyncData MatchSyncData => throw new NotSupportedException();

        public HeadlessMatchPingTracker PingTracker => throw new NotSupportedException();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }
}

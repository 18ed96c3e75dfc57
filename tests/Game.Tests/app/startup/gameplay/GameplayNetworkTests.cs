/*
 * Checks which clock NetworkTimeTimeProvider reads before and after the match scene's network
 * manager is destroyed. Constructing GameplayNetwork registers the manager in a static property,
 * which the provider's shared instance then reads. Because that property is process-wide, the test
 * belongs to a shared collection and puts the old value back when it ends.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>
/// The match's clocks (the last seconds' countdown, alerts, ability timers) read the match scene's network manager,
/// not the time since the program started: a player who spent a minute in the menus saw the countdown and
/// "The hunt is over!" come that much early.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameplayNetworkTests
{
    [Fact]
    public void The_match_time_is_the_scene_managers_while_it_lives_and_the_engines_after()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        // Kept so that the finally block can restore it even when an assertion fails.
        NetworkManager? before = NetworkTimeTimeProvider.Manager;
        try
        {
            // 300 steps of 1/60 s put about 5 s on the engine clock before the manager exists.
            // Without that head start the two clocks could agree and the NotEqual check below
            // would prove nothing.
            for (int i = 0; i < 300; i++)
            {
                host.Step(1f / 60f);
            }
            var manager = new SceneObject("gameplay-network-test-manager").AddComponent<ThornhollowNetworkManager>();
            _ = new GameplayNetwork(manager, new NoMatches());

            Assert.Same(manager, NetworkTimeTimeProvider.Manager);
            Assert.Equal(manager.NetworkTime, NetworkTimeTimeProvider.Instance.Now);
            Assert.NotEqual(Time.UnscaledTime, NetworkTimeTimeProvider.Instance.Now, 3);

            manager.SceneObject.Destroy();
            // One more frame runs after the destroy, and then the provider must be back on the
            // engine's unscaled time.
            host.Step(1f / 60f);

            Assert.Equal(Time.UnscaledTime, NetworkTimeTimeProvider.Instance.Now, 3);
        }
        finally
        {
            NetworkTimeTimeProvider.Manager = before;
        }
    }

    /// <summary>
    /// Fills the constructor's second parameter; the members that throw would expose an unexpected
    /// call.
    /// </summary>
    private sealed class NoMatches : IMatchManager
    {
        public int CurrentMatchCount => 0;

        public Task InitializeAsync() => Task.CompletedTask;

        public Task<MatchJoinStatus> JoinPlayerAsync(NetworkConnection connection, PlayerServerAuthInfo authInfo) => throw new NotSupportedException();

        public bool TryGetClientMatch(NetworkConnection connection, out HollowOfThorns.Match.Server.Match? match) => throw new NotSupportedException();

        public Task<(bool Success, ZqMatchmakingTeamKind Team, Guid MatchId, ZqThornhollowGameModeKind GameMode)> CanReconnectAsync(Guid ticketId) => throw new NotSupportedException();

        public Task DisconnectClientAsync(NetworkConnection connection) => Task.CompletedTask;

        public Task DeInitializeAsync() => Task.CompletedTask;

        public void CreateAllBotsMatchesInBackground(int initialMatchesCount, TimeSpan delayBetweenNewMatchCreations, int newMatchesCount, CancellationToken cancellationToken)
        {
        }

        public Task<bool> AllocateMatchAsync(MatchParameters parameters) => Task.FromResult(false);
    }
}

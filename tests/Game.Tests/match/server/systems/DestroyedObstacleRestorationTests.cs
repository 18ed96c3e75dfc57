/*
 * Checks when destroyed obstacles come back, in which order, and what holds them back. The
 * constructor brings a match in game, spreads the obstacles out, sends the players away and builds
 * a restoration system without starting it. A test then sets obstacle states and player positions
 * first and calls Launch last, because the timing is measured from there. Launch ends the in-game
 * state's own restoration before starting the test's system; with both running, two obstacles
 * could return in one period and the order checks would fail.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// Obstacle restoration in a bot-only match in game. The obstacles are moved to whole-number places and the players
/// far away, so that distances are exact; the restoration system is a second one launched by the test at a known
/// moment, after the in-game state's own one is ended, so only one runs.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DestroyedObstacleRestorationTests : IDisposable
{
    /// <summary>
    /// Obstacles stand at z = 100 with x growing in steps of 100, so a player here blocks none of
    /// them.
    /// </summary>
    private static readonly Vector3 _farAway = new(10_000f, 0f, 10_000f);

    private readonly InGameWorld _world = new();
    private readonly MatchObject _match;
    private readonly NetObstacle[] _obstacles;
    private readonly NetGamePlayer[] _players;
    private readonly DestroyedObstacleRestorationGameplaySystem _system;

    public DestroyedObstacleRestorationTests()
    {
        _match = _world.Start();
        IGameplaySpawnedServerContext spawned = _world.Spawned(_match);
        _obstacles = spawned.Obstacles.ToArray();
        _players = spawned.Players.ToArray();
        Assert.True(_obstacles.Length >= 3);
        for (int i = 0; i < _obstacles.Length; i++)
        {
            // With 100 units between neighbours, a player placed beside one obstacle is out of
            // range of the next.
            _obstacles[i].Transform.Position = new Vector3(100f * (i + 1), 0f, 100f);
        }

        foreach (NetGamePlayer player in _players)
        {
            player.Transform.Position = _farAway;
        }

        _system = new DestroyedObstacleRestorationGameplaySystem(new MatchGameplaySystemContext(_match, ((MatchState)_match.CurrentState!).Context));
    }

    public void Dispose()
    {
        // The system goes first, while the match it works on still exists.
        _system.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void Each_pass_restores_the_first_destroyed_obstacle_in_list_order_about_41_s_apart()
    {
        // The standing obstacle is put at the head of the list, so a pass that ignored the state
        // would pick it before the destroyed ones.
        _obstacles[0].SetState(ObstacleState.Put);
        foreach (NetObstacle obstacle in _obstacles.Skip(1).Take(3))
        {
            obstacle.SetState(ObstacleState.Destroyed);
        }

        double launchedAt = BuffSystems.Now(_world);
        Launch();

        BuffSystems.StepFrames(_world, () => _obstacles[1].State.Value == ObstacleState.Spawned, "the first restoration");
        double first = BuffSystems.Now(_world) - launchedAt;
        Assert.InRange(first, 41.0 - 1e-3, 41.0 + 0.5);
        Assert.Equal(ObstacleState.Destroyed, _obstacles[2].State.Value);
        Assert.Equal(ObstacleState.Destroyed, _obstacles[3].State.Value);

        BuffSystems.StepFrames(_world, () => _obstacles[2].State.Value == ObstacleState.Spawned, "the second restoration");
        // Subtracting the first time measures from one restoration to the next, which shows that a
        // full period passes again instead of the remaining obstacles following at once.
        Assert.InRange(BuffSystems.Now(_world) - launchedAt - first, 41.0 - 1e-3, 41.0 + 0.5);
        Assert.Equal(ObstacleState.Destroyed, _obstacles[3].State.Value);

        // An obstacle that is put up is never touched.
        Assert.Equal(ObstacleState.Put, _obstacles[0].State.Value);
    }

    /// <summary>
    /// Only the squared distance matters: 9 and 0 give 81, which blocks; 9 and 3 give 81 + 9 = 90,
    /// the limit itself; 10 and 0 give 100, which is outside.
    /// </summary>
    [Theory]
    [InlineData(9f, 0f, true)]
    [InlineData(9f, 3f, true)] // exactly 90 squared still blocks
    [InlineData(10f, 0f, false)]
    public void A_player_near_a_destroyed_obstacle_keeps_it_destroyed_and_the_pass_moves_on(float dx, float dz, bool blocked)
    {
        _obstacles[0].SetState(ObstacleState.Destroyed);
        _obstacles[1].SetState(ObstacleState.Destroyed);
        _players[0].Transform.Position = _obstacles[0].Transform.Position + new Vector3(dx, 0f, dz);
        Launch();

        // Waits for either obstacle, because which one returns is the result under test; one pass
        // restores one, so the other must still be destroyed.
        BuffSystems.StepFrames(_world, () => _obstacles.Take(2).Any(o => o.State.Value == ObstacleState.Spawned), "a restoration");

        Assert.Equal(blocked ? ObstacleState.Destroyed : ObstacleState.Spawned, _obstacles[0].State.Value);
        Assert.Equal(blocked ? ObstacleState.Spawned : ObstacleState.Destroyed, _obstacles[1].State.Value);
    }

    [Fact]
    public void Nothing_is_restored_after_de_initialisation_even_by_an_attempt_already_settling()
    {
        _obstacles[0].SetState(ObstacleState.Destroyed);
        double launchedAt = BuffSystems.Now(_world);
        Launch();

        // Into the settle delay of the first pass, then ended.
        BuffSystems.StepFrames(_world, () => BuffSystems.Now(_world) - launchedAt >= 40.5, "the settle delay");
        // At 40.5 s the first restoration is about half a second away, so the attempt is under way
        // when the system ends.
        _system.DeInitializeAsync();
        // 90 s covers two whole periods of 41 s, so neither the interrupted attempt nor a later
        // pass can go unnoticed.
        BuffSystems.StepFor(_world, 90f);

        Assert.Equal(ObstacleState.Destroyed, _obstacles[0].State.Value);
    }

    private void Launch()
    {
        // The in-game state's own restoration is stopped first, so the test's system is the only one.
        StopStateRestoration();
        Assert.True(_system.LaunchAsync(_match.Context.CancellationToken).IsCompletedSuccessfully);
    }

    /// <summary>
    /// Reaches the running systems through a private field looked up by its name; if that field is
    /// renamed, GetField returns null and the tests fail here at run time, not when compiled.
    /// </summary>
    private void StopStateRestoration()
    {
        var state = (MatchState)_match.CurrentState!;
        var container = (MatchSystemContainer?)typeof(MatchState)
            .GetField("_systemContainer", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(state);
        Assert.NotNull(container);
        foreach (DestroyedObstacleRestorationGameplaySystem own in container!.Systems.OfType<DestroyedObstacleRestorationGameplaySystem>())
        {
            own.Dispose();
        }
    }
}

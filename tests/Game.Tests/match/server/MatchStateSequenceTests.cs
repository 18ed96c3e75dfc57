/*
 * Runs whole matches through their state sequence, from creation through waiting, preparation and
 * play to destruction. A test creates a match with MatchServerFixture, steps frames until a state
 * or a callback is reached, and then looks at the slots, the published state and the captured log.
 * The fixture's clock stands still unless a test advances it, so the wait for players ends either
 * because nobody is awaited any more or because the test moves time past it. The destroyed list is
 * filled by the callback given to InitializeAsync, and its count tells when a match is gone.
 */
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

[Collection(ProcessWideCollection.Name)]
public sealed class MatchStateSequenceTests
{
    private static readonly ZqThornhollowMap _map = ZqThornhollowMap.BigDarkIsland;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_only_match_publishes_its_states_in_order_seats_bots_everywhere_and_is_destroyed(bool kcp)
    {
        using var fixture = new MatchServerFixture(kcp);
        var destroyed = new List<MatchObject>();
        var published = new List<MatchStateType>();
        // The match is created by hand because StartMatch would run the initialisation before
        // returning it; the subscription has to exist first for the list to begin with Creation.
        MatchObject match = fixture.Factory.Create(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, _map, null));
        using IDisposable _ = match.SyncData.State.Subscribe((_, state) => published.Add(state));
        Task init = match.InitializeAsync(destroyed.Add);
        fixture.StepUntil(() => init.IsCompleted, "the match is initialised");
        Assert.True(init.IsCompletedSuccessfully);
        fixture.Server.Server.Spawn(match.SceneObject);
        var freed = new List<int>();
        for (int i = 0; i < match.SlotStorage.All().Count; i++)
        {
            // A for variable is shared by all iterations, so without the copy each handler would
            // record 5, the value after the loop, instead of its slot's index.
            int index = i;
            match.SlotStorage.All()[i].OnDisconnect.Subscribe(_ => freed.Add(index));
        }

        // With null players no slot is reserved, so the match gets past the wait although the
        // clock never moves.
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        IReadOnlyList<MatchSlot> slots = match.SlotStorage.All();
        Assert.All(slots, s => Assert.False(s.IsFree));
        Assert.All(slots, s => Assert.Null(s.FindClient()!.Connection));
        Assert.Equal(slots.Select(s => s.Team), slots.Select(s => s.FindClient()!.AuthInfo.Team));

        ((IGameplayPlayerFinishListener)match.CurrentState!).OnPlayerFinished();
        // One call to OnPlayerFinished ends play for the match as a whole; the finishing states
        // then run over the following frames until the destroy callback fires.
        fixture.StepUntil(() => destroyed.Count == 1, "the match is destroyed");

        Assert.Same(match, destroyed.Single());
        // FinishedAndReadyToDestroy comes before Finished, whatever the names suggest, so code
        // that watches the state must not take the first for the last.
        Assert.Equal(
            new[] { MatchStateType.Creation, MatchStateType.WaitingForPlayers, MatchStateType.GameplayPreparation, MatchStateType.InGame, MatchStateType.FinishedAndReadyToDestroy, MatchStateType.Finished },
            published);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, freed);
        Assert.True(match.DestroyStarted);
        Assert.False(match.NetworkedObject!.IsSpawned);
        // Destruction also has to remove the match's context from the controller; a lookup then
        // throws instead of returning null.
        var missing = Assert.Throws<InvalidOperationException>(() => fixture.Contexts.Get(match.Context.Id));
        Assert.Equal(GameplayServerContextsController.ContextNotFoundMessage, missing.Message);
        
        // The empty map has no starts, so the spawn is refused and the result calculation finds no catcher; nothing
        // else goes wrong.
        Assert.Equal(
            new[] { "SpawnGameplaySystem.LaunchAsync failed", FinishMatchState.CatcherNotFoundMessage },
            fixture.Logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
        Assert.Equal(
            HollowOfThorns.Match.World.MatchSpawnLocationStrategy.CatcherLocationsNotPresentedMessage,
            fixture.Logs.Where("SpawnGameplaySystem.LaunchAsync failed").Single().Exception!.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_host_players_own_match_seats_it_without_the_full_wait(bool kcp)
    {
        using var fixture = new MatchServerFixture(kcp);
        Guid ticket = Guid.NewGuid();
        NetworkConnection connection = fixture.ConnectClient();
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial, [new MatchPlayerConnectionInfo(ticket, false)]),
            destroyed);

        Assert.Equal(MatchStateType.WaitingForPlayers, match.SyncData.State.Value);
        Assert.True(match.TryJoinClient(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, ticket, connection), toAnySlot: false));

        // Network time stands still, so only the seated player can end the wait.
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the tutorial match is in game");
        // The expected player's slot is the first, since reserved slots are laid out before the
        // others, which get bots.
        Assert.Same(connection, match.SlotStorage.All()[0].FindClient()!.Connection);
        Assert.All(match.SlotStorage.All().Skip(1), s => Assert.Null(s.FindClient()!.Connection));
        Assert.DoesNotContain(fixture.Logs.Messages, m => m.Message.StartsWith("Waiting for players", StringComparison.Ordinal));
        // A seated player's ticket already counts as one that can reconnect; its connection need
        // not be lost first.
        Assert.True(match.CanReconnect(ticket, out ZqMatchmakingTeamKind team));
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, team);
    }

    [Fact]
    public void A_program_stop_while_the_match_waits_for_its_player_runs_no_further_state_and_logs_no_error()
    {
        // The window closed while the app's own tutorial match waited for its player: the stop cancels the wait and
        // tears the scene down, so the states after it would seat and spawn on a match that is gone.
        using var fixture = new MatchServerFixture(kcp: false);
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial, [new MatchPlayerConnectionInfo(Guid.NewGuid(), false)]),
            destroyed);
        fixture.StepUntil(() => true, "a frame of the wait");
        Assert.Equal(MatchStateType.WaitingForPlayers, match.SyncData.State.Value);

        fixture.Host.Shutdown();

        // The state published last stays in place and no bot has been seated, so the states after
        // the wait did not run. The stop must be taken as a cancellation, not as a failed state,
        // or the log would hold an error.
        Assert.Equal(MatchStateType.WaitingForPlayers, match.SyncData.State.Value);
        Assert.All(match.SlotStorage.All(), s => Assert.True(s.IsFree));
        Assert.Empty(fixture.Logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
    }

    [Fact]
    public void A_player_late_for_the_wait_takes_its_slot_over_from_the_bot()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        Guid ticket = Guid.NewGuid();
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, _map, [new MatchPlayerConnectionInfo(ticket, true)]),
            destroyed);
        MatchSlot reserved = match.SlotStorage.FindByTicketId(ticket)!;
        var takenOver = new List<MatchClientInfo?>();
        reserved.OnReconnect.Subscribe(takenOver.Add);

        // Sixteen seconds take network time past the wait while the awaited catcher is missing, so
        // a bot fills the reserved slot.
        fixture.Clock.Advance(TimeSpan.FromSeconds(16));
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        Assert.Single(fixture.Logs.Where("Waiting for players timedout 1"));
        Assert.Null(reserved.FindClient()!.Connection);

        NetworkConnection connection = fixture.ConnectClient();
        MatchClientInfo late = MatchServerFixture.Player(ZqMatchmakingTeamKind.Catcher, ticket, connection);
        Assert.True(match.TryJoinClient(late, toAnySlot: false));
        Assert.Same(late, reserved.FindClient());
        // The subscription was made before the bot sat down, so a single entry also shows that
        // seating the bot raised no OnReconnect.
        Assert.Same(late, takenOver.Single());
    }

    [Fact]
    public void Destroying_twice_acts_once_stops_the_running_state_and_frees_the_slots_in_order()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, _map, null), destroyed);
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        var freed = new List<ZqMatchmakingTeamKind>();
        foreach (MatchSlot slot in match.SlotStorage.All())
        {
            slot.OnDisconnect.Subscribe(_ => freed.Add(slot.Team));
        }

        Task first = match.DestroyAsync();
        // The second call comes before the first has been awaited, so it meets a destruction that
        // may still be running; both tasks have to complete, yet the callback fires once.
        Task second = match.DestroyAsync();
        fixture.StepUntil(() => first.IsCompleted && second.IsCompleted, "the destruction ends");
        fixture.StepUntil(() => true, "a frame passes");

        Assert.True(first.IsCompletedSuccessfully);
        Assert.Same(match, destroyed.Single());
        Assert.Equal(new[] { ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher }, freed);
        // Destroying from outside skips the finishing states, so the published state stays InGame;
        // the cancelled context token tells running work to stop.
        Assert.Equal(MatchStateType.InGame, match.SyncData.State.Value);
        Assert.True(match.Context.CancellationToken.IsCancellationRequested);
        Assert.False(match.CanReconnect(Guid.NewGuid(), out _));
        // The slots were just freed and toAnySlot asks for no reservation, so the refusal is due
        // to the destruction and not to a lack of seats.
        Assert.False(match.TryJoinClient(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, Guid.NewGuid(), null), toAnySlot: true));
    }

    [Fact]
    public void A_state_that_fails_is_logged_and_the_match_is_destroyed_with_its_seated_player_freed()
    {
        using var fixture = new MatchServerFixture(kcp: false, bots: () => new FailingBots());
        Guid ticket = Guid.NewGuid();
        NetworkConnection connection = fixture.ConnectClient();
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Classic, _map, [new MatchPlayerConnectionInfo(ticket, false)]),
            destroyed);
        // The player is seated first; the match then asks for bots to fill the other slots, and
        // FailingBots throws inside the waiting state.
        Assert.True(match.TryJoinClient(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, ticket, connection), toAnySlot: false));

        fixture.StepUntil(() => destroyed.Count == 1, "the failed match is destroyed");

        var failure = Assert.Single(fixture.Logs.Where(MatchObject.StateFailedMessage));
        Assert.Equal(nameof(WaitingForPlayersMatchState), failure.Tracking!["State"]);
        Assert.Equal("no bots today", failure.Exception!.Message);
        Assert.True(match.SlotStorage.All()[0].IsFree);
        // A failed state leads straight to destruction: no later state is published, not even the
        // finishing ones.
        Assert.Equal(MatchStateType.WaitingForPlayers, match.SyncData.State.Value);
    }

    [Fact]
    public void A_tutorial_match_runs_the_tutorial_in_game_state_and_admits_no_one_once_finished()
    {
        using var fixture = new MatchServerFixture(kcp: false);
        Guid ticket = Guid.NewGuid();
        var destroyed = new List<MatchObject>();
        MatchObject match = fixture.StartMatch(
            new MatchParameters(Guid.NewGuid(), ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial, [new MatchPlayerConnectionInfo(ticket, false)]),
            destroyed);
        // The player never joins, so time has to pass the wait before the match can go on with
        // bots.
        fixture.Clock.Advance(TimeSpan.FromSeconds(16));
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
        Assert.IsType<TutorialInGameMatchState>(match.CurrentState);

        ((IGameplayPlayerFinishListener)match.CurrentState!).OnPlayerFinished();
        // Stepping stops while the match still exists, between the end of play and its
        // destruction, so the refusals below come from the finished state although the ticket is a
        // known one.
        fixture.StepUntil(() => match.Context.State.Value == MatchStateType.FinishedAndReadyToDestroy, "the match is finished");

        Assert.False(match.CanReconnect(ticket, out ZqMatchmakingTeamKind team));
        Assert.Equal(ZqMatchmakingTeamKind.Escapee, team);
        Assert.False(match.TryJoinClient(MatchServerFixture.Player(ZqMatchmakingTeamKind.Escapee, ticket, null), toAnySlot: false));
        Assert.Single(fixture.Logs.Where(FinishMatchState.CatcherNotFoundMessage));
        fixture.StepUntil(() => destroyed.Count == 1, "the match is destroyed");
    }

    /// <summary>
    /// Throws as soon as the match asks for a bot; the test compares the message to show that the
    /// log carries this very exception.
    /// </summary>
    private sealed class FailingBots : IBotPlayerAuthInfoProvider
    {
        public PlayerServerAuthInfo Get(IMatchContext matchContext, ZqMatchmakingTeamKind team, int botNumber) =>
            throw new InvalidOperationException("no bots today");
    }
}

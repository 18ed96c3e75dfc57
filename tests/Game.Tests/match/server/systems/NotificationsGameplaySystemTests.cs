/*
 * Raises events on the server and compares, client by client, the ordered list of notification
 * types that arrived. The constructor starts the match and gives each real player's client a
 * handler that appends to that player's list in _received; xUnit builds the class anew for each
 * test, so the lists begin empty. A test then changes player or campfire state and calls Drain,
 * which steps the world until the end marker is in every list and returns what stands before it.
 * The catcher's indications take another path and are collected from a subscription on the
 * client's own copy of the catcher.
 */
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// Notifications and the catcher's indication with three real players over loopback KCP (two escapees and the
/// catcher) beside two escapee bots. Each client records what reaches it; a last notification to everybody, on the
/// same ordered channel, shows that nothing else is on its way.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NotificationsGameplaySystemTests : IDisposable
{
    private readonly InGameWorld _world = new(kcp: true, campfireInteractions: true);
    private readonly RealPlayer _first = new(ZqMatchmakingTeamKind.Escapee);
    private readonly RealPlayer _second = new(ZqMatchmakingTeamKind.Escapee);
    private readonly RealPlayer _catcher = new(ZqMatchmakingTeamKind.Catcher);
    private readonly Dictionary<RealPlayer, List<NotificationType>> _received = new();
    private readonly MatchObject _match;

    public NotificationsGameplaySystemTests()
    {
        ShowNotificationRequest.EnsureRegistered();
        _match = _world.Start([_first, _second, _catcher]);
        foreach (RealPlayer player in new[] { _first, _second, _catcher })
        {
            var list = new List<NotificationType>();
            _received[player] = list;
            // The list is declared inside the loop, so each handler closes over its own player's
            // list; one shared variable would mix up the clients.
            player.Client!.Client.RegisterHandler<ShowNotificationRequest>(m => list.Add(m.Type), requireAuthentication: false);
        }
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Caging_freeing_and_losing_reach_the_real_players_each_notification_is_for()
    {
        NetGamePlayer first = _world.PlayerOf(_match, _first);
        NetGamePlayer second = _world.PlayerOf(_match, _second);
        Assert.Equal(2, _world.Spawned(_match).Escapees.Count(e => e.IsBot()));

        // The expected lists follow from these four changes. A caging is told to the other escapee
        // only, a release to all three real players, and a loss to everybody but the loser. So the
        // second player gets the first one's caging and release, and nothing about its own fate.
        // Going from InCage to Lose is no escape, which is why only one release appears.
        first.Action.SetNew(ActionType.InCage);
        first.Action.SetNew(ActionType.Idle);
        second.Action.SetNew(ActionType.InCage);
        second.Action.SetNew(ActionType.Lose);

        Dictionary<RealPlayer, NotificationType[]> received = Drain();
        Assert.Equal([NotificationType.PlayerCaged, NotificationType.PlayerEscapedFromCage], received[_second]);
        Assert.Equal([NotificationType.PlayerEscapedFromCage, NotificationType.PlayerCaged, NotificationType.PlayerHasLost], received[_first]);
        Assert.Equal([NotificationType.PlayerEscapedFromCage, NotificationType.PlayerHasLost], received[_catcher]);
    }

    [Fact]
    public void A_failed_campfire_game_is_told_to_the_escapees_lighting_it_and_shown_to_the_catcher_for_a_while()
    {
        IGameplaySpawnedServerContext spawned = _world.Spawned(_match);
        NetCampfire campfire = spawned.Campfires[0];
        var light = campfire.SceneObject.GetComponent<LightCampfireInteraction>()!;
        NetGamePlayer first = _world.PlayerOf(_match, _first);
        NetGamePlayer second = _world.PlayerOf(_match, _second);
        NetEscapeePlayer bystander = spawned.Escapees.First(e => e.IsBot());
        foreach (NetGamePlayer player in new NetGamePlayer[] { first, second, bystander })
        {
            player.Transform.Position = campfire.Transform.Position;
        }

        // Both players light the same campfire, and each must get a handle of its own, as asserted
        // below.
        light.Execute(first, out IDisposable? firstHandle);
        light.Execute(second, out IDisposable? secondHandle);

        // What the interaction system writes for a player who lights the campfire; the notification goes by it.
        foreach (NetGamePlayer player in new[] { first, second })
        {
            player.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(campfire.NetId, InteractionType.LightCampfire));
            player.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
        }

        Assert.NotNull(firstHandle);
        Assert.NotNull(secondHandle);
        // The client's copy of the catcher is found by the NetId of the server's one, so an
        // indication counts only once it has crossed the connection. Subscribe before the failure
        // is triggered, or the start could be missed.
        NetGamePlayer catcherOnClient = _catcher.Client!.Client.Spawned[_world.PlayerOf(_match, _catcher).NetId].SceneObject.GetComponent<NetCatcherPlayer>()!;
        var indications = new List<GameplayIndicationRequest>();
        catcherOnClient.Indicator.OnClientRequested.Subscribe(indications.Add);

        campfire.TriggerMinigameFailed();

        Dictionary<RealPlayer, NotificationType[]> received = Drain();
        Assert.Equal([NotificationType.CalibrationFailed], received[_first]);
        Assert.Equal([NotificationType.CalibrationFailed], received[_second]);
        Assert.Empty(received[_catcher]);

        // The catcher's indication at that campfire starts, and stops after its configured time.
        _world.StepUntil(() => indications.Count == 2, "the indication starts and stops");
        // A request without a target compares as id 0 here instead of throwing.
        Assert.All(indications, i => Assert.Equal((IndicationType.CalibrationFailed, campfire.NetId), (i.Type, i.Target?.NetId ?? 0)));
        // The start flag is one part of PackedDuration, so it is masked out: non-zero means
        // started. The order matters, first the start and then the stop.
        Assert.Equal([true, false], indications.Select(i => (i.PackedDuration & GameplayIndicationRequest.IsStartedMask) != 0));
    }

    // Sends the end marker to everybody and waits until every client has it; gives what came before it.
    private Dictionary<RealPlayer, NotificationType[]> Drain()
    {
        new HollowOfThorns.Ui.Match.ServerNotificationController(_world.Fixture.Contexts).ShowNotification(_match.Context.Id, NotificationType.None);
        // The lists are not cleared, so call this once per test: on a second call the old marker
        // would satisfy the wait at once, and the cut below would still fall at the first marker.
        _world.StepUntil(() => _received.Values.All(l => l.Contains(NotificationType.None)), "every client has the end marker");
        // For example, a list of PlayerCaged, None gives PlayerCaged alone.
        return _received.ToDictionary(e => e.Key, e => e.Value.TakeWhile(t => t != NotificationType.None).ToArray());
    }
}

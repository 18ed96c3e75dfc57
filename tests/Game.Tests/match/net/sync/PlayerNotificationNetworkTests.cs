/*
 * Follows player notifications, fields and lists through real connections, from the server's copy
 * of a player to the client's copy. Start prepares a SyncNetworkHost with an escapee template, and
 * each test then starts a server or host and its clients. Copies of one player are matched across
 * managers by NetId, fetched with Data and listened to with Record. Since delivery takes frames,
 * tests step until a condition holds, then step a little longer where a duplicate has to be ruled
 * out.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

/// <summary>
/// The player's mini-game and inventory notifications over KCP on loopback: a dedicated server with the owner and
/// another client of the match, and a host whose own player shares its object with the server.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PlayerNotificationNetworkTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, and Dispose depends on it, so Start comes first in each test.
    /// </summary>
    private SyncNetworkHost _net = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        MatchWireRegistration.InitReadWriters();
        _net = new SyncNetworkHost("sync-tests/escapee", root =>
        {
            // The player's data requires this component on the same object when it wakes up, so it
            // is added first.
            root.AddComponent<NetGameplayPlayerImmediateSyncData>();
            root.AddComponent<NetEscapeePlayerSyncData>();
        });
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_remote_owner_hears_the_servers_mini_game_and_item_notifications_once()
    {
        Start();
        var match = Guid.NewGuid();
        // The callback picks a match for each connection. Returning the same id each time seats
        // both clients in one match.
        var server = _net.StartServer(_ => match);
        var owner = _net.StartClient(server, "owner");
        var other = _net.StartClient(server, "other");
        var netId = owner.Client.LocalPlayer!.NetId;
        // A client learns of another player some frames after joining, so the test waits until the
        // player is also visible to the second client before raising anything.
        _net.StepUntil(() => other.Client.Spawned.ContainsKey(netId), "the other client sees the owner's player");
        var onServer = Data(server.Server.Spawned[netId]);
        var onOwner = Data(owner.Client.Spawned[netId]);
        // Recording starts on both copies before the first notification, so the two lists can be
        // compared from their first entry.
        var serverHeard = Record(onServer);
        var ownerHeard = Record(onOwner);

        onServer.NotifyMiniGameStarted(new NetMiniGameStartEvent(1, MiniGameType.Cage));
        // The server's own copy knows about the running game at once, before any frame is stepped.
        Assert.True(onServer.IsPlayingMiniGameNow(MiniGameType.Cage));
        _net.StepUntil(() => ownerHeard.Count == 1, "the start reaches the owner");
        Assert.True(onOwner.IsPlayingMiniGameNow(MiniGameType.Cage));
        Assert.False(onOwner.IsPlayingMiniGameNow(MiniGameType.Campfire));

        onServer.NotifyMiniGameStopped(new NetMiniGameStopEvent(1, MiniGameType.Cage, GenericMiniGameResult.Success));
        onServer.NotifyInventoryItemConsumed(new InventoryItemSlot(InventoryItemType.PotionSpeedUp));
        // The count includes the start heard earlier, so three entries mean that the stop and the
        // item have both arrived.
        _net.StepUntil(() => ownerHeard.Count == 3, "the stop and the item reach the owner");
        // The extra 100 ms give a second delivery time to show up, which would make the owner's
        // list longer than expected.
        _net.StepFor(TimeSpan.FromMilliseconds(100));

        // The order matters as well as the content: both copies must hear start, stop and item in
        // the order the server raised them.
        var expected = new[] { "start 1 Cage", "stop 1 Success", "item PotionSpeedUp" };
        Assert.Equal(expected, serverHeard);
        Assert.Equal(expected, ownerHeard);
        Assert.False(onOwner.IsPlayingMiniGameNow(MiniGameType.Cage));
    }

    [Fact]
    public void The_players_lists_follow_the_fields_to_the_client()
    {
        Start();
        var server = _net.StartServer(_ => Guid.Empty);
        var owner = _net.StartClient(server, "owner");
        var netId = owner.Client.LocalPlayer!.NetId;
        var onServer = Data(server.Server.Spawned[netId]);
        var onOwner = Data(owner.Client.Spawned[netId]);

        onServer.SetEmojiSlots(new[] { EmojiType.AngryWithHorns, EmojiType.Applause });
        // The returned handle is held until the method ends, so it is disposed only after the
        // client's buff list has been checked.
        using var buff = onServer.AddNewBuff(BuffType.CatcherRage, null, null);
        onServer.Health.SetFromServer(new NetEscapeeHealthDto(1, 3, 2));
        // Health travels as a field and the emoji slots as a list, so the wait asks for both
        // before the lists are compared.
        _net.StepUntil(() => onOwner.Health.Value.Current == 1 && onOwner.Lists.EmojiSlotsReadOnly.Count == 2, "the fields and lists reach the owner");

        Assert.Equal(new[] { EmojiType.AngryWithHorns, EmojiType.Applause }, onOwner.Lists.EmojiSlotsReadOnly);
        Assert.Equal(BuffType.CatcherRage, Assert.Single(onOwner.Lists.AppliedBuffList_ClientOnly!.Value).Type);
    }

    [Fact]
    public void A_hosts_shared_object_is_told_once_and_a_client_cannot_raise_the_notifications()
    {
        Start();
        // Capturing starts before the managers do, so the refusal logged near the end falls inside
        // it.
        using var log = LogCapture.Start();
        var match = Guid.NewGuid();
        var host = _net.StartServer(_ => match, host: true);
        var remote = _net.StartClient(host, "remote");
        var hostId = host.Client.LocalPlayer!.NetId;
        _net.StepUntil(() => remote.Client.Spawned.ContainsKey(hostId), "the remote client sees the host's player");
        // On a host the local player is the very object the server holds, so server code and
        // client code raise events on the same instance and could tell a subscriber twice.
        var shared = Data(host.Client.LocalPlayer!);
        var heard = Record(shared);

        shared.NotifyMiniGameStarted(new NetMiniGameStartEvent(2, MiniGameType.Campfire));
        shared.NotifyInventoryItemConsumed(new InventoryItemSlot(InventoryItemType.TrapCatch));
        // There is no condition to wait for when checking that nothing more happens, so the frames
        // run for a fixed time and the exact list is compared afterwards.
        _net.StepFor(TimeSpan.FromMilliseconds(150));
        Assert.Equal(new[] { "start 2 Campfire", "item TrapCatch" }, heard);

        var remoteCopy = Data(remote.Client.LocalPlayer!);
        var remoteHeard = Record(remoteCopy);
        // The remote client's copy is not run by a server, so the call must return without raising
        // the event locally and without throwing, leaving one log line.
        remoteCopy.NotifyInventoryItemConsumed(new InventoryItemSlot(InventoryItemType.TrapCatch));

        Assert.Empty(remoteHeard);
        // The logged signature names NetGameplayPlayerSyncData, the class that declares the
        // method, although the object is a NetEscapeePlayerSyncData.
        Assert.Single(log.Where("[Server] function 'System.Void HollowOfThorns.Match.Net.NetGameplayPlayerSyncData::NotifyInventoryItemConsumed(HollowOfThorns.Match.Net.InventoryItemSlot)' called when server was not active"));
    }

    private static NetEscapeePlayerSyncData Data(NetworkedObject identity) => identity.SceneObject.GetComponent<NetEscapeePlayerSyncData>()!;

    /// <summary>
    /// All three events go into one list, which lets a test check their order relative to each
    /// other. A stop entry shows the launch index and result but not the game type.
    /// </summary>
    private static List<string> Record(NetGameplayPlayerSyncData data)
    {
        var heard = new List<string>();
        data.MiniGameStarted.Subscribe(e => heard.Add($"start {e.LaunchIndex} {e.MiniGameType}"));
        data.MiniGameStopped.Subscribe(e => heard.Add($"stop {e.LaunchIndex} {e.Result}"));
        data.OnInventoryItemUsed.Subscribe(s => heard.Add($"item {s.ItemType}"));
        return heard;
    }
}

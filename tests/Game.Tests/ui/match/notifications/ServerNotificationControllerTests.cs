/*
 * Checks what the server's notification controller sends, first as bytes and then as what real
 * clients receive. The delivery tests share one path: Start builds the match and gives each human
 * client a list that its handler fills, the test calls the controller with a filter or an object's
 * net id, and Drain sends a closing None and returns what each list held before it. Expected
 * arrays are in sending order, so they check order as well as recipients. Start has to come before
 * the controller is used, because the match and the clients' handlers come from it.
 */
using System.Buffers.Binary;
using HollowOfThorns.Game.Tests.Match.Server.Systems;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Match;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Notifications;

/// <summary>
/// The server's notifications on the wire and to whom they go, in a match of three real players over loopback KCP
/// (two escapees and the catcher) beside two escapee bots. A last notification to everybody on the same ordered
/// channel shows that nothing else is on its way.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ServerNotificationControllerTests
{
    [Fact]
    public void A_notification_is_its_message_id_and_the_type_as_a_32_bit_integer()
    {
        ShowNotificationRequest.EnsureRegistered();
        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, new ShowNotificationRequest(NotificationType.PlayerHasLost));

        // The id is derived from this exact string, not from the C# type's own namespace, and the
        // last assert ties the type to the same id. Registering the message under another name
        // would therefore change its first two bytes.
        ushort id = NetworkMessageId.OfName("UI.Screens.GameplayScene.Notifications.Request.ShowNotificationRequest");
        var expected = new byte[6];
        // Six bytes in total: the ushort id fills bytes 0 and 1, and the enum value fills bytes 2
        // to 5 as an int, both little-endian. A narrower enum encoding would give a shorter array
        // and fail.
        BinaryPrimitives.WriteUInt16LittleEndian(expected, id);
        BinaryPrimitives.WriteInt32LittleEndian(expected.AsSpan(2), (int)NotificationType.PlayerHasLost);
        Assert.Equal(expected, writer.ToArray());
        Assert.Equal(id, NetworkMessageId.Of<ShowNotificationRequest>());
    }

    [Fact]
    public void Off_the_server_nothing_is_looked_up_or_sent_and_the_server_only_warning_is_logged()
    {
        using LogCapture logs = LogCapture.Start();
        // Built without match contexts and asked about random ids, so the calls must stop at the
        // server check: the send returns without throwing and the query gives an empty sequence,
        // not null.
        var controller = new ServerNotificationController();
        controller.ShowNotification(Guid.NewGuid(), NotificationType.PlayerCaged);
        Assert.Empty(controller.GetAllNotBotPlayers(Guid.NewGuid()));
        // The warning is matched by its start, method name and end, which leaves the class name
        // and signature between them free to change.
        Assert.Contains(logs.Messages, m => m.Message.StartsWith("[Server] function '", StringComparison.Ordinal)
            && m.Message.Contains("::ShowNotification(", StringComparison.Ordinal) && m.Message.EndsWith("' called when server was not active", StringComparison.Ordinal));
        Assert.Contains(logs.Messages, m => m.Message.Contains("::GetAllNotBotPlayers(", StringComparison.Ordinal));
    }

    [Fact]
    public void Filters_choose_among_the_human_players_and_bots_get_nothing()
    {
        using var world = new InGameWorld(kcp: true, campfireInteractions: true);
        (MatchObject match, RealPlayer first, RealPlayer second, RealPlayer catcher, Dictionary<RealPlayer, List<NotificationType>> received) = Start(world);

        var controller = new ServerNotificationController(world.Fixture.Contexts);
        Guid id = match.Context.Id;
        NetGamePlayer firstPlayer = world.PlayerOf(match, first);
        NetGamePlayer catcherPlayer = world.PlayerOf(match, catcher);
        // The match holds four escapees, two of them bots, plus the human catcher. That makes
        // three human players and two human escapees, the numbers the two queries must give.
        Assert.Equal(2, world.Spawned(match).Escapees.Count(e => e.IsBot()));
        Assert.Equal(3, controller.GetAllNotBotPlayers(id).Count());
        Assert.Equal(2, controller.GetAllNotBotEscapees(id).Count());

        // Caged: the other human escapee only. Lost: everyone but the target (an unknown id: everyone).
        controller.ShowNotification(id, NotificationType.PlayerCaged, TeammateOnlyNotificationFilter.Create(firstPlayer));
        // The target is the catcher, so both human escapees get this one and the catcher's
        // expected list starts with the next.
        controller.ShowNotification(id, NotificationType.PlayerHasLost, ExcludeTargetNotificationFilter.Create(catcherPlayer.NetId));
        // No player is expected to have uint.MaxValue as net id, so the filter excludes nobody and
        // all three clients receive it, just as with the null filter below.
        controller.ShowNotification(id, NotificationType.PlayerEscapedFromCage, ExcludeTargetNotificationFilter.Create(uint.MaxValue));
        controller.ShowNotification(id, NotificationType.CalibrationFailed, filter: null);

        Dictionary<RealPlayer, NotificationType[]> got = Drain(world, controller, id, received);
        Assert.Equal([NotificationType.PlayerHasLost, NotificationType.PlayerEscapedFromCage, NotificationType.CalibrationFailed], got[first]);
        Assert.Equal([NotificationType.PlayerCaged, NotificationType.PlayerHasLost, NotificationType.PlayerEscapedFromCage, NotificationType.CalibrationFailed], got[second]);
        Assert.Equal([NotificationType.PlayerEscapedFromCage, NotificationType.CalibrationFailed], got[catcher]);
    }

    [Fact]
    public void Only_the_human_escapees_interacting_with_the_object_hear_of_it()
    {
        using var world = new InGameWorld(kcp: true, campfireInteractions: true);
        (MatchObject match, RealPlayer first, RealPlayer second, RealPlayer catcher, Dictionary<RealPlayer, List<NotificationType>> received) = Start(world);

        IGameplaySpawnedServerContext spawned = world.Spawned(match);
        // The second id only has to differ from the campfire's. A cage gives a real one, and
        // uint.MaxValue - 1 stands in when the map has no cages; the campfire itself is required,
        // since index 0 throws on an empty list.
        NetCampfireLike target = new(spawned.Campfires[0].NetId, spawned.Cages.Count > 0 ? spawned.Cages[0].NetId : uint.MaxValue - 1);
        NetGamePlayer firstPlayer = world.PlayerOf(match, first);
        NetGamePlayer secondPlayer = world.PlayerOf(match, second);
        NetEscapeePlayer bot = spawned.Escapees.First(e => e.IsBot());
        // The first player and the bot point at the same campfire while the second points at the
        // other object. The bot thus matches by object and differs from the first player in not
        // being human.
        Interact(firstPlayer, target.Campfire);
        Interact(secondPlayer, target.Other);
        Interact(bot, target.Campfire);

        var controller = new ServerNotificationController(world.Fixture.Contexts);
        controller.ShowNotificationToPlayersInteractingWith(match.Context.Id, NotificationType.CalibrationFailed, target.Campfire);

        Dictionary<RealPlayer, NotificationType[]> got = Drain(world, controller, match.Context.Id, received);
        Assert.Equal([NotificationType.CalibrationFailed], got[first]);
        Assert.Empty(got[second]);
        Assert.Empty(got[catcher]);
    }

    // Two human escapees and a human catcher in a match, each client keeping the notifications it is sent.
    private static (MatchObject Match, RealPlayer First, RealPlayer Second, RealPlayer Catcher, Dictionary<RealPlayer, List<NotificationType>> Received) Start(InGameWorld world)
    {
        var first = new RealPlayer(ZqMatchmakingTeamKind.Escapee);
        var second = new RealPlayer(ZqMatchmakingTeamKind.Escapee);
        var catcher = new RealPlayer(ZqMatchmakingTeamKind.Catcher);
        // The message type is registered before the match starts, and the handlers are added after
        // it, once each player's Client exists. Nothing is sent by the tests until this method
        // returns, so no notification can arrive before its handler.
        ShowNotificationRequest.EnsureRegistered();
        MatchObject match = world.Start([first, second, catcher]);
        var received = new Dictionary<RealPlayer, List<NotificationType>>();
        foreach (RealPlayer player in new[] { first, second, catcher })
        {
            // A fresh list per pass, captured by that client's handler. Declared outside the loop,
            // one list would collect the notifications of all three clients.
            var list = new List<NotificationType>();
            received[player] = list;
            player.Client!.Client.RegisterHandler<ShowNotificationRequest>(m => list.Add(m.Type), requireAuthentication: false);
        }

        return (match, first, second, catcher, received);
    }

    /// <summary>
    /// Writes the server's state directly instead of walking the player to the object. The
    /// interaction type is LightCampfire even for the other object, so the net id is what tells the
    /// two human escapees apart. Both values are set: the offered object and the Interaction
    /// action.
    /// </summary>
    private static void Interact(NetGamePlayer player, uint netId)
    {
        player.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(netId, InteractionType.LightCampfire));
        player.BaseSyncData.Action.SetFromServer(ActionType.Interaction);
    }

    // Sends the end marker to everybody and waits until every client has it; gives what came before it.
    private static Dictionary<RealPlayer, NotificationType[]> Drain(
        InGameWorld world, ServerNotificationController controller, Guid matchId, Dictionary<RealPlayer, List<NotificationType>> received)
    {
        // Sent without a filter, so it reaches clients that should have received nothing else.
        // Waiting for it turns "received nothing" into a definite result instead of a guess about
        // how long to wait.
        controller.ShowNotification(matchId, NotificationType.None);
        world.StepUntil(() => received.Values.All(l => l.Contains(NotificationType.None)), "every client has the end marker");
        // Drain works once per Start. The lists are not cleared, so a second call would find the
        // earlier None at once and return the same leading part, missing whatever was sent later.
        return received.ToDictionary(e => e.Key, e => e.Value.TakeWhile(t => t != NotificationType.None).ToArray());
    }

    private readonly record struct NetCampfireLike(uint Campfire, uint Other);
}

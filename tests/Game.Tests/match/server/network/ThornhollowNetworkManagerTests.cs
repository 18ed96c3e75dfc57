/*
 * Drives the match server's network manager through real client connections on a ServerTestBed and
 * checks what it does with players, bad peers, refused joins and traffic counts. Nothing advances
 * by itself: a test starts an action, then steps the bed until the effect is visible, and only
 * then asserts. Check asks the server for a ticket's reconnection status over a separate
 * connection that never authenticates, and Report gathers the diagnostics text logged for one
 * direction. The last test works on a DiagnosticsBlock alone, with a bare headless host to move
 * the frames.
 */
using System.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>The network manager of the headless match server: seating, detaching, reconnection checks and failed joins.</summary>
public sealed class ThornhollowNetworkManagerTests
{
    private const int Rab = 101;

    [Fact]
    public void A_disconnected_player_stays_in_the_world_its_ticket_is_reported_ready_and_a_new_connection_takes_it_back()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("token", Rab);
        Guid ticket = Guid.NewGuid();

        // Before anyone joined, and without authenticating, the check answers that no match takes the ticket.
        Assert.Equal(
            (ReconnectionStatus.NoSuitableMatch, ZqMatchmakingTeamKind.Escapee, Guid.Empty, ZqThornhollowGameModeKind.Classic),
            Check(bed, ticket));

        ServerTestBed.TestClient first = bed.Connect(ServerTestBed.Request("token", Rab, ticket));
        bed.StepUntil(() => first.Manager.Client.LocalPlayer != null, "the player is spawned for its owner");
        MatchObject match = bed.Server.Matches.Matches.Single();
        // The connection and its player are taken while the client is still online; the server
        // drops the link between them on disconnect, and the checks below need both objects.
        NetworkConnection firstConnection = bed.ConnectionOf(ticket);
        NetworkedObject player = firstConnection.PlayerObject!;

        first.Manager.StopClient();
        // Stopping the client is only half of it: the server has to be stepped until it has
        // removed the connection, or the checks would see the state from before the departure.
        bed.StepUntil(() => bed.Server.Network.Server.Connections.Count == 0, "the server sees the client leave");

        // The player object outlives its connection: still spawned and not destroyed, but without
        // an owner, which is what lets a later connection take it over.
        Assert.Contains(player, bed.Server.Network.Server.Spawned.Values);
        Assert.False(player.IsDestroyed);
        Assert.Null(player.Owner);
        Assert.Null(firstConnection.PlayerObject);
        Assert.False(bed.Server.Matches.TryGetClientMatch(firstConnection, out _));
        Assert.Equal(
            (ReconnectionStatus.IsReady, ZqMatchmakingTeamKind.Escapee, match.Context.Id, match.Context.GameMode),
            Check(bed, ticket));
        // A fresh ticket still finds nothing, so the ready answer above came from the ticket and
        // not from the mere presence of a match with a free player.
        Assert.Equal(ReconnectionStatus.NoSuitableMatch, Check(bed, Guid.NewGuid()).Status);

        // The same ticket as the first connection is what leads back to the old player; the
        // reference checks below prove that neither a new player nor a second match was made.
        ServerTestBed.TestClient second = bed.Connect(ServerTestBed.Request("token", Rab, ticket));
        bed.StepUntil(() => second.Manager.Client.LocalPlayer != null, "the player is handed to the new connection");

        Assert.Same(player, bed.ConnectionOf(ticket).PlayerObject);
        Assert.Same(match, bed.Server.Matches.Matches.Single());
        // This test never calls StartDiagnostics, so there is no block for either direction.
        Assert.Equal((null, null), bed.Server.Network.Diagnostics);
    }

    /// <summary>
    /// A peer's bytes that the transport cannot take (here a datagram above the server's MTU, from a client whose own
    /// limit is larger) end that peer's connection with one warning that names it, and no error line: the fault is the
    /// peer's. The server's own transport failures still log "OnServerError" as errors.
    /// </summary>
    [Fact]
    public void A_peers_oversized_datagram_ends_its_connection_with_one_warning_and_no_error()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("token", Rab);
        KcpSettings wide = TestLinks.Settings();
        // Only the peer's limit is raised. The 1800 bytes sent below fit under its 2000 and so
        // leave the client, and the test counts on them being above the server's own limit.
        wide.Mtu = 2000;
        ServerTestBed.TestClient peer = bed.Connect(ServerTestBed.Request("token", Rab), transport: wide);
        bed.StepUntil(() => peer.Manager.Client.LocalPlayer != null, "the peer plays");

        peer.Manager.Transport!.ClientSend(new ArraySegment<byte>(new byte[1800]), Channel.Unreliable);
        bed.StepUntil(() => bed.Server.Network.Server.Connections.Count == 0, "the server cuts the peer off");

        string[] lines = bed.Headless.Log.Select(l => l.ToString()).ToArray();
        // The two Single checks work as a pair: exactly one line mentions the MTU, and that same
        // line is the transport's warning. A second report at another level or with another prefix
        // would fail the first check.
        Assert.Single(lines, l => l.Contains("above the MTU", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("[Warning] KcpTransport: dropped 1 malformed datagram(s)", StringComparison.Ordinal) && l.Contains("above the MTU", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.DoesNotContain(bed.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error && m.Message.Contains("OnServerError", StringComparison.Ordinal));

    }

    [Fact]
    public void A_join_no_match_takes_is_logged_and_disconnects_that_client_only()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("holder", Rab);
        bed.AddUser("other", Rab);
        ServerTestBed.TestClient holder = bed.Connect(ServerTestBed.Request("holder", Rab));
        bed.StepUntil(() => holder.Manager.Client.LocalPlayer != null, "the first match");

        // The same user with a second made-up ticket: one user holds at most one match of its own on this server.
        ServerTestBed.TestClient second = bed.Connect(ServerTestBed.Request("holder", Rab));
        // Waits for both the answer and the client's end, because authentication succeeds first
        // and the refusal comes only afterwards, when no match takes the player.
        bed.StepUntil(() => second.Answers.Count == 1 && !second.Manager.Client.IsActive, "the second join is refused");

        IZqLogMessage failed = Assert.Single(bed.Logs.Where(ThornhollowNetworkManager.AddPlayerFailedMessage));
        Assert.Equal(ThornhollowNetworkManager.JoinFailedMessage, failed.Exception!.Message);
        // The reason for the refusal travels in the exception's Data under "Status", as text,
        // while the message itself stays constant.
        Assert.Equal("NoSuitableMatch", failed.Exception.Data["Status"]);
        Assert.Equal(ThornhollowAuthResponseType.Success, second.Answers.Single().Type);

        // The server goes on: the first player keeps its match and another user still gets one.
        ServerTestBed.TestClient other = bed.Connect(ServerTestBed.Request("other", Rab));
        bed.StepUntil(() => other.Manager.Client.LocalPlayer != null, "another user's match");
        Assert.True(holder.Manager.Client.IsConnected);
        // Two matches are the holder's and the other user's; the refused join must not have left a
        // third behind.
        Assert.Equal(2, bed.Server.Matches.CurrentMatchCount);
    }

    [Fact]
    public void With_diagnostics_on_the_servers_blocks_count_what_its_transport_carries_in_and_out_by_message_type()
    {
        using var bed = new ServerTestBed();
        bed.AddUser("token", Rab);
        // Diagnostics must run before the client connects, since the authentication request is
        // among the first messages and would otherwise go uncounted.
        bed.Server.Network.StartDiagnostics(everyFrame: true);
        ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request("token", Rab));
        var requests = new List<int>();
        client.Manager.MessageSent += sent =>
        {
            if (sent.Message is ThornhollowAuthRequestDto)
            {
                requests.Add(sent.Bytes);
            }
        };

        // Being spawned is not enough: blocks write their reports at intervals, so the wait also
        // covers the log lines that the assertions read.
        bed.StepUntil(
            () => client.Manager.Client.LocalPlayer != null && Report(bed, "IN").Contains(nameof(ThornhollowAuthRequestDto)) && Report(bed, "OUT").Contains(nameof(SpawnMessage)),
            "the server's blocks report the request it took in and the spawns it sent");

        // With exactly one request sent, its size is the total, the minimum and the maximum at
        // once, so one number fills all three places in the expected line.
        int bytes = Assert.Single(requests);
        Assert.Contains(nameof(ThornhollowAuthRequestDto) + $" | bytes: {bytes} | count: 1 | minBytes: {bytes} | maxBytes: {bytes}", Report(bed, "IN"));
        Assert.Contains(nameof(ThornhollowAuthResponseDto) + " | bytes: ", Report(bed, "OUT"));
        Assert.DoesNotContain(nameof(ThornhollowAuthRequestDto), Report(bed, "OUT"));
    }

    // Every report a block of the bed's server has written so far.
    private static string Report(ServerTestBed bed, string direction) =>
        string.Concat(bed.Logs.Messages.Where(m => m.Category == direction + " DiagnosticsBlock").Select(m => m.Message));

    [Fact]
    public void Message_diagnostics_report_each_type_with_its_byte_counts_every_six_frames()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var block = new ThornhollowNetworkManager.DiagnosticsBlock("IN", everyFrame: true);

        // The block is never handed the host, yet RunFrames moves it on. A report comes only as
        // the return value of an Add call, and null means that it is not due yet.
        Assert.Null(block.Add(typeof(PingMessageStandIn), 1, 20, 1));
        headless.Host.RunFrames(3);
        Assert.Null(block.Add(typeof(PingMessageStandIn), 1, 30, 1));
        Assert.Null(block.Add(typeof(string), 0, 7, 2));
        headless.Host.RunFrames(3);
        // Three and three frames have passed, so this call returns the report, with its own 9
        // bytes already included.
        string? report = block.Add(typeof(string), 0, 9, 1);

        // String shows how the figures arise: 7 + 9 gives 16 bytes, and the count is 2 because Add
        // was called twice, although the last arguments add up to 3.
        Assert.Equal(
            Environment.NewLine
            + "PingMessageStandIn | bytes: 50 | count: 2 | minBytes: 20 | maxBytes: 30" + Environment.NewLine
            + "String | bytes: 16 | count: 2 | minBytes: 7 | maxBytes: 9" + Environment.NewLine,
            report);
        // Having just reported, the block starts a new interval, so another call in the same frame
        // returns null.
        Assert.Null(block.Add(typeof(string), 0, 1, 1));
    }

    /// <summary>
    /// Returns the answer as a tuple so that one Assert.Equal covers all four values. The exchange
    /// runs while the bed is stepped; blocking on it before it completes would leave the server
    /// without the steps it needs to answer. A missing answer throws at the null-forgiving Value
    /// access.
    /// </summary>
    private static (ReconnectionStatus Status, ZqMatchmakingTeamKind Team, Guid MatchId, ZqThornhollowGameModeKind GameMode) Check(ServerTestBed bed, Guid ticket)
    {
        using var sender = new ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(new IPEndPoint(IPAddress.Loopback, bed.Server.Port));
        Task<NetCheckReconnectionStatusResponseDto?> exchange = Exchange(sender, ticket);
        bed.StepUntil(() => exchange.IsCompleted, "the reconnection status answer");
        NetCheckReconnectionStatusResponseDto answer = exchange.GetAwaiter().GetResult()!.Value;
        return (answer.Status, answer.Team, answer.MatchId, answer.GameMode);
    }

    /// <summary>
    /// Connects first and then sends, with ten seconds given to each step. The caller owns the
    /// sender and must keep it until the task has completed.
    /// </summary>
    private static async Task<NetCheckReconnectionStatusResponseDto?> Exchange(ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto> sender, Guid ticket)
    {
        await sender.ConnectAsync(TimeSpan.FromSeconds(10));
        return await sender.SendAsync(new NetCheckReconnectionStatusRequestDto { TickedId = ticket }, TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Used only through typeof, to give the report a type name that the test controls.
    /// </summary>
    private sealed class PingMessageStandIn
    {
    }
}

/*
 * Plays a solo search through from the matchmaking client to a seat in a match, once with the
 * match server in this process and once with a separate server process. Both tests create the
 * loopback first with an empty LateMatchServer, start the match server against the loopback's
 * address, and then set hook.Inner so that searches reach it. The search yields a context with an
 * address, a match id and a ticket id, and Authenticate uses it to connect a network client. The
 * checks then compare what the client sees with the server's own state or output.
 */
using System.Globalization;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>
/// A solo search against the loopback backend whose matches go to a real match server: one started in this process
/// with the search's ticket pre-allocated, or a <c>--server</c> process at a configured address. The ticket of the
/// ready-to-connect context then authenticates a real KCP client, which is seated, and bots fill the other slots.
/// </summary>
public sealed class MatchAllocationEndToEndTests
{
    [Fact]
    public void A_solo_search_gets_a_pre_allocated_match_on_the_in_process_server_and_its_ticket_seats_the_player_among_bots()
    {
        // Breaks a circular need: the loopback takes its match server in the constructor, while
        // the match server needs the loopback's WebSocket address to start. Inner must be set
        // before a player searches.
        var hook = new MatchmakingLoopback.LateMatchServer();
        using var data = new TempFolder();
        using var loop = new MatchmakingLoopback(hook);
        InProcessMatchServer matchServer = loop.Run(InProcessMatchServer.StartWithBackendAsync(
            loop.Host.Host, loop.Server.WebSocketUrl, MetaServiceFixture.ServerKey, GatewayTestSupport.Bearer, data.Path, Path.Combine(AppContext.BaseDirectory, "content")));
        hook.Inner = matchServer;
        NetworkManager? client = null;
        try
        {
            MatchmakingPlayer player = loop.Player("in-process-solo");
            // Before the search starts, the latest applied set must hold exactly one entry, and it
            // must point at the match server.
            Assert.Equal(matchServer.Address, player.Applied[^1].Single().Address);
            loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
            loop.StepUntil(() => player.Context != null, "the search goes in game");
            IZqMatchmakingReadyToConnectContext context = player.Context!;
            Assert.Equal(matchServer.Address, context.ConnectionAddress);
            // Single throws unless exactly one match has the context's id, which proves that the
            // match exists before the client connects.
            HollowOfThorns.Match.Server.Match match = matchServer.Server.Matches.Matches.Single(m => m.Context.Id == context.MatchId);

            client = Authenticate(loop, context, out ThornhollowAuthResponseDto answer);
            Assert.Equal(ThornhollowAuthResponseType.Success, answer.Type);
            loop.StepUntil(() => client.Client.LocalPlayer != null, "the player's own object");
            // Looks from the server's side: the slot that belongs to this ticket must have a
            // client with a live connection, so the player did not merely land in some free slot.
            Assert.NotNull(match.SlotStorage.FindByTicketId(context.TicketId)!.FindClient()!.Connection);
            // Still one match, so authenticating joined the allocated one and did not open a
            // second.
            Assert.Single(matchServer.Server.Matches.Matches);

            loop.StepUntil(() => match.Context.State.Value == MatchStateType.InGame, "the match is in game");
            // Spawned also holds objects without a player component; OfType drops the nulls that
            // GetComponent gives for them.
            NetGamePlayer[] players = matchServer.Server.Network.Server.Spawned.Values.Select(o => o.GetComponent<NetGamePlayer>()).OfType<NetGamePlayer>().ToArray();
            // Five player objects in total, of which exactly one is a catcher, leaves four that
            // are not.
            Assert.Equal(5, players.Length);
            Assert.Single(players.OfType<NetCatcherPlayer>());
        }
        finally
        {
            // The client is stopped before the server it is connected to. It is still null if a
            // step before Authenticate failed.
            loop.StopClient(client);
            loop.Run(matchServer.DisposeAsync().AsTask());
        }
    }

    [Fact]
    public void A_solo_search_sent_to_a_server_process_seats_the_player_by_the_contexts_ticket()
    {
        using var data = new TempFolder();
        var hook = new MatchmakingLoopback.LateMatchServer();
        using var loop = new MatchmakingLoopback(hook);
        // Declared after the loopback and the data folder, so it is disposed before both: the
        // process uses the loopback's address and writes under that folder.
        using var process = ServerProcess.Start(data.Combine("server"), loop.Server.WebSocketUrl, MetaServiceFixture.ServerKey, GatewayTestSupport.Bearer, TimeSpan.FromSeconds(90), "--grace=1");
        // The port is known only once the process is running, so the address for the hook can be
        // built no earlier than this.
        int port = process.WaitForPort();
        hook.Inner = new LocalConfiguredMatchServer("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
        NetworkManager? client = null;
        try
        {
            MatchmakingPlayer player = loop.Player("process-solo");
            loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
            loop.StepUntil(() => player.Context != null, "the search goes in game");
            // The context must carry the configured address unchanged, since the client connects
            // to exactly that.
            Assert.Equal("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), player.Context!.ConnectionAddress);

            client = Authenticate(loop, player.Context, out ThornhollowAuthResponseDto answer, knowTemplates: true);
            Assert.Equal(ThornhollowAuthResponseType.Success, answer.Type);
            loop.StepUntil(() => client.Client.LocalPlayer != null, "the player's own object");
            // The server's state is out of reach in another process, so its output serves as
            // evidence of the allocation.
            process.WaitFor(l => l.Contains("allocated", StringComparison.Ordinal), "the server allocates the ticket's match");
        }
        finally
        {
            loop.StopClient(client);
        }

        // Reached only when the checks above have passed and the client is stopped. Exit code 0
        // shows that the server ended in an orderly way when told to terminate.
        process.Terminate();
        Assert.Equal(0, process.WaitForExit());
    }

    /// <param name="knowTemplates">Teach the client's host the match templates; a server in this process has done so already.</param>
    private static NetworkManager Authenticate(MatchmakingLoopback loop, IZqMatchmakingReadyToConnectContext context, out ThornhollowAuthResponseDto answer, bool knowTemplates = false)
    {
        string[] address = context.ConnectionAddress.Split(':');
        var client = new SceneObject("matchmaking-e2e-client").AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(TestLinks.Settings());
        if (knowTemplates)
        {
            // Binding the content registers the match templates with the loopback's host, which
            // must happen before the client starts and receives spawned objects. The other
            // arguments only satisfy Bind; no match is run from here.
            ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, null);
            content.Bind(new DiBuilder(), loop.Host.Host.Templates, new GameplayServerContextsController(client.Server), new GamePlayerStatisticSender(new HollowOfThorns.TestSupport.Match.FakeMetaBackend()));
        }

        var authenticator = new ThornhollowAuthenticator();
        // The request crosses UDP in the clear: it carries the ticket's token, never the player's access token.
        authenticator.Initialize(new ThornhollowAuthRequestDto(
            ZqMatchTicketToken.Of(context.TicketId), context.Team, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, string.Empty), 1, 0, 1, context.TicketId, null, null));
        client.Authenticator = authenticator;
        ThornhollowAuthResponseDto? heard = null;
        // Subscribed before StartClient, so an early answer cannot be missed. The subscription
        // ends with the block, once the first answer has been heard.
        using (authenticator.AuthenticatedObservable.Subscribe(r => heard = r))
        {
            client.StartClient(address[0], int.Parse(address[1], CultureInfo.InvariantCulture));
            loop.StepUntil(() => heard != null, "the authentication answer");
        }

        answer = heard!.Value;
        return client;
    }
}

using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.LocalBackend;
using HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;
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
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// One <c>--server</c> process, linked to this test's loopback backend, running several bot-only matches at once while
/// a player whom the loopback matchmaking sends there plays a match of their own over KCP, and a stranger's socket
/// throws junk datagrams at the same port. Every match runs to its finish, the player's result reaches the backend,
/// and the server still seats a player afterwards.
/// </summary>
[LongRunning]
public sealed class DedicatedServerUnderLoadTests
{
    private const int BotMatches = 3;
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(180);

    [Fact]
    public void Concurrent_bot_matches_and_a_matchmade_player_all_finish_while_one_peer_floods_the_port_with_junk()
    {
        using var data = new TempFolder();
        var hook = new MatchmakingLoopback.LateMatchServer();
        using var loop = new MatchmakingLoopback(hook);
        using var process = ServerProcess.Start(
            data.Combine("server"),
            loop.Server.WebSocketUrl,
            MetaServiceFixture.ServerKey,
            GatewayTestSupport.Bearer,
            _deadline,
            "--grace=2",
            "--bot-matches=" + BotMatches.ToString(CultureInfo.InvariantCulture),
            "--match-duration=30");
        int port = process.WaitForPort();
        hook.Inner = new LocalConfiguredMatchServer("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
        process.WaitFor(l => CountOf(process, "allocated: Turbo") >= BotMatches, "the bot-only matches are allocated");

        MatchmakingPlayer player = loop.Player("load-test-player");
        NetworkManager client = Join(loop, player, port, out ThornhollowAuthResponseDto answer);
        try
        {
            Assert.Equal(ThornhollowAuthResponseType.Success, answer.Type);
            loop.StepUntil(() => client.Client.LocalPlayer != null, "the player's own object");
            NetEscapeePlayer own = client.Client.LocalPlayer!.GetComponent<NetEscapeePlayer>()!;

            // The bot-only matches are still running when the player's match opens beside them.
            string[] finishedBeforeJoin = process.Lines.Where(l => l.Contains("finished and destroyed", StringComparison.Ordinal)).ToArray();
            Assert.True(finishedBeforeJoin.Length < BotMatches, "the bot-only matches were over before the player came:\n" + string.Join("\n", process.Lines));

            long junk = Flood(port);
            process.WaitFor(l => l.Contains("KcpTransport: dropped", StringComparison.Ordinal), "the server counts the junk it drops");

            loop.Host.StepUntil(() => own.BaseSyncData.Reward.Value.Status != GameplayMatchRewardStatus.None, "the player's match ends with the player's reward", _deadline, 0.05f);
            Assert.Equal(GameplayMatchRewardStatus.IsSet, own.BaseSyncData.Reward.Value.Status);
            Assert.True(client.Client.IsConnected, "the junk cost the player the connection");
            UserEscapeeStatsSectionClientIntegration stats = loop.Meta.Service.GetStoredUser(player.UserId)!.Stats!.Escapee!;
            Assert.Equal(1, stats.WinCount + stats.LoseCount);
            Assert.True(junk > 0);
        }
        finally
        {
            loop.StopClient(client);
        }

        // Every match, the bots' and the player's, ran to its own finish; none was cut short by the junk.
        process.WaitFor(_ => CountOf(process, "finished and destroyed") == BotMatches + 1, "every match is destroyed after its finish");
        Assert.Equal(BotMatches + 1, process.Lines.Count(l => Regex.IsMatch(l, @"finished after [\d.]+ s: the (catcher|escapees) won")));
        Assert.DoesNotContain(process.Lines, l => l.Contains("ends: no players came or all left", StringComparison.Ordinal));

        // The server keeps serving: a second player is seated in a new match.
        MatchmakingPlayer second = loop.Player("load-test-second");
        NetworkManager next = Join(loop, second, port, out ThornhollowAuthResponseDto nextAnswer);
        try
        {
            Assert.Equal(ThornhollowAuthResponseType.Success, nextAnswer.Type);
            loop.StepUntil(() => next.Client.LocalPlayer != null, "the second player's own object");

            // Stays until the match has started with the player in it: the server's new match is seen to start.
            loop.Host.StepUntil(() => CountOf(process, "started: 5 players") == BotMatches + 2, "the second player's match starts", _deadline, 0.05f);
        }
        finally
        {
            loop.StopClient(next);
        }

        process.Terminate();
        Assert.Equal(0, process.WaitForExit());
        Assert.True(
            !process.Lines.Any(l => l.Contains(" [Error] ", StringComparison.Ordinal)),
            "the server logged errors:\n" + string.Join("\n", process.Lines));

        // A character-path question that the load made later than its limit is asked again by the next player, so
        // it may leave a warning, never an error.
        Assert.All(
            process.Lines.Where(l => l.Contains(CharacterPathConfigSource.LookupFailedMessage, StringComparison.Ordinal)),
            l => Assert.Contains(" [Warning] ", l, StringComparison.Ordinal));
        Assert.DoesNotContain(process.Lines, l => l.Contains(MetaServiceFixture.ServerKey, StringComparison.Ordinal) || l.Contains(GatewayTestSupport.Bearer, StringComparison.Ordinal));
    }

    private static int CountOf(ServerProcess process, string text) => process.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Junk from one socket: empty and one-byte datagrams, datagrams above any MTU, random bytes, and headers of the
    /// right size with made-up conversations. Gives how many were sent.
    /// </summary>
    private static long Flood(int port)
    {
        var random = new Random(104);
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var target = new IPEndPoint(IPAddress.Loopback, port);
        long sent = 0;
        for (int i = 0; i < 2000; i++)
        {
            int length = (i % 5) switch
            {
                0 => 0,
                1 => 1,
                2 => 4000,
                3 => 24,
                _ => random.Next(2, 1400),
            };
            byte[] datagram = new byte[length];
            random.NextBytes(datagram);
            socket.Send(datagram, datagram.Length, target);
            sent++;
        }

        return sent;
    }

    private static NetworkManager Join(MatchmakingLoopback loop, MatchmakingPlayer player, int port, out ThornhollowAuthResponseDto answer)
    {
        loop.Run(player.Client.CreateSoloConnectionAsync(null, ZqThornhollowGameModeKind.Turbo, ZqMatchmakingTeamKind.Escapee, CancellationToken.None));
        loop.StepUntil(() => player.Context != null, "the search goes in game");
        IZqMatchmakingReadyToConnectContext context = player.Context!;
        Assert.Equal("127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture), context.ConnectionAddress);

        var client = new SceneObject("load-test-client-" + player.Token).AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(TestLinks.Settings());
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, null);
        content.Bind(new DiBuilder(), loop.Host.Host.Templates, new GameplayServerContextsController(client.Server), new GamePlayerStatisticSender(new HollowOfThorns.TestSupport.Match.FakeMetaBackend()));
        var authenticator = new ThornhollowAuthenticator();
        authenticator.Initialize(new ThornhollowAuthRequestDto(
            ZqMatchTicketToken.Of(context.TicketId), context.Team, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, string.Empty), 1, 0, 1, context.TicketId, null, null));
        client.Authenticator = authenticator;
        ThornhollowAuthResponseDto? heard = null;
        using (authenticator.AuthenticatedObservable.Subscribe(r => heard = r))
        {
            client.StartClient("127.0.0.1", port);
            loop.StepUntil(() => heard != null, "the authentication answer");
        }

        answer = heard!.Value;
        return client;
    }
}

using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Server;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Kcp;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using Xunit.Abstractions;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// A <c>--server</c> process flooded with forged hellos (half well-formed hellos with a made-up cookie, half cookie
/// questions, from many source ports that never read an answer) at 100,000 a second, while real players join it one
/// after the other over loopback KCP: each must be seated. A server that keeps the system's small receive buffer loses
/// most real hellos under such a flood and leaves players without any answer for ten seconds and more, so a join
/// must end well inside that: within <see cref="_joinLimit"/>, a bound that holds on a machine shared with other test
/// runs. On a quiet machine joins take a few hundred milliseconds; their times are written to the output, and the
/// join time under a flood is measured against a quiet join in the handshake-flood benchmark. The flood's rate is
/// measured; a busy machine that cannot send that many is no fault of the server, but the players must get in all
/// the same.
/// </summary>
[LongRunning]
public sealed class ServerHelloFloodTests(ITestOutputHelper output)
{
    private const int Players = 10;
    private const int FloodRate = 100_000;
    private const int FloodSources = 2_000;
    private static readonly TimeSpan _joinLimit = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task Ten_players_join_one_after_the_other_while_forged_hellos_flood_the_port()
    {
        const string serverKey = "F100DC0FFEE5";
        const string bearer = "flood-test-bearer-0123456789";
        using var data = new TempFolder();
        var meta = new LocalMetaService(new LocalMetaServiceOptions
        {
            DataFolder = data.Combine("backend"),
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "content"),
            ServerKey = serverKey,
        });
        await using LocalGatewayServer gateway = await LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = bearer }, new LocalMetaGatewayService(meta));
        string[] tokens = Enumerable.Range(0, Players).Select(i => "flood-player-" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
        foreach (string token in tokens)
        {
            using IZqArrayItem<byte> bytes = ThornhollowMetaApiSerializer.Instance.Serialize(ThornhollowMetaCommandRequestDto.For(new GetUserRequest(null)));
            meta.Handle(bytes.Memory, LocalMetaUserIds.FromAccessToken(token));
        }

        using var process = ServerProcess.Start(data.Combine("server"), gateway.WebSocketUrl, serverKey, bearer, _deadline, "--match-duration=600", "--grace=1");
        int port = process.WaitForPort();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, null);
        var joins = new List<(TimeSpan Connected, TimeSpan Seated)>();
        (long Sent, double Seconds) flooded;
        using (var flood = new ForgedHelloFlood(port))
        {
            flood.WaitUntilSending();
            foreach (string token in tokens)
            {
                joins.Add(Join(headless, content, port, token));
            }

            flooded = flood.Stop();
        }

        double rate = flooded.Sent / Math.Max(flooded.Seconds, 1e-9);
        string report = string.Format(
            CultureInfo.InvariantCulture,
            "flood: {0:#,0} forged datagrams in {1:0.0} s = {2:#,0}/s (asked {3:#,0}/s){4}; joins (connected / seated): {5}",
            flooded.Sent,
            flooded.Seconds,
            rate,
            FloodRate,
            rate < FloodRate * 0.9 ? ", the machine did not reach the asked rate" : string.Empty,
            string.Join(", ", joins.Select(j => string.Format(CultureInfo.InvariantCulture, "{0:0} / {1:0} ms", j.Connected.TotalMilliseconds, j.Seated.TotalMilliseconds))));
        output.WriteLine(report);
        Assert.True(flooded.Sent > 0, report);
        Assert.All(joins, j => Assert.True(j.Seated <= _joinLimit, report));

        // Each player leaves once seated, so a match whose player left before it was full reports, 15 s of network
        // time after it opened, that it waited in vain, fills up with bots and reports that no real player is in it;
        // on a slow machine the run lasts long enough for that. Any other error is the flood's doing.
        string[] playersLeft = [WaitingForPlayersMatchState.WaitingTimedOutMessage.Split('{')[0], BotsGameplaySystem.RealPlayersNotFoundMessage];
        Assert.DoesNotContain(process.Lines, l => l.Contains(" [Error] ", StringComparison.Ordinal) && !playersLeft.Any(m => l.Contains(m, StringComparison.Ordinal)));
        process.Terminate();
        Assert.Equal(0, process.WaitForExit());
    }

    /// <summary>One player's join: connect, authenticate with the backend's user, be seated; the times from the connect.</summary>
    private static (TimeSpan Connected, TimeSpan Seated) Join(HeadlessHost headless, ServerMatchContent content, int port, string token)
    {
        var client = new SceneObject("flood-test-client-" + token).AddComponent<NetworkManager>();
        client.Transport = new KcpTransport(new KcpSettings { Timeout = 10000 });
        content.Bind(new DiBuilder(), headless.Host.Templates, new GameplayServerContextsController(client.Server), new GamePlayerStatisticSender(new HollowOfThorns.TestSupport.Match.FakeMetaBackend()));
        var authenticator = new ThornhollowAuthenticator();
        authenticator.Initialize(new ThornhollowAuthRequestDto(
            token, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(LocalMetaSeed.StartEscapee, string.Empty), 1, 0, 1, Guid.NewGuid(), null, null));
        ThornhollowAuthResponseDto? answer = null;
        TimeSpan connected = TimeSpan.Zero;
        try
        {
            using IDisposable watch = authenticator.AuthenticatedObservable.Subscribe(r => answer = r);
            client.Authenticator = authenticator;
            var clock = Stopwatch.StartNew();
            client.StartClient("127.0.0.1", port);
            headless.StepUntil(
                () =>
                {
                    if (connected == TimeSpan.Zero && client.Client.IsConnected)
                    {
                        connected = clock.Elapsed;
                    }

                    return answer != null;
                },
                "the authentication answer of " + token,
                _deadline,
                1f / 30f);
            TimeSpan seated = clock.Elapsed;
            Assert.Equal(ThornhollowAuthResponseType.Success, answer!.Value.Type);
            return (connected, seated);
        }
        finally
        {
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
            headless.Host.Step(1f / 30f);
        }
    }

    /// <summary>Forged opening datagrams at <see cref="FloodRate"/> a second from a thread of its own, paced in batches.</summary>
    private sealed class ForgedHelloFlood : IDisposable
    {
        private const int Batch = 500;
        private readonly List<Socket> _sources = new();
        private readonly IPEndPoint _target;
        private readonly Thread _thread;
        private volatile bool _running = true;
        private long _sent;
        private double _seconds;

        public ForgedHelloFlood(int port)
        {
            _target = new IPEndPoint(IPAddress.Loopback, port);
            for (int i = 0; i < FloodSources; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                socket.Bind(new IPEndPoint(new IPAddress(new byte[] { 127, 0, (byte)(1 + (i / 250)), (byte)(1 + (i % 250)) }), 0));
                _sources.Add(socket);
            }

            _thread = new Thread(Run) { IsBackground = true, Name = "forged-hello-flood" };
            _thread.Start();
        }

        public void WaitUntilSending() => Wait.Until(() => Interlocked.Read(ref _sent) >= Batch, _deadline, "the flood sends");

        public (long Sent, double Seconds) Stop()
        {
            _running = false;
            _thread.Join();
            return (Interlocked.Read(ref _sent), _seconds);
        }

        public void Dispose()
        {
            if (_running)
            {
                Stop();
            }

            foreach (Socket socket in _sources)
            {
                socket.Dispose();
            }
        }

        private void Run()
        {
            var hello = new byte[1 + KcpSegmentHeader.Size + 1 + 16];
            var question = new byte[1 + 4 + 16];
            var random = new Random(121);
            var clock = Stopwatch.StartNew();
            using var pace = new ManualResetEventSlim();
            long sent = 0;
            while (_running)
            {
                // Never ahead of the rate; behind it on a machine that cannot keep up.
                if (sent > clock.Elapsed.TotalSeconds * FloodRate)
                {
                    pace.Wait(1);
                    continue;
                }

                for (int i = 0; i < Batch; i++)
                {
                    uint conv = (uint)(1 + (sent & 0x7FFFFFFF));
                    byte[] datagram;
                    if ((sent & 1) == 0)
                    {
                        datagram = hello;
                        datagram[0] = 1;
                        new KcpSegmentHeader(conv, KcpCommand.Push, 0, 128, 0, 0, 0, 17).Write(datagram.AsSpan(1));
                        datagram[1 + KcpSegmentHeader.Size] = 1;
                        random.NextBytes(datagram.AsSpan(2 + KcpSegmentHeader.Size));
                    }
                    else
                    {
                        datagram = question;
                        datagram[0] = 4;
                        BitConverter.TryWriteBytes(datagram.AsSpan(1), conv);
                    }

                    try
                    {
                        _sources[(int)(sent % FloodSources)].SendTo(datagram, _target);
                        sent++;
                    }
                    catch (SocketException)
                    {
                        // The sender's own buffer is full: that datagram never left, and is not counted.
                    }
                }

                Interlocked.Exchange(ref _sent, sent);
            }

            _seconds = clock.Elapsed.TotalSeconds;
            Interlocked.Exchange(ref _sent, sent);
        }
    }
}

using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using HollowOfThorns.Networking.Kcp;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using Xunit.Abstractions;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// The match server's socket buffers and handshake against floods of forged hellos and cookie questions. At the system's default size (256 small
/// datagrams on Linux) a burst of junk that arrives between two of the server's frames fills the queue, and the real
/// player's datagrams behind it are dropped by the kernel before the server ever reads them; the enlarged buffers
/// hold such a burst and the datagrams behind it, so the player is seated in as many of the server's frames as on a
/// quiet server. A flood of cookie questions from other addresses takes none of a real player's answers, so the
/// player is seated behind it as behind forged hellos. The checks count what the system reports and the server's own frames, never the wall clock: how
/// long a join takes under a sustained flood is measured against a quiet join in the handshake-flood benchmark.
/// </summary>
public sealed class ServerHelloFloodTests(ITestOutputHelper output)
{
    /// <summary>Forged datagrams queued before every server frame: 15 times what a default buffer holds, 40 % of an enlarged one.</summary>
    private const int Burst = 4_000;

    /// <summary>Distinct forged source addresses.</summary>
    private const int Sources = 250;

    private const int Players = 3;

    /// <summary>
    /// Server frames within which each player must be seated under the bursts: a quiet join takes a handful, and a
    /// datagram lost to a full buffer is lost for good here (every resend lands behind the next burst).
    /// </summary>
    private const int FrameLimit = 90;

    private const int Rab = 101;
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_server_socket_buffers_are_the_size_asked_for_or_the_system_maximum()
    {
        using var bed = new ServerTestBed();
        var transport = Assert.IsType<KcpTransport>(bed.Server.Network.Transport);

        (int receive, int send) = transport.ServerSocketBufferSizes;

        Assert.Equal((Granted("rmem_max"), Granted("wmem_max")), (receive, send));
    }

    [Theory]
    [InlineData("hellos")]
    [InlineData("cookie questions")]
    public void Players_behind_a_burst_of_forged_datagrams_before_every_server_frame_are_seated_within_a_number_of_frames(string forged)
    {
        using var bed = new ServerTestBed();
        using var flood = new ForgedBurst(bed.Server.Port, questions: forged == "cookie questions");

        // The burst goes out after the server's read of each frame (its pump was registered when it started) and
        // before any client sends in that frame, so everything a player sends waits behind it until the next frame.
        using IDisposable bursts = bed.Headless.Host.RegisterSystem(FramePhase.EarlyUpdate, _ => flood.Send());
        var frames = new List<int>();
        for (int i = 0; i < Players; i++)
        {
            string token = "burst-player-" + i.ToString(CultureInfo.InvariantCulture);
            bed.AddUser(token, Rab);
            ServerTestBed.TestClient client = bed.Connect(ServerTestBed.Request(token, Rab));
            int frame = 0;
            while (client.Manager.Client.LocalPlayer == null && frame < FrameLimit)
            {
                bed.Headless.Host.Step(Frame);
                frame++;
            }

            frames.Add(frame);
            string report = string.Format(
                CultureInfo.InvariantCulture,
                "{0:#,0} forged {1} sent, {2:#,0} refused hellos, {3:#,0} cookie questions answered, {4:#,0} withheld; seated after frames: {5}",
                flood.Sent,
                forged,
                ((KcpTransport)bed.Server.Network.Transport!).RefusedHellos,
                ((KcpTransport)bed.Server.Network.Transport!).CookiesAnswered,
                ((KcpTransport)bed.Server.Network.Transport!).CookiesWithheld,
                string.Join(", ", frames));
            output.WriteLine(report);
            Assert.True(client.Manager.Client.LocalPlayer != null, $"{token} is not seated after {FrameLimit} server frames behind bursts of {Burst:#,0} forged {forged} ({report})");
        }

        Assert.DoesNotContain(bed.Headless.Log, e => e.Level == EngineLogLevel.Error);
    }

    /// <summary>
    /// What Linux reports for a buffer of <see cref="KcpSettings.EnlargedBufferSize"/>: twice the size asked, or
    /// twice the system's cap (<c>/proc/sys/net/core/&lt;name&gt;</c>) where that is lower.
    /// </summary>
    private static int Granted(string name)
    {
        string cap = Path.Combine("/proc/sys/net/core", name);
        int max = File.Exists(cap) ? int.Parse(File.ReadAllText(cap).Trim(), CultureInfo.InvariantCulture) : int.MaxValue / 2;
        return 2 * Math.Min(KcpSettings.EnlargedBufferSize, max);
    }

    /// <summary>
    /// Well-formed hellos with a made-up cookie, or cookie questions for random conversations, from many loopback
    /// addresses that never read an answer.
    /// </summary>
    private sealed class ForgedBurst : IDisposable
    {
        private readonly List<Socket> _sources = new();
        private readonly IPEndPoint _target;
        private readonly bool _questions;
        private readonly byte[] _hello = new byte[1 + KcpSegmentHeader.Size + 1 + 16];
        // A cookie question: its kind (4), the conversation and padding up to the size of the answer.
        private readonly byte[] _question = new byte[1 + 4 + 16];
        private readonly Random _random = new(129);

        public ForgedBurst(int port, bool questions)
        {
            _target = new IPEndPoint(IPAddress.Loopback, port);
            _questions = questions;
            for (int i = 0; i < Sources; i++)
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
                socket.Bind(new IPEndPoint(new IPAddress(new byte[] { 127, 0, 9, (byte)(1 + i) }), 0));
                _sources.Add(socket);
            }
        }

        public long Sent { get; private set; }

        /// <summary>Sends one burst; loopback puts each datagram in the server's queue (or drops it) before the call returns.</summary>
        public void Send()
        {
            for (int i = 0; i < Burst; i++)
            {
                if (_questions)
                {
                    _question[0] = 4;
                    BinaryPrimitives.WriteUInt32LittleEndian(_question.AsSpan(1), (uint)_random.Next(1, int.MaxValue));
                    _sources[(int)(Sent % Sources)].SendTo(_question, _target);
                }
                else
                {
                    uint conv = (uint)(1 + (Sent & 0x7FFFFFFF));
                    _hello[0] = 1;
                    new KcpSegmentHeader(conv, KcpCommand.Push, 0, 128, 0, 0, 0, 17).Write(_hello.AsSpan(1));
                    _hello[1 + KcpSegmentHeader.Size] = 1;
                    _random.NextBytes(_hello.AsSpan(2 + KcpSegmentHeader.Size));
                    _sources[(int)(Sent % Sources)].SendTo(_hello, _target);
                }

                Sent++;
            }
        }

        public void Dispose()
        {
            foreach (Socket socket in _sources)
            {
                socket.Dispose();
            }
        }
    }
}

/*
 * Sends broken bytes to a running server and checks that the sender is dropped while another
 * client goes on undisturbed. The test starts one server and one well-behaved client, then in each
 * round connects a raw KCP transport, sends one faulty payload built by Bad, waits for the server
 * to drop that peer and has the good client ask for match info. Pack and Batch build the framing
 * by hand, since the raw peer has no NetworkManager. TokenAuthenticator serves both ends and
 * decides who is accepted.
 */
using System.Globalization;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>
/// Seeded malformed match traffic over real KCP sockets on loopback: every bad peer is cut off, the server stays up
/// and a well-behaved client keeps being answered. ZQ_WIRE_FUZZ_ROUNDS and ZQ_WIRE_FUZZ_SEED make a longer or
/// different run (bench/match-wire-fuzz.sh).
/// </summary>
public sealed class MatchWireFuzzTests
{
    private const string GoodToken = "good-token";
    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// The round number modulo 5 is cast to this enum, so the members must stay numbered 0 to 4
    /// without gaps; a new member also needs the modulus and Bad extended.
    /// </summary>
    private enum Fault
    {
        // A valid authentication request cut short (its id included).
        Truncated,

        // A valid authentication request with bytes after its last field.
        Oversized,

        // The authentication request's id, then random bytes.
        RandomRequest,

        // A peer that authenticated, then a match-info request with a random body.
        RandomAfterAuthentication,

        // A batch too short for its own time stamp.
        TruncatedBatch,
    }

    [Fact]
    public void Truncated_oversized_and_random_messages_drop_their_sender_while_another_clients_session_runs_on()
    {
        int rounds = Setting("ZQ_WIRE_FUZZ_ROUNDS", 10);
        var random = new Random(Setting("ZQ_WIRE_FUZZ_SEED", 4242));
        MatchWireRegistration.InitReadWriters();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var transports = new List<ITransport>();
        var server = new SceneObject("server").AddComponent<NetworkManager>();
        server.Transport = Track(transports, new KcpTransport(TestLinks.Settings()));
        // Port 0 leaves the choice of a free port to the system, so the clients take the real one
        // from ServerPort after the start.
        server.Port = 0;
        server.Authenticator = new TokenAuthenticator();
        try
        {
            server.StartServer();
            server.Server.RegisterHandler<GetMatchInfoRequestMessageDto>(
                static (connection, _) => connection.Send(GetMatchInfoResponseMessageDto.CreateSuccess(ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Classic)));

            var good = new SceneObject("good client").AddComponent<NetworkManager>();
            good.Transport = Track(transports, new KcpTransport(TestLinks.Settings()));
            good.Authenticator = new TokenAuthenticator();
            good.StartClient("127.0.0.1", server.Transport.ServerPort);
            int answers = 0;
            good.Client.RegisterHandler<GetMatchInfoResponseMessageDto>(_ => answers++);
            host.StepUntil(() => good.Client.IsAuthenticated, "the good client is accepted", _deadline, 1f / 60f);

            int malformedExpected = 0;
            for (int round = 0; round < rounds; round++)
            {
                // With the default ten rounds each fault comes up twice: rounds 0 and 5 are
                // Truncated, rounds 4 and 9 TruncatedBatch.
                var fault = (Fault)(round % 5);
                using var raw = new KcpTransport(TestLinks.Settings());
                raw.ClientConnect("127.0.0.1", server.Transport.ServerPort);
                // The two connections are the good client and this peer. Tick stands first in the
                // condition because the raw transport has no manager to drive it and must be
                // pumped on each check.
                host.StepUntil(() => Tick(raw) && raw.IsClientConnected && server.Server.Connections.Count == 2, $"round {round}: the raw peer connects", _deadline, 1f / 60f);

                if (fault == Fault.RandomAfterAuthentication)
                {
                    raw.ClientSend(Batch(Pack(GoodRequest())), Channel.Reliable);
                    // The good client is accepted already, so All turns true once the raw peer is
                    // too.
                    host.StepUntil(() => Tick(raw) && server.Server.Connections.Values.All(c => c.IsAuthenticated), $"round {round}: the raw peer is accepted", _deadline, 1f / 60f);
                }

                raw.ClientSend(Bad(fault, random), Channel.Reliable);
                host.StepUntil(() => Tick(raw) && server.Server.Connections.Count == 1, $"round {round} ({fault}): the raw peer is cut off", _deadline, 1f / 60f);
                // Random bytes may happen to decode as a request, which the authenticator then
                // refuses for its token without a malformed-message entry. RandomRequest therefore
                // adds nothing to the expected count, and the final check is a lower bound.
                malformedExpected += fault == Fault.RandomRequest ? 0 : 1;

                int before = answers;
                good.Client.Send(default(GetMatchInfoRequestMessageDto));
                host.StepUntil(() => answers > before, $"round {round}: the good client is still answered", _deadline, 1f / 60f);
            }

            Assert.True(server.Server.IsActive);
            Assert.True(good.Client.IsAuthenticated);
            // Exactly one answer per round: a duplicate or stray answer would push the count above
            // the number of rounds.
            Assert.Equal(rounds, answers);
            Assert.True(
                host.Log.Count(e => e.ToString().Contains("sent a malformed message and is disconnected", StringComparison.Ordinal)) >= malformedExpected,
                "every malformed message is logged with the peer it came from");
        }
        finally
        {
            // Runs after a timed-out wait as well. The server stops before the tracked transports,
            // the good client's included, are disposed.
            server.StopServer();
            foreach (var transport in transports)
            {
                transport.Dispose();
            }
        }
    }

    /// <summary>
    /// Builds one faulty payload. Except for the too-short batch, the framing is correct and its
    /// length field matches the altered bytes, so the fault lies in the message alone.
    /// </summary>
    private static ArraySegment<byte> Bad(Fault fault, Random random)
    {
        byte[] valid = Pack(GoodRequest());
        switch (fault)
        {
            case Fault.Truncated:
                // The upper bound is exclusive, so at least one byte is missing; a cut to one byte
                // splits even the 16-bit id.
                return Batch(valid[..random.Next(1, valid.Length)]);
            case Fault.Oversized:
                return Batch(valid.Concat(Bytes(random, random.Next(1, 64))).ToArray());
            case Fault.RandomRequest:
                return Batch(valid[..2].Concat(Bytes(random, random.Next(0, 200))).ToArray());
            case Fault.RandomAfterAuthentication:
                // The match-info request packs to its id alone, so even one extra byte is more
                // than its reader takes.
                return Batch(Pack(default(GetMatchInfoRequestMessageDto)).Concat(Bytes(random, random.Next(1, 32))).ToArray());
            default:
                return new ArraySegment<byte>(Bytes(random, random.Next(1, 8)));
        }
    }

    /// <summary>
    /// The GUID differs between calls but has a fixed size, so the packed length, and with it the
    /// cut chosen for a given seed, stays the same.
    /// </summary>
    private static ThornhollowAuthRequestDto GoodRequest() =>
        new(GoodToken, ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(101, "sk"), 1, 0, 1, Guid.NewGuid(), null, [EmojiType.Applause]);

    private static byte[] Pack<T>(T message)
        where T : struct, INetworkMessage
    {
        var writer = new NetworkWriter();
        NetworkMessages.Pack(writer, message);
        return writer.ToArray();
    }

    // A batch: its 8-byte time stamp, then the message's 16-bit length and bytes.
    private static ArraySegment<byte> Batch(byte[] message) =>
        new(new byte[8].Concat(BitConverter.GetBytes((ushort)message.Length)).Concat(message).ToArray());

    private static byte[] Bytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static bool Tick(ITransport transport)
    {
        transport.Tick();
        return true;
    }

    private static T Track<T>(List<ITransport> transports, T transport)
        where T : ITransport
    {
        transports.Add(transport);
        return transport;
    }

    /// <summary>
    /// An unset, unreadable, zero or negative value gives the fallback, so a run of zero rounds
    /// can't be asked for.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;

    // Accepts only requests that carry the good token; anything else is answered with a failure and cut off.
    private sealed class TokenAuthenticator : NetworkAuthenticator
    {
        /// <summary>
        /// Registered as not requiring authentication, like the client's handler below, because
        /// these messages are what establishes it.
        /// </summary>
        public override void OnStartServer() =>
            Manager!.Server.RegisterHandler<ThornhollowAuthRequestDto>(OnRequest, requireAuthentication: false);

        public override void OnStartClient() =>
            Manager!.Client.RegisterHandler<ThornhollowAuthResponseDto>(OnResponse, requireAuthentication: false);

        /// <summary>
        /// Stays empty because the client speaks first, in OnClientAuthenticate, and OnRequest
        /// decides.
        /// </summary>
        public override void OnServerAuthenticate(NetworkConnection connection)
        {
        }

        public override void OnClientAuthenticate() => Manager!.Client.Send(GoodRequest());

        private void OnRequest(NetworkConnection connection, ThornhollowAuthRequestDto request)
        {
            if (request.UserToken != GoodToken || !request.IsValid)
            {
                connection.Send(ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail));
                ServerReject(connection);
                return;
            }

            connection.Send(ThornhollowAuthResponseDto.Ok(request.Team, request.Character));
            ServerAccept(connection);
        }

        private void OnResponse(ThornhollowAuthResponseDto response)
        {
            if (response.Type == ThornhollowAuthResponseType.Success)
            {
                ClientAccept();
            }
            else
            {
                ClientReject();
            }
        }
    }
}

/*
 * Runs a real match server and its clients over loopback KCP, all driven frame by frame by one
 * headless host. An ordinary client authenticates first, then a bare transport sends hand-built
 * bytes, and the server must drop that peer alone and go on to accept a later client. Start has to
 * run before anything else because it fills the fields the helpers and Dispose use.
 * RequestAuthenticator plays both ends of the handshake and records accepted requests in a list
 * shared with the test.
 */
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>A match server on loopback KCP: a peer that sends a malformed authentication request is the only one cut off.</summary>
public sealed class MalformedAuthOverKcpTests : IDisposable
{
    private HeadlessHost _host = null!;
    private NetworkManager _server = default!;
    private List<ThornhollowAuthRequestDto> _accepted = default!;
    private List<ITransport> _transports = default!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost(autoSavePrefs: false);
        _accepted = new List<ThornhollowAuthRequestDto>();
        _transports = new List<ITransport>();
        MatchWireRegistration.InitReadWriters();
        _server = new SceneObject("server").AddComponent<NetworkManager>();
        _server.Transport = Track(new KcpTransport(TestLinks.Settings()));
        // Port 0 lets the system pick a free port, so clients have to read the real one from the
        // transport's ServerPort after StartServer.
        _server.Port = 0;
        _server.Authenticator = new RequestAuthenticator(_accepted);
        _server.StartServer();
    }

    /// <summary>
    /// xUnit calls this after each theory case. The server stops while its transport is still
    /// usable, and the host goes last because the rest was driven by it.
    /// </summary>
    public void Dispose()
    {
        _server.StopServer();
        foreach (var transport in _transports)
        {
            transport.Dispose();
        }

        _host.Dispose();
    }

    /// <summary>
    /// The head is hex text, two characters to a byte. Cutting at 14 and resuming at 16 swaps the
    /// eighth byte for 07; 41000000 is 65 in little-endian order, matching the 65 repeated stats;
    /// cutting at 60 leaves thirty bytes.
    /// </summary>
    public static TheoryData<string> Malformed() => new()
    {
        // An undefined team value.
        MatchRecordTests.RequestHead()[..14] + "07" + MatchRecordTests.RequestHead()[16..] + "00000000" + "00000000",

        // 65 character stats, one more than a request may carry.
        MatchRecordTests.RequestHead() + "41000000" + string.Concat(Enumerable.Repeat("010000008813", 65)) + "00000000",

        // The request ends inside its ticket.
        MatchRecordTests.RequestHead()[..60],
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_request_disconnects_only_its_sender(string requestHex)
    {
        Start();
        var good = StartClient();
        _host.StepUntil(() => good.Client.IsAuthenticated, "the good client is accepted", TimeSpan.FromSeconds(90), 1f / 60f);

        ITransport raw = Track(new KcpTransport(TestLinks.Settings()));
        raw.ClientConnect("127.0.0.1", _server.Transport!.ServerPort);
        // No NetworkManager owns the raw transport, so the condition ticks it by hand on each
        // check. The expected count of 2 is the good client plus this peer.
        _host.StepUntil(() => { raw.Tick(); return raw.IsClientConnected && _server.Server.Connections.Count == 2; }, "the raw peer connects", TimeSpan.FromSeconds(90), 1f / 60f);
        raw.ClientSend(new ArraySegment<byte>(Batch(Convert.FromHexString(requestHex))), Channel.Reliable);
        _host.StepUntil(() => { raw.Tick(); return _server.Server.Connections.Count == 1; }, "the raw peer is disconnected", TimeSpan.FromSeconds(90), 1f / 60f);

        Assert.Contains(_host.Log, entry => entry.ToString().Contains("malformed", StringComparison.Ordinal));
        Assert.True(_server.Server.IsActive);
        // One entry means the malformed request never reached the accepting branch of OnRequest;
        // the entry is the good client's.
        Assert.Single(_accepted);
        Assert.True(_server.Server.Connections.Values.Single().IsAuthenticated);

        var late = StartClient();
        _host.StepUntil(() => late.Client.IsAuthenticated, "a later client is still served", TimeSpan.FromSeconds(90), 1f / 60f);
        Assert.Equal(2, _accepted.Count);
    }

    private NetworkManager StartClient()
    {
        var manager = new SceneObject("client").AddComponent<NetworkManager>();
        manager.Transport = Track(new KcpTransport(TestLinks.Settings()));
        manager.Authenticator = new RequestAuthenticator(null);
        manager.StartClient("127.0.0.1", _server.Transport!.ServerPort);
        return manager;
    }

    /// <summary>
    /// Transports registered here are disposed at the end of the test, including the raw one that
    /// no manager holds.
    /// </summary>
    private T Track<T>(T transport)
        where T : ITransport
    {
        _transports.Add(transport);
        return transport;
    }

    // A batch: its 8-byte time stamp, then the message's 16-bit length and bytes.
    private static byte[] Batch(byte[] message) =>
        new byte[8].Concat(BitConverter.GetBytes((ushort)message.Length)).Concat(message).ToArray();

    private sealed class RequestAuthenticator : NetworkAuthenticator
    {
        /// <summary>
        /// Null on clients. OnRequest, which adds to it, is registered only in OnStartServer, and
        /// the server's instance is given a real list.
        /// </summary>
        private readonly List<ThornhollowAuthRequestDto>? _accepted;

        public RequestAuthenticator(List<ThornhollowAuthRequestDto>? accepted) => _accepted = accepted;

        /// <summary>
        /// The request arrives before its sender is authenticated, so the handler must accept
        /// messages from unauthenticated connections.
        /// </summary>
        public override void OnStartServer() =>
            Manager!.Server.RegisterHandler<ThornhollowAuthRequestDto>(OnRequest, requireAuthentication: false);

        public override void OnStartClient() =>
            Manager!.Client.RegisterHandler<ThornhollowAuthResponseDto>(OnResponse, requireAuthentication: false);

        /// <summary>
        /// Nothing is decided on connecting; the connection stays unauthenticated until its request
        /// reaches OnRequest.
        /// </summary>
        public override void OnServerAuthenticate(NetworkConnection connection)
        {
        }

        public override void OnClientAuthenticate() =>
            Manager!.Client.Send(new ThornhollowAuthRequestDto(
                "tok", ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(101, "sk"), 1, 0, 1, Guid.NewGuid(), null, null));

        private void OnRequest(NetworkConnection connection, ThornhollowAuthRequestDto request)
        {
            if (!request.IsValid)
            {
                connection.Send(ThornhollowAuthResponseDto.Fail(ThornhollowAuthResponseType.Fail));
                ServerReject(connection);
                return;
            }

            _accepted!.Add(request);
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

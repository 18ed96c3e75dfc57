/*
 * Checks what becomes of a stored reconnection record: it leads to the match, is removed, or is
 * kept. A test calls Start first, then StartServer if a server should answer, puts a record in the
 * Store and runs ReconnectAsync. Client and server meet through one in-memory hub, and Run steps
 * the headless host until the task ends. The results are then read from shared fields: the record
 * left in the store, the scenes loaded, the tickets the server saw, the transports made and the
 * channels used.
 */
using System.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Navigation.Scenes;

public sealed class GameplayReconnectManagerTests : IDisposable
{
    /// <summary>
    /// The port must stay equal to the one StartServer sets, or the client would look for the match
    /// server in the wrong place.
    /// </summary>
    private const string Server = "10.20.30.40:7777";

    private static readonly Guid _ticket = Guid.NewGuid();
    private static readonly Guid _matchId = Guid.NewGuid();

    private HeadlessHost _host = null!;
    private LogCapture _logs = default!;
    private MemoryTransportHub _hub = default!;
    private FakeSceneEngine _engine = default!;
    private Store _store = default!;
    private ThornhollowSceneManager _scenes = default!;
    private List<Guid> _asked = default!;
    /// <summary>
    /// Raised by NewTransport; xUnit makes a new instance of the class for each test, so it counts
    /// from 0, and a final 0 means that no client got as far as opening a connection.
    /// </summary>
    private int _transports;
    private List<Channel> _sent = default!;
    private NetworkManager? _server;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost();
        _logs = LogCapture.Start();
        _hub = new MemoryTransportHub();
        _engine = new FakeSceneEngine();
        _store = new Store();
        _asked = new List<Guid>();
        _sent = new List<Channel>();
        ZqMainThread.Initialize();
        _scenes = new ThornhollowSceneManager(null, _engine);
    }

    public void Dispose()
    {
        // Null in the tests that run without a server. The log capture and the host are set by
        // Start, so a test that skips Start would fail here with a null reference.
        _server?.StopServer();
        _logs.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_ready_answer_counts_the_attempt_and_moves_to_the_match_through_the_reconnect_scene_when_already_there()
    {
        Start();
        StartServer(ReconnectionStatus.IsReady);
        _store.Record = new ReconnectionRecordDto(Server, _ticket.ToString(), 4);
        // Puts the manager in the match scene beforehand, which is what makes the detour through
        // the reconnect scene necessary. The list is then cleared so that only the loads of the
        // reconnection are compared.
        Run(_scenes.TransitAsync(ThornhollowSceneType.Match));
        _engine.Loaded.Clear();

        Assert.True(Run(Manager().ReconnectAsync(null, CancellationToken.None)));

        Assert.Equal(new[] { _ticket }, _asked);
        // One entry means that the request went out as a single datagram.
        Assert.Equal(new[] { Channel.Unreliable }, _sent);
        // The record started at 4 and is kept after a ready answer with the attempt added: 4 + 1 =
        // 5, which the second call below finds.
        Assert.Equal(5, _store.Record!.Attempt);
        Assert.Equal(new[] { "ReconnectScene", "MatchScene" }, _engine.Loaded);
        var parameters = _scenes.GetTransitionParameters<GameplaySceneTransitionParameters>()!;
        // The match id, like the team and mode below, comes from the server's answer, while the
        // ticket and the address come from the record.
        Assert.Equal((_matchId, _ticket, Server, "reconnect"), (parameters.MatchId, parameters.TicketId, parameters.ConnectionAddress, parameters.Source));
        Assert.Equal((ZqMatchmakingTeamKind.Catcher, ZqThornhollowGameModeKind.Turbo), (parameters.Team, parameters.GameMode));
        Assert.Null(parameters.Map);
        Assert.Null(parameters.ConnectionType);

        // Five attempts made: the record is refused and removed without asking the server again.
        Assert.False(Run(Manager().ReconnectAsync(null, CancellationToken.None)));
        Assert.Null(_store.Record);
        Assert.Single(_asked);
    }

    /// <summary>
    /// The number 77 is cast in to show that a refusal does not depend on the two named statuses:
    /// it too must give false, an empty store and no scene load.
    /// </summary>
    [Theory]
    [InlineData(ReconnectionStatus.NoSuitableMatch)]
    [InlineData(ReconnectionStatus.MatchFinish)]
    [InlineData((ReconnectionStatus)77)]
    public void Any_answer_but_ready_removes_the_record(ReconnectionStatus status)
    {
        Start();
        StartServer(status);
        _store.Record = new ReconnectionRecordDto(Server, _ticket.ToString(), 0);

        Assert.False(Run(Manager().ReconnectAsync(null, CancellationToken.None)));

        Assert.Null(_store.Record);
        Assert.Empty(_engine.Loaded);
    }

    [Fact]
    public void A_server_that_does_not_answer_costs_the_record_without_a_log_line()
    {
        Start();
        // No server is started here, so the request stays unanswered and the client has to give up
        // by itself while Run goes on stepping the host.
        _store.Record = new ReconnectionRecordDto("10.20.30.40:9999", _ticket.ToString(), 1);

        Assert.False(Run(Manager().ReconnectAsync(null, CancellationToken.None)));

        Assert.Null(_store.Record);
        // The one transport shows that the server was really tried, unlike the unusable records,
        // which end with 0.
        Assert.Equal(1, _transports);
        Assert.Empty(_logs.Where("GameplayReconnectManager"));
        // Compares the category as well, so a line with any text logged under it fails the test.
        Assert.DoesNotContain(_logs.Messages, m => m.Category == "GameplayReconnectManager");
    }

    /// <summary>
    /// Each case has one flaw. The word "ticket" is replaced by a valid id in the body, so those
    /// rows test the address alone (loopback, unbracketed IPv6, empty), and the rows with Server
    /// test the ticket alone.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7777", "ticket")]
    [InlineData("[::1]:7777", "ticket")]
    [InlineData("fe80::1:7777", "ticket")]
    [InlineData(Server, "not-a-guid")]
    [InlineData(Server, "")]
    [InlineData("", "ticket")]
    public void An_unusable_record_is_removed_without_any_traffic(string address, string ticket)
    {
        Start();
        _store.Record = new ReconnectionRecordDto(address, ticket == "ticket" ? _ticket.ToString() : ticket, 0);

        Assert.False(Run(Manager().ReconnectAsync(null, CancellationToken.None)));

        Assert.Null(_store.Record);
        Assert.Equal(0, _transports);
    }

    [Fact]
    public void No_record_gives_false_and_a_paused_application_keeps_the_record()
    {
        Start();
        Assert.False(Run(Manager().ReconnectAsync(null, CancellationToken.None)));
        _store.Record = new ReconnectionRecordDto(Server, _ticket.ToString(), 0);
        // Manager() leaves the last argument out; here it is a callback that returns false. The
        // call still gives false, but the record must survive for a later try and no transport may
        // be opened.
        var paused = new GameplayReconnectManager(_store, _scenes, new NoLoadingScreens(), NewClient, () => false);
        Assert.False(Run(paused.ReconnectAsync(null, CancellationToken.None)));
        Assert.NotNull(_store.Record);
        Assert.Equal(0, _transports);
    }

    /// <summary>
    /// Builds a new manager at each call, so what carries over from one call to the next in a test
    /// lies in the shared store and scene manager.
    /// </summary>
    private GameplayReconnectManager Manager() => new(_store, _scenes, new NoLoadingScreens(), NewClient);

    private IOneShotNetClient<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto> NewClient(IPEndPoint endPoint) =>
        new ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(endPoint, _ => NewTransport());

    private ITransport NewTransport()
    {
        // Only client transports come through here. The server gets a bare MemoryTransport, so its
        // answers appear neither in this count nor in the list of channels.
        _transports++;
        return new Recording(new MemoryTransport(_hub), _sent);
    }

    /// <summary>
    /// Needs Start to have run, as it uses the hub and creates a scene object, and must come before
    /// the reconnection that is to be answered.
    /// </summary>
    private void StartServer(ReconnectionStatus status)
    {
        ReconnectionWire.Register();
        _server = new SceneObject("game-server").AddComponent<NetworkManager>();
        _server.Transport = new MemoryTransport(_hub);
        _server.Port = 7777;
        _server.StartServer();
        // The client asks without authenticating first, hence requireAuthentication is false. The
        // handler notes the ticket and gives the same answer to any ticket; only the status
        // differs between tests.
        _server.Server.RegisterHandler<NetCheckReconnectionStatusRequestDto>(
            (connection, request) =>
            {
                _asked.Add(request.TickedId);
                connection.Send(new NetCheckReconnectionStatusResponseDto
                {
                    Status = status,
                    Team = ZqMatchmakingTeamKind.Catcher,
                    MatchId = _matchId,
                    GameMode = ZqThornhollowGameModeKind.Turbo,
                });
            },
            requireAuthentication: false);
    }

    private T Run<T>(Task<T> task)
    {
        // Each step advances the host by 0.25 seconds, so that waits inside the reconnection run
        // out in few steps.
        _host.StepUntil(() => task.IsCompleted, timeout: TimeSpan.FromSeconds(60), deltaSeconds: 0.25f);
        // Rethrows the task's own exception instead of an AggregateException; the task has ended
        // by now, so this does not block.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Chosen for tasks without a result; a Task&lt;bool&gt; binds to the generic overload with its
    /// longer steps.
    /// </summary>
    private void Run(Task task)
    {
        _host.StepUntil(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>A client transport that notes the channel of every datagram it sends.</summary>
    private sealed class Recording(ITransport inner, List<Channel> sent) : ITransport
    {
        /// <summary>
        /// The accessors pass handlers straight to the inner transport, so it raises the events
        /// itself and this wrapper keeps no subscribers. The events below work alike.
        /// </summary>
        public event Action? ClientConnected { add => inner.ClientConnected += value; remove => inner.ClientConnected -= value; }

        public event Action<ArraySegment<byte>, Channel>? ClientDataReceived { add => inner.ClientDataReceived += value; remove => inner.ClientDataReceived -= value; }

        public event Action? ClientDisconnected { add => inner.ClientDisconnected += value; remove => inner.ClientDisconnected -= value; }

        public event Action<TransportError, string>? ClientError { add => inner.ClientError += value; remove => inner.ClientError -= value; }

        public event Action<int>? ServerConnected { add => inner.ServerConnected += value; remove => inner.ServerConnected -= value; }

        public event Action<int, ArraySegment<byte>, Channel>? ServerDataReceived { add => inner.ServerDataReceived += value; remove => inner.ServerDataReceived -= value; }

        public event Action<int>? ServerDisconnected { add => inner.ServerDisconnected += value; remove => inner.ServerDisconnected -= value; }

        public event Action<int, TransportError, string>? ServerError { add => inner.ServerError += value; remove => inner.ServerError -= value; }

        public bool IsClientActive => inner.IsClientActive;

        public bool IsClientConnected => inner.IsClientConnected;

        public bool IsServerActive => inner.IsServerActive;

        public int ServerPort => inner.ServerPort;

        public int GetMaxMessageSize(Channel channel) => inner.GetMaxMessageSize(channel);

        public void ClientConnect(string address, int port) => inner.ClientConnect(address, port);

        public void ClientSend(ArraySegment<byte> data, Channel channel)
        {
            // Noted before the send, so a datagram counts even if the inner transport throws.
            sent.Add(channel);
            inner.ClientSend(data, channel);
        }

        public void ClientDisconnect() => inner.ClientDisconnect();

        public void ServerStart(int port) => inner.ServerStart(port);

        public void ServerSend(int connectionId, ArraySegment<byte> data, Channel channel) => inner.ServerSend(connectionId, data, channel);

        public void ServerDisconnect(int connectionId) => inner.ServerDisconnect(connectionId);

        public string ServerGetClientAddress(int connectionId) => inner.ServerGetClientAddress(connectionId);

        public void ServerStop() => inner.ServerStop();

        public void TickIncoming() => inner.TickIncoming();

        public void TickOutgoing() => inner.TickOutgoing();

        public void Dispose() => inner.Dispose();
    }

    private sealed class Store : IReconnectionRecordStore
    {
        public ReconnectionRecordDto? Record { get; set; }

        public ReconnectionRecordDto? ReconnectionRecord => Record;

        /// <summary>
        /// The updater receives the current record, or null if there is none, and its result
        /// replaces it; returning null is how a record is removed.
        /// </summary>
        public void ChangeReconnectionRecord(Func<ReconnectionRecordDto?, ReconnectionRecordDto?> updater) => Record = updater(Record);
    }

    private sealed class NoLoadingScreens : ILoadingScreenManager
    {
        public MainSectionLoadingScreen? MainSection => null;

        public TutorialSectionLoadingScreen? TutorialSection => null;

        public void Initialize()
        {
        }

        /// <summary>
        /// An empty handler lets the reconnection show and close a loading screen without any user
        /// interface.
        /// </summary>
        public ILoadingScreenHandler ShowContinuation() => LoadingScreenHandler.Empty;
    }
}

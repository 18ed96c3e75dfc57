using System.Collections.Concurrent;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Server.Network;

/// <summary>
/// The desktop program's headless match server on loopback KCP, over a backend stand-in that knows users by token,
/// and real KCP clients that authenticate with <see cref="ThornhollowAuthenticator"/>. Network time only moves when
/// <see cref="Clock"/> is advanced.
/// </summary>
internal sealed class ServerTestBed : IDisposable
{
    public static readonly TimeSpan Deadline = Hang.Limit;

    private readonly List<NetworkManager> _clients = new();

    public ServerTestBed(ThornhollowAuthenticatorSettings? authentication = null, int maxMatches = 16)
    {
        Logs = LogCapture.Start();
        Headless = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        Content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, 2f);
        Task<DedicatedServer> start = DedicatedServer.StartAsync(
            Headless.Host,
            new DedicatedServerSettings { Port = 0, MaxMatches = maxMatches },
            Content,
            Backend,
            Clock,
            authentication ?? new ThornhollowAuthenticatorSettings { AttributesFromBackend = true },
            TestLinks.Timeout);
        StepUntil(() => start.IsCompleted, "the server starts");
        Server = start.GetAwaiter().GetResult();
    }

    public LogCapture Logs { get; }

    public HeadlessHost Headless { get; }

    public ServerMatchContent Content { get; }

    public FakeMetaBackend Backend { get; } = new();

    public MatchServerFixture.ManualClock Clock { get; } = new();

    public DedicatedServer Server { get; }

    public EntitiesPresentation Entities => Content.Repository.Entities;

    /// <summary>A user who owns <paramref name="characters"/> (by index) with their default skins.</summary>
    public UserDataClientIntegration AddUser(string token, params int[] characters)
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        foreach (int index in characters)
        {
            CharacterEntity character = Entities.FindCharacter(index)!;
            owned.Add(character.EntityId);
            owned.Add(character.DefaultSkin.EntityId);
        }

        var user = new UserDataClientIntegration { PublicId = "P-" + token, Progress = new UserProgressModel { Entities = owned } };
        Backend.Users[token] = user;
        return user;
    }

    public static ThornhollowAuthRequestDto Request(string token, int character, Guid? ticket = null, ZqMatchmakingTeamKind? team = null, string skin = "") =>
        new(token, team ?? CharacterTypeHelper.GetTeam(character), new CharacterViewIdentifier(character, skin), 7, 70, 30, ticket ?? Guid.NewGuid(), null, null);

    /// <summary>
    /// Starts a client that sends <paramref name="request"/> once connected; its answers are collected. A
    /// <paramref name="raw"/> client sends the request unchecked (the app's own client refuses to send an invalid one).
    /// </summary>
    /// <param name="transport">The client's transport settings, when not the test links' own.</param>
    public TestClient Connect(ThornhollowAuthRequestDto request, bool addPlayer = true, bool raw = false, KcpSettings? transport = null)
    {
        var manager = new SceneObject("client " + _clients.Count).AddComponent<NetworkManager>();
        manager.AutoAddPlayer = addPlayer;
        manager.Transport = new KcpTransport(transport ?? TestLinks.Settings());
        var answers = new ConcurrentQueue<ThornhollowAuthResponseDto>();
        if (raw)
        {
            manager.Authenticator = new RawAuthenticator(request, answers);
        }
        else
        {
            var authenticator = new ThornhollowAuthenticator();
            authenticator.Initialize(request);
            authenticator.AuthenticatedObservable.Subscribe(answers.Enqueue);
            manager.Authenticator = authenticator;
        }

        _clients.Add(manager);
        manager.StartClient("127.0.0.1", Server.Port);
        return new TestClient(manager, answers);
    }

    /// <summary>The server's side of the connection that holds <paramref name="ticket"/>'s authentication.</summary>
    public NetworkConnection ConnectionOf(Guid ticket) =>
        Server.Network.Server.Connections.Values.Single(c => (c.AuthenticationData as PlayerServerAuthInfo)?.TicketId == ticket);

    public void StepUntil(Func<bool> done, string what) => Headless.StepUntil(done, what, Deadline, 1f / 30f);

    public void Dispose()
    {
        foreach (NetworkManager client in _clients)
        {
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
        }

        Task shutdown = Server.ShutdownAsync();
        Headless.StepUntil(() => shutdown.IsCompleted, "the server stops", Deadline);
        Headless.Dispose();
        Logs.Dispose();
    }

    internal sealed class TestClient(NetworkManager manager, ConcurrentQueue<ThornhollowAuthResponseDto> answers)
    {
        public NetworkManager Manager { get; } = manager;

        public IReadOnlyList<ThornhollowAuthResponseDto> Answers => answers.ToArray();
    }

    /// <summary>Sends its request as it is and only collects the answers.</summary>
    private sealed class RawAuthenticator(ThornhollowAuthRequestDto request, ConcurrentQueue<ThornhollowAuthResponseDto> answers) : NetworkAuthenticator
    {
        public override void OnStartClient() => Manager!.Client.RegisterHandler<ThornhollowAuthResponseDto>(answers.Enqueue, requireAuthentication: false);

        public override void OnServerAuthenticate(NetworkConnection connection)
        {
        }

        public override void OnClientAuthenticate() => Manager!.Client.Send(request);
    }
}

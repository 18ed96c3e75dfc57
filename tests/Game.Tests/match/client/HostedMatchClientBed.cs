using System.Collections.Concurrent;
using System.Net;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;
using MatchObject = HollowOfThorns.Match.Server.Match;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>
/// A match hosted in this process (the desktop server's parts in host mode, joined through the app's connector)
/// with the match client on top: the local gameplay context, the input context with a stick the test pushes, a main
/// camera with the match camera, and the client runner. Telemetry goes to a hub of its own.
/// </summary>
internal sealed class HostedMatchClientBed : IAsyncDisposable, IDisposable
{
    public const int Rab = 101;
    public static readonly TimeSpan Deadline = Hang.Limit;

    private readonly List<NetworkManager> _remotes = new();

    /// <param name="systems">The client systems the runner starts; the regular match's when none are given.</param>
    /// <param name="gameMode">The mode the hosted match plays (its gameplay record and map); the server's default when none is given.</param>
    /// <param name="steppedNetworkTime">
    /// The match's network time follows the stepped frames instead of the wall clock, so that what is timed by it (a
    /// projectile's flight) lasts as many frames as in the app, however fast the test steps them.
    /// </param>
    /// <param name="character">The character "local" plays (a catcher's index puts it on the catcher's side).</param>
    /// <param name="contentRoot">The content folder the client's host reads (the shipped one, say); an empty one of its own when none is given.</param>
    public HostedMatchClientBed(InteractionClientServices? interactionServices = null, IMatchClientSystemList? systems = null, ZqThornhollowGameModeKind? gameMode = null, bool steppedNetworkTime = false, int character = Rab, string? contentRoot = null)
    {
        Character = character;
        Logs = LogCapture.Start();
        Headless = new HeadlessHost(contentRoot, autoSavePrefs: false);
        ZqMainThread.Initialize();

        // Materials load from the content folder as in the app (a see-through model copies one).
        Material.RegisterWith(Headless.Host.Resources);
        Content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, 600f);

        // The app's resource gate: the registered templates (the skins the character views show among them) load. It
        // is installed for this bed's host only.
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(Headless.Host.Resources);
        var settings = new DedicatedServerSettings();
        if (gameMode is { } mode)
        {
            settings = new DedicatedServerSettings { GameMode = mode };
        }

        AddUser("local");
        TimeProvider? networkClock = steppedNetworkTime ? new SteppedClock(Headless.Host.Clock) : null;
        Server = DedicatedServer.Build(Headless.Host, settings, Content, Backend, networkClock, ThornhollowAuthenticatorSettings.Default, TestLinks.Timeout);
        MatchFigures.Register(Headless.Host.Templates, Content.Repository.Entities);
        HollowOfThorns.Match.World.TutorialShine.RegisterTemplate(Headless.Host.Templates);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();
        Chaser = cameraObject.AddComponent<MatchCamera>();

        Telemetry = new ZqTelemetryIntegration();
        Telemetry.AddUnit(Actions);
        Context = new LocalGameplayContext(telemetry: Telemetry);
        Stick = new SceneObject("test stick").AddComponent<PushedJoystick>();
        Input.RegisterJoystick(Stick);
        MapSpawner = new PlacedMapSpawner();
        Runner = new MatchClientRunner(Context, Input, MapSpawner, systems, interactionServices: interactionServices);

        // Each player made in this process gets the client's services, as in the app (the player's input among them).
        Content.PlayerClientServices = () => Runner.PlayerServices;
        Server.Network.Client.Injector = Runner.InteractionInjector;
    }

    /// <summary>The character "local" plays.</summary>
    public int Character { get; }

    public LogCapture Logs { get; }

    public HeadlessHost Headless { get; }

    public ServerMatchContent Content { get; }

    public FakeMetaBackend Backend { get; } = new();

    public DedicatedServer Server { get; }

    public Camera Camera { get; }

    public MatchCamera Chaser { get; }

    public ZqTelemetryIntegration Telemetry { get; }

    public RecordingUnit Actions { get; } = new();

    public LocalGameplayContext Context { get; }

    public LocalInputContext Input { get; } = new();

    public PushedJoystick Stick { get; }

    public PlacedMapSpawner MapSpawner { get; }

    public MatchClientRunner Runner { get; }

    public MatchObject Match => Server.Matches.Matches.Single();

    /// <summary>Hosts the match and joins it as "local", then runs the client side until its systems have started.</summary>
    public void HostAndRun()
    {
        // The server listens on a port the system picks, so beds in tests side by side never meet. The answer may
        // take as long as the bed's own deadline: on a loaded machine the frames to it can take longer than the
        // loopback transport's two seconds, and the steps below fail with their own message if it never comes.
        var connector = new NetworkManagerConnector(new NetworkManagerServerRunner(new AnyFreePort(), null, Server.Network), Deadline);
        Task connect = connector.ConnectAsync(
            new GameplayMatchConnectionParameters(ServerTestBed.Request("local", Character), new IPEndPoint(IPAddress.Loopback, 7778)), remoteLocalhostAllowed: false);
        StepUntil(() => connect.IsCompleted, "the hosted connection");
        Assert.True(connect.IsCompletedSuccessfully, connect.Exception?.ToString());
        Task run = Runner.RunAsync();
        StepUntil(() => run.IsCompleted, "the client systems start");
        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
    }

    /// <summary>A second client over KCP on loopback, authenticated as <paramref name="token"/>.</summary>
    public NetworkManager ConnectRemote(string token)
    {
        AddUser(token);
        var manager = new SceneObject("remote " + token).AddComponent<NetworkManager>();
        manager.Transport = new KcpTransport(TestLinks.Settings());
        var authenticator = new ThornhollowAuthenticator();
        authenticator.Initialize(ServerTestBed.Request(token, Rab));
        manager.Authenticator = authenticator;
        _remotes.Add(manager);
        manager.StartClient("127.0.0.1", Server.Port);
        return manager;
    }

    public void StepUntil(Func<bool> done, string what) => Headless.StepUntil(done, what, Deadline, 1f / 30f);

    /// <summary>Steps frames of <paramref name="frameSeconds"/> each (a busy machine's long frames) until <paramref name="done"/> holds.</summary>
    public void StepUntil(Func<bool> done, string what, float frameSeconds) => Headless.StepUntil(done, what, Deadline, frameSeconds);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Headless.Step(1f / 30f);
        }
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>Stops the client side, the remote clients and the server, stepping frames until each is done.</summary>
    public void Dispose()
    {
        ValueTask stop = Runner.DisposeAsync();
        StepUntil(() => stop.IsCompleted, "the client systems stop");
        stop.GetAwaiter().GetResult();
        Context.Dispose();
        foreach (NetworkManager remote in _remotes)
        {
            remote.StopClient();
            (remote.Transport as IDisposable)?.Dispose();
        }

        Task shutdown = Server.ShutdownAsync();
        StepUntil(() => shutdown.IsCompleted, "the server stops");
        Headless.Dispose();
        Logs.Dispose();
    }

    private void AddUser(string token)
    {
        var owned = new HashSet<string>(StringComparer.Ordinal);
        var character = Content.Repository.Entities.FindCharacter(Character)!;
        owned.Add(character.EntityId);
        owned.Add(character.DefaultSkin.EntityId);
        Backend.Users[token] = new UserDataClientIntegration { PublicId = "P-" + token, Progress = new UserProgressModel { Entities = owned } };
    }

    /// <summary>Port 0: the system picks a free one when the server starts.</summary>
    private sealed class AnyFreePort : IGameServerHostConfigurationProvider
    {
        public Task<IGameServerHostConfiguration> GetAsync() => Task.FromResult<IGameServerHostConfiguration>(new GameServerHostConfiguration(0));
    }

    /// <summary>The real time of the host's frames: as the test steps them, not as the wall clock runs.</summary>
    private sealed class SteppedClock(EngineClock frames) : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => (long)(frames.RealtimeAsDouble * TimeSpan.TicksPerSecond);
    }

    /// <summary>A movement stick the test pushes.</summary>
    internal sealed class PushedJoystick : HollowOfThorns.Ui.Kit.Joystick
    {
        public void Push(Vector2 direction) => Input = direction;

        protected override void Update()
        {
        }
    }

    internal sealed class RecordingUnit : IZqTelemetryUnit
    {
        public ConcurrentQueue<ZqAnalyticsUserMessageDto> Messages { get; } = new();

        public void Handle(ZqAnalyticsUserMessageDto message, bool immediately) => Messages.Enqueue(message);
    }

    /// <summary>Only what joins the match and moves the player: for tests that run the other systems themselves.</summary>
    internal sealed class BaseSystems : IMatchClientSystemList
    {
        public void Register(IGameplaySystemContainer container)
        {
            container.Register<MatchInitClientSystem>();
            container.Register<CameraChaseClientSystem>();
            container.Register<MovementClientSystem>();
            container.Register<VisibilityClientSystem>();
        }
    }
}

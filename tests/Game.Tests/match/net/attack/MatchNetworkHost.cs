using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Attack;

/// <summary>
/// A dedicated match server and two remote clients over KCP on loopback, in one headless engine: the first client
/// plays the catcher (at the origin, looking along +Z), the second an escapee, and the server adds escapee bots
/// that the tests place. The configuration is the fixture's own: reach 2, an arc of 90°, damage 1 against 3 health,
/// a wind-up of 0.5 s and a success time of 0.3 s. Every floating text a client shows is recorded. A host of its
/// own kind names its players' templates and what they carry beyond every player's components.
/// </summary>
internal class MatchNetworkHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly MatchTestHarness _match;
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly PlayerKit _kit;
    private int _seated;
    private bool _debugSeated;

    public MatchNetworkHost()
        : this(new PlayerKit("score-tests"))
    {
    }

    /// <summary>A host whose players are made as <paramref name="kit"/> says.</summary>
    protected MatchNetworkHost(PlayerKit kit)
    {
        _kit = kit;

        // A stepped network clock moves only with the frames: what the server times on it is counted in frames.
        _match = new MatchTestHarness(FrameSeconds, steppedNetworkClock: kit.SteppedNetworkClock);

        // The harness's engine host is current from here on: what the kit sets up now is this host's alone.
        kit.BeforePlayers?.Invoke();
        MatchWireRegistration.InitReadWriters();
        Logs = LogCapture.Start();
        (Config, CatcherConfig) = AttackConfig();
        _gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(Config);
        Register(EscapeeTemplate, ZqMatchmakingTeamKind.Escapee);
        Register(CatcherTemplate, ZqMatchmakingTeamKind.Catcher);

        Server = _match.AddManager("server", EscapeeTemplate, SeatConnection);
        Server.StartServer();
        Context.Server = Server.Server;
        CatcherClient = _match.StartClient(Server, "catcher client");
        EscapeeClient = _match.StartClient(Server, "escapee client");
        Catcher = Context.SpawnedPlayers.Catchers.Single();
        Escapee = Context.SpawnedPlayers.Escapees.Single();
        _match.StepUntilSeen("each client sees both players", [CatcherClient, EscapeeClient], Catcher, Escapee);
    }

    public string EscapeeTemplate => _kit.Folder + "/escapee";

    public string CatcherTemplate => _kit.Folder + "/catcher";

    public ServerGameplayModelConfig Config { get; }

    public CatcherCharacterConfigPresentation CatcherConfig { get; }

    public Guid MatchId { get; } = Guid.NewGuid();

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _match.EngineLines(text);

    public MatchTestContext Context { get; } = new();

    public NetworkManager Server { get; }

    public NetworkManager CatcherClient { get; }

    public NetworkManager EscapeeClient { get; }

    /// <summary>The catcher on the server; the first client owns it.</summary>
    public NetCatcherPlayer Catcher { get; }

    /// <summary>The second client's escapee, on the server.</summary>
    public NetEscapeePlayer Escapee { get; }

    public FlyingTexts Texts { get; } = new();

    /// <summary>
    /// The classic gameplay configuration with the fixture's attack: reach 2, an arc of 90°, damage 1 against 3
    /// health, a wind-up of 0.5 s, a success time of 0.3 s and a miss time of 0.2 s.
    /// </summary>
    public static (ServerGameplayModelConfig Config, CatcherCharacterConfigPresentation Catcher) AttackConfig()
    {
        var config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        var catcher = config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(52);
        catcher.AttackRadius = 2f;
        catcher.AttackAngleInDeg = 90f;
        catcher.Damage = 1;
        catcher.AttackDuration = TimeSpan.FromSeconds(0.5);
        catcher.SuccessAttackDuration = TimeSpan.FromSeconds(0.3);
        catcher.FailedAttackDuration = TimeSpan.FromSeconds(0.2);
        config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(101).Hp = 3;
        return (config, catcher);
    }

    /// <summary>An escapee played by the server at <paramref name="position"/>, spawned and readied, seen by both clients.</summary>
    public NetEscapeePlayer SpawnEscapeeBot(Vector3 position) =>
        _match.SpawnEscapeeBot(EscapeeTemplate, "escapee bot " + _seated, position, bot => Seat(bot, new CharacterViewIdentifier(101, "rab"), ZqMatchmakingTeamKind.Escapee, connection: null), CatcherClient, EscapeeClient);

    /// <summary>Moves a server-driven player; the movement system reads it on the next frame.</summary>
    public void Place(NetGamePlayer player, Vector3 position) => _match.Place(player, position);

    public void Step() => _match.Step();

    public void StepUntil(Func<bool> done, string what) => _match.StepUntil(done, what);

    /// <summary>Frames until <paramref name="done"/> holds while the stepped network clock stands still.</summary>
    public void StepUntilOnHeldClock(Func<bool> done, string what) => _match.StepUntil(done, what, holdNetworkClock: true);

    /// <summary>Moves the stepped network clock on by <paramref name="time"/> without a frame.</summary>
    public void AdvanceNetworkClock(TimeSpan time) => _match.AdvanceNetworkClock(time);

    public void StepFor(TimeSpan time) => _match.StepFor(time);

    /// <summary>The catcher's client presses attack; steps until the server has started the swing.</summary>
    public void PressAttack() => _match.PressAttack(CatcherClient, Catcher);

    /// <summary>Steps until the running attack has ended on the server and its calls have had time to arrive.</summary>
    public void FinishAttack() => _match.FinishAttack(Catcher);

    public void Dispose()
    {
        _match.Dispose();
        Logs.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>One more client, joining now; it plays an escapee.</summary>
    public NetworkManager StartLateClient(string name) => _match.StartClient(Server, name);

    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetworkConnection? connection)
    {
        _seated++;
        bool debugUser = _kit.DebugUsers && team == ZqMatchmakingTeamKind.Escapee && connection != null && !_debugSeated;
        _debugSeated |= debugUser;
        _match.Seat(player, MatchId, Context.SpawnedPlayers, character, team, connection, debugUser);
    }

    // The first connection plays the catcher at the origin, the others escapees away from it.
    private void SeatConnection(NetworkConnection connection)
    {
        bool catcher = _seated == 0;
        var player = _match.Instantiate<NetGamePlayer>(catcher ? CatcherTemplate : EscapeeTemplate);
        player.SceneObject.Name = (catcher ? "catcher " : "escapee ") + connection.ConnectionId;
        player.Transform.Position = catcher ? Vector3.Zero : new Vector3(20f, 0f, 20f);
        Seat(
            player,
            catcher ? new CharacterViewIdentifier(52, "goliath") : new CharacterViewIdentifier(101, "rab"),
            catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee,
            connection);
    }

    private void Register(string path, ZqMatchmakingTeamKind team)
    {
        _match.Host.Templates.Register(path, root =>
        {
            MatchTestHarness.AddPlayerComponents(root, path, _kit.More is { } more ? obj => more(obj, Context) : null);
            NetGamePlayer player = MatchTestHarness.AddTeam(root, team);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Context, _gameplayConfig, null, null, null, null, null);
            player.InjectClient(null, null, null, Texts);
            _kit.After?.Invoke(root, Context);
        });
    }

    /// <summary>
    /// How a host's players are made: their templates under <paramref name="Folder"/>; what they carry beyond every
    /// player's components (<paramref name="More"/>, before the vision ones) and what is done to them once injected
    /// (<paramref name="After"/>), each with the host's match context; and whether the first escapee client's player
    /// is a debug user; and whether every manager reads a network clock that moves only with the stepped frames.
    /// </summary>
    protected internal sealed record PlayerKit(
        string Folder,
        Action<SceneObject, MatchTestContext>? More = null,
        Action<SceneObject, MatchTestContext>? After = null,
        bool DebugUsers = false,
        Action? BeforePlayers = null,
        bool SteppedNetworkClock = false);

    /// <summary>The floating texts the clients showed, with the object each was shown over.</summary>
    internal sealed class FlyingTexts : IFlyingTextClientManager
    {
        private readonly List<(FlyingTextType Type, SceneObject Target)> _shown = new();

        public IReadOnlyList<(FlyingTextType Type, SceneObject Target)> Shown => _shown;

        public void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset) => _shown.Add((type, target.SceneObject));

        /// <summary>The misses shown by <paramref name="client"/>.</summary>
        public int MissesOn(NetworkManager client) =>
            _shown.Count(s => s.Type == FlyingTextType.Miss && client.Client.Spawned.Values.Any(o => o.SceneObject == s.Target));
    }
}

using System;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Game.Tests.Match.Net.Attack;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Phrases;

/// <summary>
/// A dedicated match server and two remote clients over KCP on loopback, in one headless engine: the first client
/// plays the catcher, the second an escapee, later clients more escapees, and the server adds escapee bots. The
/// players carry the phrase, aiming-shape and debug components; phrases come from <see cref="Phrases"/>, and the
/// first escapee client's player is a debug user when the host is made with debug users.
/// </summary>
internal sealed class PresentationNetworkHost : IDisposable
{
    public const string EscapeeTemplate = "presentation-tests/escapee";
    public const string CatcherTemplate = "presentation-tests/catcher";
    public const float FrameSeconds = 1f / 60f;

    private readonly MatchTestHarness _match = new(FrameSeconds);
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly bool _debugUsers;
    private readonly DebugCommandSettings? _debugSettings;
    private int _seated;
    private bool _debugSeated;

    public PresentationNetworkHost(IPhraseConfig? phrases = null, bool debugUsers = false, DebugCommandSettings? debugSettings = null)
    {
        Phrases = phrases;
        _debugUsers = debugUsers;
        _debugSettings = debugSettings;
        TestAbilityController.RegisterForEveryAbility();
        MatchWireRegistration.InitReadWriters();
        Logs = LogCapture.Start();
        (Config, CatcherConfig) = MatchNetworkHost.AttackConfig();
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

    public IPhraseConfig? Phrases { get; }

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

    public MatchNetworkHost.FlyingTexts Texts { get; } = new();

    /// <summary>An escapee played by the server at <paramref name="position"/>, spawned and readied, seen by both clients.</summary>
    public NetEscapeePlayer SpawnEscapeeBot(Vector3 position) =>
        _match.SpawnEscapeeBot(EscapeeTemplate, "escapee bot " + _seated, position, bot => Seat(bot, new CharacterViewIdentifier(101, "rab"), ZqMatchmakingTeamKind.Escapee, connection: null), CatcherClient, EscapeeClient);

    /// <summary>Moves a server-driven player; the movement system reads it on the next frame.</summary>
    public void Place(NetGamePlayer player, Vector3 position) => _match.Place(player, position);

    public void Step() => _match.Step();

    public void StepUntil(Func<bool> done, string what) => _match.StepUntil(done, what);

    public void StepFor(TimeSpan time) => _match.StepFor(time);

    /// <summary>The catcher's client presses attack; steps until the server has started the swing.</summary>
    public void PressAttack() => _match.PressAttack(CatcherClient, Catcher);

    /// <summary>Steps until the running attack has ended on the server and its calls have had time to arrive.</summary>
    public void FinishAttack() => _match.FinishAttack(Catcher);

    public void Dispose()
    {
        _match.Dispose();
        Logs.Dispose();
    }

    /// <summary>One more client, joining now; it plays an escapee.</summary>
    public NetworkManager StartLateClient(string name) => _match.StartClient(Server, name);

    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetworkConnection? connection)
    {
        _seated++;
        bool debugUser = _debugUsers && team == ZqMatchmakingTeamKind.Escapee && connection != null && !_debugSeated;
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
            MatchTestHarness.AddPlayerComponents(root, path, more =>
            {
                more.AddComponent<AbilitySynchronizationNetPlayerComponent>();
                more.AddComponent<ScreenSynchronizationNetPlayerComponent>();
                more.AddComponent<PhraseNetPlayerComponent>().Inject(Context, Phrases);
            });
            NetGamePlayer player = MatchTestHarness.AddTeam(root, team);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Context, _gameplayConfig, null, null, null, null, null);
            player.InjectClient(null, null, null, Texts);
            root.GetComponent<DebugNetPlayerComponent>()!.InjectServer(Context, _debugSettings);
        });
    }
}

/*
 * Runs a match server and its clients in one engine so that buffs can be checked across the
 * network. The constructor registers the wire formats and the player templates; after that the
 * server is started, and the manager it returns is passed to each client start. Every connection
 * is seated as an escapee through the server's callback, and catcher bots are seated without one.
 * All players share one match context, one gameplay config and one recorder of buff visuals, which
 * tests read after stepping the match.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

/// <summary>
/// A dedicated match server and remote clients over KCP on loopback, in one headless engine: each connection gets a
/// real escapee (with the emojis it equipped), and the server can add catcher bots. Disposing stops everything.
/// </summary>
internal sealed class BuffNetworkHost : IDisposable
{
    public const string EscapeeTemplate = "buff-tests/escapee";
    public const string CatcherTemplate = "buff-tests/catcher";

    /// <summary>
    /// Read once and shared by all hosts in the process, so a test that changed it would affect the
    /// others.
    /// </summary>
    private static readonly Lazy<ServerGameplayModelConfig> _config =
        new(() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json"));

    private readonly MatchTestHarness _match = new(1f / 60f);
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig = new(_config.Value);

    public BuffNetworkHost(IReadOnlyList<EmojiType> equippedEmojis)
    {
        MatchWireRegistration.InitReadWriters();
        // Seat reads this list for each player, catcher bots included, so it is set before anyone
        // can be seated.
        EquippedEmojis = equippedEmojis;
        Logs = LogCapture.Start();
        // Both templates must be registered before a server starts or a bot is spawned, because
        // players are instantiated by these paths.
        Register(EscapeeTemplate, ZqMatchmakingTeamKind.Escapee);
        Register(CatcherTemplate, ZqMatchmakingTeamKind.Catcher);
    }

    public IReadOnlyList<EmojiType> EquippedEmojis { get; }

    /// <summary>The one match every player is seated in.</summary>
    public Guid MatchId { get; } = Guid.NewGuid();

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _match.EngineLines(text);

    public MatchTestContext Context { get; } = new();

    /// <summary>Every list the buff visuals of a client were given, by player name.</summary>
    public RecordingVisuals Visuals { get; } = new();

    public NetworkManager StartServer()
    {
        var manager = _match.AddManager("server", EscapeeTemplate, SeatConnection);
        manager.StartServer();
        // Set before the manager is handed out, so the context knows its server by the time a
        // client can be started against it.
        Context.Server = manager.Server;
        return manager;
    }

    public NetworkManager StartClient(NetworkManager server, string name) => _match.StartClient(server, name);

    /// <summary>A catcher played by the server, spawned and readied.</summary>
    public NetCatcherPlayer SpawnCatcherBot()
    {
        var catcher = _match.Instantiate<NetCatcherPlayer>(CatcherTemplate);
        Seat(catcher, new CharacterViewIdentifier(52, "goliath"), ZqMatchmakingTeamKind.Catcher, connection: null);
        return catcher;
    }

    public void StepUntil(Func<bool> done, string what) => _match.StepUntil(done, what);

    public void StepFor(TimeSpan time) => _match.StepFor(time);

    public void Dispose()
    {
        // The match stops first, while the log capture is still running.
        _match.Dispose();
        Logs.Dispose();
    }

    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetworkConnection? connection) =>
        _match.Seat(player, MatchId, Context.SpawnedPlayers, character, team, connection, emojis: EquippedEmojis.ToArray());

    // Every connection plays an escapee.
    private void SeatConnection(NetworkConnection connection)
    {
        var escapee = _match.Instantiate<NetEscapeePlayer>(EscapeeTemplate);
        escapee.SceneObject.Name = $"escapee {connection.ConnectionId}";
        Seat(escapee, new CharacterViewIdentifier(101, "rab"), ZqMatchmakingTeamKind.Escapee, connection);
    }

    /// <summary>
    /// The callback sets up the root of a player made from this path. Components and the team come
    /// first, since adding the team yields the player that is then injected. Server and clients
    /// share these templates, so both the server and the client dependencies are injected.
    /// </summary>
    private void Register(string path, ZqMatchmakingTeamKind team)
    {
        _match.Host.Templates.Register(path, root =>
        {
            MatchTestHarness.AddPlayerComponents(root, path);
            NetGamePlayer player = MatchTestHarness.AddTeam(root, team);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Context, _gameplayConfig, null, null, null, null, null);
            player.InjectClientOnly(new GameplayPlayerClientOnlyContext { BuffVisuals = Visuals });
        });
    }

    internal sealed class RecordingVisuals : IClientBuffControllerFactory
    {
        /// <summary>
        /// One list for all controllers, in the order the refreshes came; entries are told apart by
        /// player name only.
        /// </summary>
        public List<(string Player, BuffType[] Buffs)> Refreshes { get; } = new();

        /// <summary>
        /// The name is read once, when the controller is created, so a later rename does not show
        /// in the records.
        /// </summary>
        public IClientBuffController Create(ClientBuffControllerContext context) => new Controller(this, context.BuffOwner.Name);

        private sealed class Controller : IClientBuffController
        {
            private readonly RecordingVisuals _owner;
            private readonly string _player;

            public Controller(RecordingVisuals owner, string player)
            {
                _owner = owner;
                _player = player;
            }

            /// <summary>
            /// Copies the kinds into a new array, so a record keeps what was shown then even if the
            /// list changes afterwards.
            /// </summary>
            public void Refresh(IReadOnlyList<NetAppliedBuffDto> buffs) => _owner.Refreshes.Add((_player, buffs.Select(b => b.Type).ToArray()));

            /// <summary>
            /// The records belong to the outer recorder and stay readable after a controller is
            /// disposed.
            /// </summary>
            public void Dispose()
            {
            }
        }
    }
}

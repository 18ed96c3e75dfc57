/*
 * Drives a SpectatingClientHandler through a fake gameplay context and checks which object and
 * player it exposes and whom it notifies. The constructor subscribes to both observables and adds
 * one word per notification to a shared list, so a test can assert the number and the order of the
 * notifications together. Spawn supplies networked objects with or without a player component,
 * while the context lets a test set the main player or switch the client off. xUnit makes a new
 * instance for each test, so handler, context and list start afresh.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class SpectatingClientHandlerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the handler and before
    /// any test spawns an object.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Context _context = new();
    private readonly SpectatingClientHandler _handler;
    private readonly List<string> _notified = new();

    public SpectatingClientHandlerTests()
    {
        _handler = new SpectatingClientHandler(_context);
        // Neither subscription reports the initial null, or the first test would find more than
        // one entry of each kind.
        _handler.SpectatingIdentity.Subscribe(_ => _notified.Add("identity"));
        _handler.SpectatingPlayer.Subscribe(_ => _notified.Add("player"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Nothing_is_spectated_until_the_main_player_is_and_a_second_time_notifies_no_one()
    {
        Assert.Null(_handler.SpectatingIdentity.Value);
        Assert.Null(_handler.SpectatingPlayer.Value);
        _context.SetPlayer(Spawn(withPlayer: true).SceneObject.GetComponent<Player>());

        _handler.SpectateMainPlayer();
        _handler.SpectateMainPlayer();
        // This names the object already spectated, now directly instead of through the context, so
        // of the three calls only the first notifies.
        _handler.UpdateSpectatedObject(_context.Player!.NetworkedObject);

        Assert.Same(_context.Player.NetworkedObject, _handler.SpectatingIdentity.Value);
        Assert.Same(_context.Player, _handler.SpectatingPlayer.Value);
        Assert.Equal(new[] { "identity", "player" }, _notified);
    }

    [Fact]
    public void Switching_to_a_ghost_notifies_both_and_leaves_no_player()
    {
        _handler.UpdateSpectatedObject(Spawn(withPlayer: true));
        // Drops the entries of the first switch, so the final list holds only what moving to the
        // ghost caused.
        _notified.Clear();
        NetworkedObject ghost = Spawn(withPlayer: false);

        _handler.UpdateSpectatedObject(ghost);

        Assert.Same(ghost, _handler.SpectatingIdentity.Value);
        Assert.Null(_handler.SpectatingPlayer.Value);
        Assert.Equal(new[] { "identity", "player" }, _notified);
    }

    [Fact]
    public void Without_a_running_client_nothing_changes()
    {
        // A main player and a spawned object are both available here, so the inactive client is
        // the only thing that keeps the two calls from taking effect.
        _context.SetClientActive(false);
        _context.SetPlayer(Spawn(withPlayer: true).SceneObject.GetComponent<Player>());

        _handler.SpectateMainPlayer();
        _handler.UpdateSpectatedObject(Spawn(withPlayer: true));

        Assert.Null(_handler.SpectatingIdentity.Value);
        Assert.Empty(_notified);
    }

    /// <summary>
    /// Returns the networked object; callers reach the player, if there is one, through its
    /// SceneObject.
    /// </summary>
    private static NetworkedObject Spawn(bool withPlayer)
    {
        var obj = new SceneObject(withPlayer ? "player" : "ghost");
        NetworkedObject identity = obj.AddComponent<NetworkedObject>();
        if (withPlayer)
        {
            obj.AddComponent<Player>();
        }

        return identity;
    }

    // A player object without its components or systems: only its type matters here.
    private sealed class Player : NetGamePlayer
    {
        public override ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

        public override IBotBehaviour? BaseBotBehaviour => null;

        /// <summary>
        /// Throws instead of returning a dummy, so a handler that began to read statistics would
        /// fail the test at once.
        /// </summary>
        public override BaseGameplayStatisticsNetPlayerComponent BaseStatistics => throw new NotSupportedException();

        public override NetGameplayPlayerSyncData BaseSyncData => throw new NotSupportedException();

        public override BaseCharacterConfigPresentation? BaseServerConfig => null;

        /// <summary>
        /// Overridden as empty so that the base class's own set-up does not run on this bare
        /// object.
        /// </summary>
        protected override void Awake()
        {
        }

        protected override GameplayPlayerSystemContext CreateSystemContext() => throw new NotSupportedException();

        protected override IEnumerable<IGameplayPlayerSystem> CreateTeamSystems() => [];

        protected override void FetchTeamComponents()
        {
        }
    }

    private sealed class Context : NotSupportedLocalGameplayContext
    {
        private NetGamePlayer? _player;
        /// <summary>
        /// Starts as active, so only the test of a stopped client has to change it.
        /// </summary>
        private bool _isClientActive = true;

        public override NetGamePlayer? Player => _player;

        public override bool IsClientActive => _isClientActive;

        public void SetPlayer(NetGamePlayer? player) => _player = player;

        public void SetClientActive(bool active) => _isClientActive = active;
    }
}

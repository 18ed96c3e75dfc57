using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One per match scene: registers what starts on this client, decides when the whole match has arrived (every count
/// of the server's world description matched; obstacles and gates are not counted), then tells every player's systems
/// that the client is ready and becomes ready. While it lives it adds the match's state to every tracked action.
/// Main thread only; the waits poll every 100 ms of game time.
/// </summary>
public sealed class LocalGameplayContext : ILocalGameplayContext, ILocalGameplayContextRegistrar, IZqTelemetryGlobalActionPopulator, IDisposable
{
    public const string Category = "gameplay";
    public const string UnknownSource = "unknown";
    public const string DuplicateInteractionMessage = "An interaction with this network id and type is already registered";
    public const string ClientReadyFailedMessage = "ClientReady failed";
    public const string NoTransitionParametersMessage = "Transition parameters are not set";
    public const float PollSeconds = 0.1f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(LocalGameplayContext));

    private readonly List<NetGamePlayer> _spawnedPlayers = new();
    private readonly List<ILocalInteraction> _interactions = new();
    private readonly Dictionary<InteractionIdentifier, ILocalInteraction> _interactionsById = new();
    private readonly List<NetCampfire> _campfires = new();
    private readonly List<NetGate> _gates = new();
    private readonly List<NetCage> _cages = new();
    private readonly List<NetInventoryChest> _chests = new();
    private readonly ZqObservable<INetTrapReadOnly> _trapSpawnEvent = new();
    private readonly ZqAtomicFlag _initialized = new();
    private readonly ZqChangeableObject<bool, bool> _isReady = new(false);
    private readonly Func<GameplaySceneTransitionParameters?> _transitionParameters;
    private readonly Func<bool> _isServerActive;
    private readonly Func<bool> _isClientActive;
    private readonly LocalVisibilityContext _visibility;
    private IDisposable? _globalPopulatorRegistration;
    private bool _transitionParametersRead;
    private string? _source;
    private int? _realPlayerCount;

    /// <param name="transitionParameters">The gameplay scene's transition parameters, asked once; none when the scene has none.</param>
    /// <param name="telemetry">The integration to register with as a global populator; the application's when none is given.</param>
    /// <param name="isServerActive">Whether this process runs the server side of the match; the match server's state when none is given.</param>
    /// <param name="isClientActive">Whether this process's match client runs; the match client's state when none is given.</param>
    public LocalGameplayContext(
        Func<GameplaySceneTransitionParameters?>? transitionParameters = null,
        IZqTelemetryIntegration? telemetry = null,
        Func<bool>? isServerActive = null,
        Func<bool>? isClientActive = null)
    {
        CameraController = new GameplayCameraController();
        Spectating = new SpectatingClientHandler(this);
        _visibility = new LocalVisibilityContext(this);
        _transitionParameters = transitionParameters ?? (static () => null);
        _isServerActive = isServerActive ?? (static () => ZqNetworkServer.Instance.IsActive);
        _isClientActive = isClientActive ?? (static () => ZqNetworkClient.Instance.IsActive);
        IZqTelemetryIntegration hub = telemetry ?? ZqTelemetryIntegration.Instance;
        ActionTracker = hub.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(static b => b.Category(Category)));
        _globalPopulatorRegistration = hub.RegisterGlobalPopulator(this);
    }

    public IZqChangeableObject<bool> IsReady => _isReady;

    public IZqTelemetryActionTracker ActionTracker { get; }

    public NetGamePlayer? Player { get; private set; }

    public GhostPlayer? Ghost { get; private set; }

    public IVignetteController? VignetteController { get; private set; }

    public ZqThornhollowMap Map { get; private set; }

    public ZqThornhollowGameModeKind GameMode { get; private set; }

    public MatchSyncData? MatchSyncData { get; private set; }

    public ISpectatingClientHandler Spectating { get; }

    public ILocalVisibilityContext Visibility => _visibility;

    public IGameplayCameraController CameraController { get; }

    public IReadOnlyList<NetGamePlayer> SpawnedPlayers => _spawnedPlayers;

    public IReadOnlyList<NetCampfire> Campfires => _campfires;

    public IReadOnlyList<NetGate> Gates => _gates;

    public IReadOnlyList<NetCage> Cages => _cages;

    public IReadOnlyList<NetInventoryChest> Chests => _chests;

    public IReadOnlyList<ILocalInteraction> Interactions => _interactions;

    public IZqObservable<INetTrapReadOnly> TrapSpawnEvent => _trapSpawnEvent;

    public bool IsClientActive => _isClientActive();

    /// <summary>True once an initialisation got past the arrival wait.</summary>
    public bool IsInitialized => _initialized.IsSet;

    public void RegisterMap(ZqThornhollowGameModeKind gameMode, ZqThornhollowMap map)
    {
        GameMode = gameMode;
        Map = map;
    }

    public void RegisterLocalPlayer(NetGamePlayer player) => Player = player ?? throw new ArgumentNullException(nameof(player));

    public void RegisterGhost(GhostPlayer ghost) => Ghost = ghost ?? throw new ArgumentNullException(nameof(ghost));

    public void RegisterVignetteController(IVignetteController controller) =>
        VignetteController = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>Appends the player; the same player registered twice (by itself and by the spawn watch) counts once.</summary>
    public void RegisterPlayer(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_spawnedPlayers.Contains(player))
        {
            _spawnedPlayers.Add(player);
        }
    }

    public void RegisterMatchSyncData(MatchSyncData syncData) => MatchSyncData = syncData ?? throw new ArgumentNullException(nameof(syncData));

    /// <summary>
    /// Keys the interaction first: a duplicate is logged and not appended, so the count the arrival wait compares
    /// still matches the server's.
    /// </summary>
    public void RegisterInteraction(ILocalInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        InteractionIdentifier id = InteractionIdentifier.Of(interaction);
        if (!_interactionsById.TryAdd(id, interaction))
        {
            _logger.LogError(DuplicateInteractionMessage, null, () => new Dictionary<string, object?>
            {
                ["NetId"] = id.NetId,
                ["InteractionType"] = id.Type,
            });
            return;
        }

        _interactions.Add(interaction);
    }

    public void InvokeTrapSpawnEvent(INetTrapReadOnly trap) => _trapSpawnEvent.Invoke(trap ?? throw new ArgumentNullException(nameof(trap)));

    public void RegisterSceneObject(NetInteractableSceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject is NetCampfire campfire)
        {
            _campfires.Add(campfire);
        }

        if (sceneObject is NetGate gate)
        {
            _gates.Add(gate);
        }

        if (sceneObject is NetCage cage)
        {
            _cages.Add(cage);
        }

        if (sceneObject is NetInventoryChest chest)
        {
            _chests.Add(chest);
        }
    }

    public bool TryGetInteraction(uint netId, InteractionType type, out ILocalInteraction? interaction) =>
        _interactionsById.TryGetValue(new InteractionIdentifier(netId, type), out interaction);

    /// <summary>
    /// After the arrival wait, the first call tells every player's systems <c>ClientReady</c> in order and sets
    /// <see cref="IsReady"/>. A system that fails is logged with its player and the rest are still told.
    /// </summary>
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await WaitSpawnedAsync(cancellationToken);
        if (!_initialized.TrySet())
        {
            return;
        }

        TellClientReady();
        _isReady.Set(true);
    }

    public async Task WaitReadyAsync(CancellationToken cancellationToken)
    {
        await WaitSpawnedAsync(cancellationToken);
        while (!cancellationToken.IsCancellationRequested)
        {
            await Frame.DelayAsync(PollSeconds, cancellationToken: cancellationToken);
            if (_initialized.IsSet)
            {
                return;
            }
        }
    }

    /// <summary>Tells every spawned player's systems, in order, that the client is ready; a failing one is logged and the rest still hear.</summary>
    internal void TellClientReady()
    {
        foreach (NetGamePlayer player in _spawnedPlayers.ToArray())
        {
            foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
            {
                try
                {
                    system.ClientReady();
                }
                catch (Exception e)
                {
                    _logger.LogError(ClientReadyFailedMessage, e, () => new Dictionary<string, object?>
                    {
                        ["System"] = system.GetType().Name,
                        ["Player"] = player.SceneObject.Name,
                        ["NetId"] = player.NetworkedObject?.NetId,
                    });
                }
            }
        }
    }

    /// <summary>True when every announced count matches what registered here.</summary>
    public bool IsSpawned()
    {
        if (Player == null || MatchSyncData == null)
        {
            return false;
        }

        NetMatchWorldDescriptionDto world = MatchSyncData.WorldDescription.Value;
        return world.IsSet
            && _spawnedPlayers.Count == world.Players
            && _cages.Count == world.Cages
            && _campfires.Count == world.Campfires
            && _chests.Count == world.Chests
            && _interactions.Count == world.Interactions;
    }

    public void Populate(IZqTelemetryActionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (!_initialized.IsSet)
        {
            return;
        }

        builder.SetExtras("source", Source());
        bool remote = !_isServerActive();
        builder.SetExtras("remote", remote ? "1" : "0");
        if (remote)
        {
            builder.SetExtras("ping", Number(PingAlertComponent.LastShownPingInMills));
        }

        if (MatchSyncData is { } match)
        {
            builder.SetExtras("state", Lower(match.State.Value));
            NetGameplayInfoDto info = match.GameplayInfo.Value;
            builder.SetExtras("goal", Lower(info.Goal));
            builder.SetExtras("restcampfires", Number(info.RestCampfires));
            builder.SetExtras("map", Lower(Map));
        }

        if (Player is { } player)
        {
            builder.SetExtras("team", Lower(player.Team));
            NetGameplayPlayerSyncData data = player.BaseSyncData;
            builder.SetExtras("playeraction", Lower(data.Action.Value));
            builder.SetExtras("inventory", Lower(data.InventoryItemSlot.Value.ItemType));
            PublicClientInfo info = data.PublicInfo.Value;
            builder.SetExtras("character", Number(info.CharacterIdentifier.Index));
            builder.SetExtras("skin", info.CharacterIdentifier.SkinEntityId?.ToLowerInvariant());
            builder.SetExtras("nickname", info.Nickname);
            builder.SetExtras("characterlevel", Number(info.CharacterLevel));
            builder.SetExtras("mmr", Number(info.Mmr));
            if (player is NetEscapeePlayer { SyncData: { } escapee })
            {
                builder.SetExtras("playerhealth", Number(escapee.Health.Value.Current));
                builder.SetExtras("playermedkit", Number(escapee.Medkit.Value.Current));
                builder.SetExtras("playerelimination", Number(escapee.Elimination.Value.Progress));
            }
        }

        _realPlayerCount ??= _spawnedPlayers.Count(static p => !string.IsNullOrEmpty(p.BaseSyncData.PublicInfo.Value.PublicId));
        builder.SetExtras("realplayers", Number(_realPlayerCount.Value));
    }

    /// <summary>Ends the telemetry registration and the visibility checks.</summary>
    public void Dispose()
    {
        _globalPopulatorRegistration?.Dispose();
        _globalPopulatorRegistration = null;
        _visibility.Dispose();
    }

    private static string Lower<T>(T value)
        where T : struct, Enum => value.ToString().ToLowerInvariant();

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private async Task WaitSpawnedAsync(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            await Frame.DelayAsync(PollSeconds, cancellationToken: cancellationToken);
            if (IsSpawned())
            {
                return;
            }
        }
    }

    // A scene without gameplay transition parameters (a match opened directly) gets a stand-in source, said once:
    // the populator runs for every action of the app and must not make any of them fail.
    private string Source()
    {
        if (!_transitionParametersRead)
        {
            _transitionParametersRead = true;
            _source = _transitionParameters()?.Source;
            if (_source == null)
            {
                _logger.LogWarning(NoTransitionParametersMessage);
            }
        }

        return _source ?? UnknownSource;
    }
}

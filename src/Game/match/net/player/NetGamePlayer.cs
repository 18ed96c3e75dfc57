using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The networked player of a match, one per real or bot player, the same class on the server and on every client.
/// It owns the 21 systems both teams share (the team's own follow them), fetches its seven components when it wakes,
/// builds the systems' context and drives their phases from the networking callbacks, in one fixed lifecycle order.
/// Starting is fail-fast; stopping logs a failing system and goes on with the rest. On the server it binds the
/// player to its match client, follows reconnection and disconnection, and marks the player finished once.
/// Main thread only.
/// </summary>
public abstract class NetGamePlayer : NetworkGameplayMatchObject, ILocalGameplayPlayer
{
    private IZqChangeableObject<IServerGameplayConfig>? _builtGameplayConfig;
    private readonly ZqAtomicFlag _finished = new();
    private bool _systemsInitialized;
    private IGameplayPlayerSystem[] _systems = Array.Empty<IGameplayPlayerSystem>();
    private ILocalGameplayContextRegistrar? _localGameplayContextRegistrar;
    private IGameplayServerContextGetter? _serverContextGetter;
    private IPerkIntegration? _perkIntegration;
    private IGamePlayerStatisticSender? _statisticSender;
    private IDynamicSceneObjectFactory? _dynamicSceneObjectFactory;
    private IAbilityObjectFactory? _abilitySceneObjectFactory;
    private IInventoryItemProvider? _inventoryItemProvider;
    private IDisposable? _reconnectSubscription;
    private IDisposable? _disconnectSubscription;

    public ImmunitySynchronizerNetPlayerComponent Immunity { get; private set; } = null!;

    public ScoreNetPlayerComponent Score { get; private set; } = null!;

    public CollisionPlayerComponent Collision { get; private set; } = null!;

    public DebugNetPlayerComponent Debug { get; private set; } = null!;

    public VisualizerTeamComponent TeamVisualizer { get; private set; } = null!;

    public SynchronizationNetPlayerComponent Synchronization { get; private set; } = null!;

    public BushFieldOfViewHandler BushFieldOfView { get; private set; } = null!;

    public InventoryPlayerSystem Inventory { get; private set; } = null!;

    public NetTransformPlayerSystem NetTransform { get; private set; } = null!;

    public GameplayResultPlayerSystem State { get; private set; } = null!;

    public NetPlayerActionSystem Action { get; private set; } = null!;

    public ParentSetterPlayerSystem Parent { get; private set; } = null!;

    public BuffPlayerSystem Buff { get; private set; } = null!;

    public VisibilityPlayerSystem Visibility { get; private set; } = null!;

    public SharedConfigPlayerSystem SharedConfig { get; private set; } = null!;

    public NetMiniGamePlayerSystem MiniGame { get; private set; } = null!;

    public InputModificationPlayerSystem InputModification { get; private set; } = null!;

    public PerkPlayerSystem Perk { get; private set; } = null!;

    public NetAbilityPlayerSystem Ability { get; private set; } = null!;

    public NetIndicationPlayerSystem Indicator { get; private set; } = null!;

    public NetGameplayRewardPlayerSystem Reward { get; private set; } = null!;

    public NetInteractionPlayerSystem Interaction { get; private set; } = null!;

    public NetShieldPlayerSystem Shield { get; private set; } = null!;

    public NetCharacterViewPlayerSystem CharacterView { get; private set; } = null!;

    public NetMimicryPlayerSystem Mimicry { get; private set; } = null!;

    public NetEmojiPlayerSystem Emoji { get; private set; } = null!;

    public NetCharacterStatsPlayerSystem Stats { get; private set; } = null!;

    public NetHapticPlayerSystem Haptic { get; private set; } = null!;

    public ILocalSave? LocalSave { get; private set; }

    public ILocalGameplayContext? ClientGameplayContext { get; private set; }

    public IFlyingTextClientManager? FlyingTextClientManager { get; private set; }

    public GameplayPlayerClientOnlyContext? ClientOnlyContext { get; private set; }

    public IZqDiScope? DiScope { get; private set; }

    public GameplayPlayerSharedContext? SharedContext { get; private set; }

    /// <summary>The smoke clouds that hold the player now (server only).</summary>
    internal SmokeHidingState SmokeHiding { get; } = new();

    /// <summary>The running match's server-side context; built at server start, null on a client.</summary>
    public GameplayServerOnlyContext? ServerContext { get; private set; }

    /// <summary>
    /// The gameplay record the player plays by: its match's (the record of the match's game mode) once the server has
    /// bound it to one, else the one it was built with.
    /// </summary>
    public IZqChangeableObject<IServerGameplayConfig>? GameplayConfig
    {
        get => MatchContext?.GameplayConfig ?? _builtGameplayConfig;
        private set => _builtGameplayConfig = value;
    }

    /// <summary>Finds the server context of the player's match; null where none was injected.</summary>
    protected IGameplayServerContextGetter? GameplayServerContextGetter => _serverContextGetter;

    /// <summary>The match client that owns the player; null for none yet.</summary>
    public MatchClientInfo? Client { get; private set; }

    /// <summary>Told of each system step as it begins (the system and the step's name), in lifecycle order; for diagnostics.</summary>
    internal Action<IGameplayPlayerSystem, string>? SystemPhaseObserver { get; set; }

    /// <summary>The local player's joystick marker, assigned on the player object; switched on only for the local player.</summary>
    public ClientMovementIndicatorPlayerComponent? ClientMovementIndicator { get; set; }

    /// <summary>True once <see cref="MarkFinished"/> has run.</summary>
    public bool IsFinished => _finished.IsSet;

    public abstract ZqMatchmakingTeamKind Team { get; }

    public abstract IBotBehaviour? BaseBotBehaviour { get; }

    public abstract BaseGameplayStatisticsNetPlayerComponent BaseStatistics { get; }

    public abstract NetGameplayPlayerSyncData BaseSyncData { get; }

    public abstract BaseCharacterConfigPresentation? BaseServerConfig { get; }

    public NetworkedObject? NetIdentity => NetworkedObject;

    NetGameplayPlayerSyncData ILocalGameplayPlayer.SyncData => BaseSyncData;

    public void InjectClient(
        ILocalGameplayContextRegistrar? localGameplayContextRegistrar,
        ILocalSave? localSave,
        ILocalGameplayContext? clientGameplayContext,
        IFlyingTextClientManager? flyingTextClientManager)
    {
        _localGameplayContextRegistrar = localGameplayContextRegistrar;
        LocalSave = localSave;
        ClientGameplayContext = clientGameplayContext;
        FlyingTextClientManager = flyingTextClientManager;
    }

    public void InjectClientOnly(GameplayPlayerClientOnlyContext? clientOnlyContext) => ClientOnlyContext = clientOnlyContext;

    /// <summary>Needed on clients too: the wake-up reads the factories and the catalogue, the context the configuration.</summary>
    public void InjectServerOnly(
        IZqDiScope? diScope,
        GameplayPlayerSharedContext? sharedContext,
        IGameplayServerContextGetter? serverContextGetter,
        IZqChangeableObject<IServerGameplayConfig> gameplayConfig,
        IPerkIntegration? perkIntegration,
        IGamePlayerStatisticSender? statisticSender,
        IDynamicSceneObjectFactory? dynamicSceneObjectFactory,
        IAbilityObjectFactory? abilitySceneObjectFactory,
        IInventoryItemProvider? inventoryItemProvider)
    {
        ArgumentNullException.ThrowIfNull(gameplayConfig);
        DiScope = diScope;
        SharedContext = sharedContext;
        _serverContextGetter = serverContextGetter;
        GameplayConfig = gameplayConfig;
        _perkIntegration = perkIntegration;
        _statisticSender = statisticSender;
        _dynamicSceneObjectFactory = dynamicSceneObjectFactory;
        _abilitySceneObjectFactory = abilitySceneObjectFactory;
        _inventoryItemProvider = inventoryItemProvider;
    }

    /// <summary>The systems in lifecycle order: the 21 shared ones, then the team's own.</summary>
    public virtual IReadOnlyList<IGameplayPlayerSystem> EnumerateSystems() => _systems;

    /// <summary>
    /// Binds the player to its match client: a client with a connection gets the player as its own, otherwise the
    /// player is spawned without owner (a bot). Reconnections and disconnections of the slot run every system's
    /// reconnection step until the match stops; a reconnection with a connection hands the player to it.
    /// </summary>
    public void Setup(MatchClientInfo client, IZqObservable<MatchClientInfo?> onReconnect, IZqObservable<MatchClientInfo?> onDisconnect)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(onReconnect);
        ArgumentNullException.ThrowIfNull(onDisconnect);
        Client = client;
        NetworkServer server = FindServer();
        if (client.Connection != null)
        {
            server.AddPlayerForConnection(client.Connection, SceneObject);
        }
        else
        {
            server.Spawn(SceneObject);
        }

        _reconnectSubscription?.Dispose();
        _reconnectSubscription = onReconnect.Subscribe(OnReconnected);
        _disconnectSubscription?.Dispose();
        _disconnectSubscription = onDisconnect.Subscribe(_ => StopSystems(nameof(IGameplayPlayerSystem.ServerReconnected), static s => s.ServerReconnected()));
    }

    /// <summary>
    /// Ends the match for the player, once: the play time (whole seconds since the match start, kept within 16 bits),
    /// the result state, the final action, and the statistics report, whose record is built here before anything is
    /// awaited. Later calls do nothing.
    /// </summary>
    public void MarkFinished(bool isWinner)
    {
        if (!PlayerSideGuard.Server(Logger, IsServer, GetType().FullName + "." + nameof(MarkFinished)))
        {
            return;
        }

        if (!_finished.TrySet())
        {
            return;
        }

        IGameplayServerContext? gameplayContext = ServerContext?.GameplayContext;
        double played = gameplayContext == null ? 0 : NetworkTime - gameplayContext.MatchStartTime;
        BaseSyncData.PlayTimeSeconds.SetFromServer(ClampPlayTime(played));
        BaseSyncData.State.SetFromServer(isWinner ? GameplayPlayerState.IsWinner : GameplayPlayerState.IsLoser);
        _ = Action.SetNew(isWinner ? ActionType.Win : ActionType.Lose);

        PlayerMatchStatisticClientIntegration report = BaseStatistics.BuildModel();
        if (_statisticSender == null || gameplayContext == null)
        {
            Logger.LogError("No statistics sender or match context; the player's statistics are not reported");
            return;
        }

        try
        {
            _statisticSender.SendAsync(gameplayContext, this, report).Forget(Logger);
        }
        catch (Exception e)
        {
            Logger.LogError("The statistics report failed to start", e);
        }
    }

    /// <summary>Whole seconds of play, truncated and kept within 0..65535.</summary>
    public static ushort ClampPlayTime(double seconds)
    {
        if (double.IsNaN(seconds) || seconds <= 0)
        {
            return 0;
        }

        return seconds >= ushort.MaxValue ? ushort.MaxValue : (ushort)Math.Truncate(seconds);
    }

    public override void OnStartServer()
    {
        Guid matchId = MatchId;
        IGameplayServerContext? gameplayContext = _serverContextGetter?.Get(matchId);
        if (gameplayContext != null)
        {
            ServerContext = new GameplayServerOnlyContext(gameplayContext, _dynamicSceneObjectFactory);
        }
        else
        {
            Logger.LogError($"No server context for match {matchId}");
        }

        base.OnStartServer();
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        _localGameplayContextRegistrar?.RegisterPlayer(this);
        InitializeSystems();
        StartSystems(nameof(IGameplayPlayerSystem.ClientStart), static s => s.ClientStart());
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        StopSystems(nameof(IGameplayPlayerSystem.ClientStop), static s => s.ClientStop());
    }

    public override void OnStartLocalPlayer()
    {
        base.OnStartLocalPlayer();
        if (IsServer && this.IsBot())
        {
            return;
        }

        _localGameplayContextRegistrar?.RegisterLocalPlayer(this);
        if (ClientMovementIndicator != null)
        {
            ClientMovementIndicator.Initialize(ClientOnlyContext?.InputContext);
            ClientMovementIndicator.SceneObject.SetActive(true);
        }
    }

    public override void OnStopLocalPlayer()
    {
        base.OnStopLocalPlayer();
        ClientMovementIndicator?.SceneObject.SetActive(false);
    }

    /// <summary>Builds the context once and initialises every system with it; later calls do nothing.</summary>
    public void InitializeSystems()
    {
        if (_systemsInitialized)
        {
            return;
        }

        _systemsInitialized = true;
        GameplayPlayerSystemContext context = CreateSystemContext();
        StartSystems(nameof(IGameplayPlayerSystem.Initialize), s => s.Initialize(context));
    }

    /// <summary>The match result back to in game and the default bot info.</summary>
    protected override void OnMatchStarted()
    {
        BaseSyncData.MatchResult.SetFromServer(MatchResultType.InGame);
        BaseSyncData.BotInfo.SetFromServer(BotInfoDto.Default);
    }

    /// <summary>Releases the reconnection and disconnection subscriptions.</summary>
    protected override void OnMatchStopped()
    {
        _reconnectSubscription?.Dispose();
        _reconnectSubscription = null;
        _disconnectSubscription?.Dispose();
        _disconnectSubscription = null;
    }

    protected abstract GameplayPlayerSystemContext CreateSystemContext();

    /// <summary>The team's own systems, in their lifecycle order; built after the shared ones at wake-up.</summary>
    protected abstract IEnumerable<IGameplayPlayerSystem> CreateTeamSystems();

    /// <summary>Fetches the team's own components at wake-up, after the shared ones.</summary>
    protected abstract void FetchTeamComponents();

    protected override void Awake()
    {
        base.Awake();
        Action = new NetPlayerActionSystem();
        Interaction = new NetInteractionPlayerSystem();
        NetTransform = new NetTransformPlayerSystem();
        CharacterView = new NetCharacterViewPlayerSystem();
        State = new GameplayResultPlayerSystem();
        SharedConfig = new SharedConfigPlayerSystem();
        Parent = new ParentSetterPlayerSystem();
        Buff = new BuffPlayerSystem();
        Visibility = new VisibilityPlayerSystem();
        Inventory = new InventoryPlayerSystem();
        MiniGame = new NetMiniGamePlayerSystem();
        InputModification = new InputModificationPlayerSystem();
        Ability = new NetAbilityPlayerSystem(_abilitySceneObjectFactory, _inventoryItemProvider);
        Perk = new PerkPlayerSystem(_perkIntegration);
        Indicator = new NetIndicationPlayerSystem();
        Reward = new NetGameplayRewardPlayerSystem();
        Shield = new NetShieldPlayerSystem();
        Mimicry = new NetMimicryPlayerSystem();
        Emoji = new NetEmojiPlayerSystem();
        Stats = new NetCharacterStatsPlayerSystem();
        Haptic = new NetHapticPlayerSystem();

        Immunity = this.GetComponentOrThrow<ImmunitySynchronizerNetPlayerComponent>();
        Score = this.GetComponentOrThrow<ScoreNetPlayerComponent>();
        Collision = this.GetComponentOrThrow<CollisionPlayerComponent>();
        Debug = this.GetComponentOrThrow<DebugNetPlayerComponent>();
        TeamVisualizer = this.GetComponentOrThrow<VisualizerTeamComponent>();
        Synchronization = this.GetComponentOrThrow<SynchronizationNetPlayerComponent>();
        BushFieldOfView = this.GetComponentOrThrow<BushFieldOfViewHandler>();

        var systems = new List<IGameplayPlayerSystem>
        {
            NetTransform, CharacterView, State, Action, Interaction, SharedConfig, Parent, Buff, Visibility, Inventory,
            MiniGame, InputModification, Ability, Perk, Indicator, Reward, Shield, Mimicry, Emoji, Stats, Haptic,
        };
        systems.AddRange(CreateTeamSystems());
        _systems = systems.ToArray();
        FetchTeamComponents();
    }

    /// <summary>Starts every system on the server; a failing start stops the rest and reaches the caller.</summary>
    protected void StartSystemsOnServer() => StartSystems(nameof(IGameplayPlayerSystem.ServerStart), static s => s.ServerStart());

    /// <summary>Stops every system on the server; a failing stop is logged and the later systems still stop.</summary>
    protected void StopSystemsOnServer() => StopSystems(nameof(IGameplayPlayerSystem.ServerStop), static s => s.ServerStop());

    // A start is fail-fast: the first system that throws ends the step and the error reaches the caller.
    private void StartSystems(string stepName, Action<IGameplayPlayerSystem> step)
    {
        foreach (IGameplayPlayerSystem system in EnumerateSystems())
        {
            SystemPhaseObserver?.Invoke(system, stepName);
            step(system);
        }
    }

    // A stop (and a reconnection) reaches every system: one that throws is logged and the rest still run.
    private void StopSystems(string stepName, Action<IGameplayPlayerSystem> step)
    {
        foreach (IGameplayPlayerSystem system in EnumerateSystems())
        {
            try
            {
                SystemPhaseObserver?.Invoke(system, stepName);
                step(system);
            }
            catch (Exception e)
            {
                Logger.LogError($"{system.GetType().Name}.{stepName} failed", e, () => new Dictionary<string, object?>
                {
                    ["Player"] = Name,
                    ["System"] = system.GetType().Name,
                });
            }
        }
    }

    private void OnReconnected(MatchClientInfo? info)
    {
        if (info == null)
        {
            return;
        }

        if (info.Connection != null)
        {
            FindServer().ReplacePlayerForConnection(info.Connection, SceneObject);
        }

        Client = info;
        StopSystems(nameof(IGameplayPlayerSystem.ServerReconnected), static s => s.ServerReconnected());
    }

    private NetworkServer FindServer()
    {
        if (NetworkedObject?.Server is { IsActive: true } spawnedOn)
        {
            return spawnedOn;
        }

        IGameplayServerContextGetter getter = _serverContextGetter
            ?? throw new InvalidOperationException("The player has no server context getter; it cannot be spawned.");
        return getter.Get(MatchId).Server;
    }
}

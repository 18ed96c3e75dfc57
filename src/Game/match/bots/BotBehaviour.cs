using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>What a behaviour keeps of its parameters, with the profile as the side's own kind.</summary>
public sealed class BotBehaviourParametersContainer<TDifficulty>
    where TDifficulty : BotDifficultyProfileDto
{
    /// <exception cref="InvalidCastException">The profile is of the other side's kind.</exception>
    public BotBehaviourParametersContainer(BotBehaviourParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        PointsOfInterest = parameters.PointsOfInterest;
        SharedContext = parameters.SharedContext;
        Difficulty = parameters.DifficultyProfile == null ? null : (TDifficulty)parameters.DifficultyProfile;
    }

    public IReadOnlyList<Vector3> PointsOfInterest { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    public TDifficulty? Difficulty { get; }
}

/// <summary>
/// Plays one player on the game server: builds the bot's vision, memory, parameters, constraints, mood, state container
/// and decision graph on its first frame, registers with the process-wide <see cref="BotTaskRunner"/>, and on each
/// refresh runs its constraints, perception, rules and current state in a fixed order. A side's behaviour gives the
/// creation steps and the state tree.
/// </summary>
public abstract class BotBehaviour<TPlayer, TVision, TMemory, TParameters, TConfiguration, TDifficulty, TMood> : Behaviour, IServerBotBehaviour
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TMemory : BotMemory<TPlayer, TVision>
    where TParameters : BotParameters
    where TDifficulty : BotDifficultyProfileDto
    where TMood : BotMoodController<TPlayer, TVision, TParameters>
{
    public const int UpdateFps = 5;
    public const float UpdateDeltaTime = 0.2f;
    public const string InitializeTwiceMessage = "Attempt to initialize twice";
    public const string UpdateExceptionMessage = "Unknown bot update exception";

    /// <summary>The synchronised rotation speed is scaled up on purpose so that bots turn far faster than players.</summary>
    public const float RotationSpeedFactor = 57.29578f * 5f;

    private readonly ZqAtomicFlag _initialized = new();
    private IGameplayServerContext? _gameplayContext;
    private GraphInstance? _graph;
    private bool _isActive = true;
    private IDisposable? _speedSubscription;
    private ZqThrottler? _throttler;
    private BotBehaviourParametersContainer<TDifficulty>? _behaviourParameters;
    private IGameplayServerContextGetter? _gameplayContextGetter;
    private BotStateContainer? _stateContainer;
    private TMemory? _memory;
    private TConfiguration? _configuration;
    private IReadOnlyList<BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>> _constraints = Array.Empty<BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>>();
    private IDisposable? _navMeshAgentStopHandler;
    private IDisposable? _runnerTask;
    private BotTaskRunner _runner = BotTaskRunner.Instance;
    private bool _phased;
    private bool _released;
    private bool _failed;
    private RootNode? _root;

    protected IZqLogger Logger { get; private set; } = null!;

    public ZqNavMeshAgentComponent Agent { get; private set; } = null!;

    public TPlayer Player { get; private set; } = null!;

    public TVision Vision { get; private set; } = null!;

    public TParameters Parameters { get; private set; } = null!;

    public TMood Mood { get; private set; } = default!;

    public TMemory Memory => _memory!;

    public RealPlayerChecker RealPlayerChecker { get; private set; } = null!;

    public BotStateContainer StateContainer => _stateContainer!;

    /// <summary>The clocks the bot reads; the engine's unless a test gave its own before the first frame.</summary>
    public BotClocks Clocks { get; private set; } = null!;

    public BotBehaviourType Type { get; private set; }

    public bool IsInitialized => _initialized.IsSet;

    /// <inheritdoc />
    public int Refreshes { get; private set; }

    bool IServerBotBehaviour.IsDestroyed => IsDestroyed || _released;

    NetGamePlayer IServerBotBehaviour.Player => Player ?? SceneObject.GetComponent<TPlayer>()!;

    BotParameters? IBotBehaviour.Parameters => Parameters;

    /// <summary>The bot's tree, built once when the bot starts; none before.</summary>
    public IGraphNode? Root => _root;

    /// <summary>The bot's difficulty profile; none before the injection step.</summary>
    protected TDifficulty? Difficulty => _behaviourParameters?.Difficulty;

    protected BotBehaviourParametersContainer<TDifficulty> BehaviourParameters =>
        _behaviourParameters ?? throw new InvalidOperationException("The bot was not injected");

    protected IGameplayServerContext GameplayContext => _gameplayContext!;

    /// <summary>The injection step: keeps the context getter and wraps the parameters. Fails for a profile of the other side.</summary>
    public void Inject(IGameplayServerContextGetter gameplayContextGetter, BotBehaviourParameters parameters) =>
        Inject(gameplayContextGetter, parameters, null, null);

    /// <summary>As <see cref="Inject(IGameplayServerContextGetter, BotBehaviourParameters)"/>, with the clocks and runner a headless test steps.</summary>
    public void Inject(IGameplayServerContextGetter gameplayContextGetter, BotBehaviourParameters parameters, BotClocks? clocks, BotTaskRunner? runner, BotBehaviourType type = default)
    {
        _gameplayContextGetter = gameplayContextGetter ?? throw new ArgumentNullException(nameof(gameplayContextGetter));
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        Clocks = clocks ?? BotClocks.ForEngine(() => Player?.NetworkTime ?? 0d);
        _runner = runner ?? BotTaskRunner.Instance;
        Type = type;
        _throttler = new ZqThrottler(Clocks.PreciseEngineTime, UpdateDeltaTime, setReadyOnStart: true);
        _phased = false;
        _behaviourParameters = new BotBehaviourParametersContainer<TDifficulty>(parameters);
    }

    public virtual void SetActive(bool isActive)
    {
        _isActive = isActive;
        ReleaseStop();
        if (!isActive)
        {
            _navMeshAgentStopHandler = Agent?.Stop();
            Player?.Interaction.Request(new InteractionRequest(false));
        }
    }

    public virtual string? FindDifficultyName() => _behaviourParameters?.Difficulty?.Name;

    public virtual bool TryUpdate()
    {
        if (IsDestroyed)
        {
            return true;
        }

        if (!IsRunning() || Player.Action.Current.IsFinished())
        {
            _stateContainer?.Discard();
            return false;
        }

        try
        {
            if (!_phased)
            {
                // The bot's first thought comes at its runner's phase into the pause rather than at once, so that the
                // bots of matches that start together do not all think on the same frames from then on.
                _phased = true;
                if (_runner.Phase > 0f)
                {
                    _throttler!.DeferIfReady(_runner.Phase * UpdateDeltaTime);
                }
            }

            if (!_throttler!.TryRequestAccess())
            {
                return false;
            }

            Refreshes++;
            OnRefresh();
            return true;
        }
        catch (Exception exception)
        {
            Logger.LogError(UpdateExceptionMessage, exception, () => new Dictionary<string, object?> { ["Type"] = GetType().Name });
            return false;
        }
    }

    /// <summary>
    /// Ends the bot's rules and removes the component. The current state is left first, so that every reservation the
    /// bot holds in the match's shared context is released for the other bots.
    /// </summary>
    public new virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> constraint in _constraints)
        {
            constraint.DeInitialize();
        }

        Release();
        base.Destroy();
    }

    protected virtual IReadOnlyList<IGraphNode> PrependStates => Array.Empty<IGraphNode>();

    protected override void Start()
    {
        base.Start();
        Initialize();
    }

    /// <summary>Stands the agent still exactly while the player may not walk.</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();

        // A behaviour that was switched off, or whose start-up failed, no longer touches its player's agent.
        if (!_initialized.IsSet || _released || _failed || Player == null)
        {
            return;
        }

        bool mayWalk = Player.Action.Current.HasPermission(ActionPermissions.Walk);
        if (mayWalk && _navMeshAgentStopHandler != null)
        {
            ReleaseStop();
        }
        else if (!mayWalk && _navMeshAgentStopHandler == null)
        {
            _navMeshAgentStopHandler = Agent.Stop();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    /// <exception cref="InvalidOperationException">"Attempt to initialize twice".</exception>
    protected virtual void Initialize()
    {
        if (!_initialized.TrySet())
        {
            throw new InvalidOperationException(InitializeTwiceMessage);
        }

        try
        {
            InitializeBot();
        }
        catch
        {
            // A bot whose start-up failed never acts: it lets go of its player's speed and holds no stop request.
            _failed = true;
            _speedSubscription?.Dispose();
            _speedSubscription = null;
            ReleaseStop();
            throw;
        }
    }

    private void InitializeBot()
    {
        BotBehaviourParametersContainer<TDifficulty> parameters = BehaviourParameters;
        Agent = SceneObject.GetComponent<ZqNavMeshAgentComponent>()
            ?? throw new InvalidOperationException("Required component " + nameof(ZqNavMeshAgentComponent));
        Player = SceneObject.GetComponent<TPlayer>()
            ?? throw new InvalidOperationException("Required component " + typeof(TPlayer).Name);
        _gameplayContext = _gameplayContextGetter!.Get(Player.MatchId);
        Parameters = CreateParameters(parameters);
        Vision = CreateVision(_gameplayContext.Spawned, parameters);
        RealPlayerChecker = new RealPlayerChecker(Vision);
        _configuration = CreateConfiguration();
        _stateContainer = new BotStateContainer(Player, FindState);
        _memory = CreateMemory(Vision, _stateContainer);
        Mood = CreateMoodController(Player, Vision, Parameters);
        _speedSubscription = Player.BaseSyncData.Speed.Subscribe(ApplySpeed);
        ApplySpeed(Player.BaseSyncData.Speed.Value);

        var context = new BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>(
            Player, Agent, Vision, parameters.PointsOfInterest, _memory, Parameters, _configuration, parameters.SharedContext, Mood, RealPlayerChecker, Clocks);
        _constraints = CreateConstraints(parameters);
        foreach (BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> constraint in _constraints)
        {
            constraint.SetupContext(context);
            constraint.Initialize();
        }

        RootNode root = BuildRootNode();
        _root = root;
        GraphWalker.VisitChildrenRecursively<BotState<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>>(root, state => state.Initialize(context));
        _graph = new GraphInstance(root);
        _runnerTask = _runner.Register(this);
    }

    protected abstract TMemory CreateMemory(TVision vision, BotStateContainer stateContainer);

    protected abstract TVision CreateVision(IGameplaySpawnedServerContext spawnedContext, BotBehaviourParametersContainer<TDifficulty> behaviourParameters);

    protected abstract TParameters CreateParameters(BotBehaviourParametersContainer<TDifficulty> behaviourParameters);

    protected abstract TConfiguration CreateConfiguration();

    protected abstract RootNode BuildRootNode();

    /// <summary>A fresh tree of this behaviour's shape, for inspection; the bot builds and keeps its own when it starts.</summary>
    internal RootNode BuildRootNodeForInspection() => BuildRootNode();

    protected abstract IReadOnlyList<BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>> CreateConstraints(BotBehaviourParametersContainer<TDifficulty> behaviourParameters);

    protected abstract TMood CreateMoodController(TPlayer player, TVision vision, TParameters parameters);

    protected virtual void OnRefresh()
    {
        // By index: a foreach over the list's interface would box its enumerator at every refresh.
        IReadOnlyList<BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>> constraints = _constraints;
        for (int i = 0; i < constraints.Count; i++)
        {
            constraints[i].Refresh();
        }

        Vision.Refresh();
        Memory.Refresh(BehaviourParameters.PointsOfInterest);
        Parameters.Refresh();
        BehaviourParameters.SharedContext.Refresh();
        _stateContainer!.Refresh();
        Mood.Refresh();
    }

    private bool IsRunning()
    {
        if (!_initialized.IsSet || !_isActive || _gameplayContext == null)
        {
            return false;
        }

        NetMatchTimingDto timing = _gameplayContext.MatchSyncData.Timing.Value;
        if (timing.EndTime <= 0.001)
        {
            return false;
        }

        if (!Agent.IsOnNavMesh && Player.Action.Current != ActionType.InCage)
        {
            return false;
        }

        return Clocks.NetworkTime() >= timing.StartTime;
    }

    private IBotState? FindState()
    {
        IGraphNode node = _graph!.GetLastSuitableNodeInFirstSuitableBranch();
        if (node is RootNode)
        {
            return null;
        }

        if (node is IBotState state)
        {
            return state;
        }

        LogNotAState(node);
        return null;
    }

    // Apart from the search, so that the closure over the node is made only for a wrong node, not at every search.
    private void LogNotAState(IGraphNode node) =>
        Logger.LogError("The found graph node is not a bot state", null, () => new Dictionary<string, object?> { ["Node"] = node.GetType().Name });

    private void ApplySpeed(NetTransformSpeedDto speed) =>
        Agent.SetSpeed(new NetTransformSpeedDto(speed.Movement, speed.Rotation * RotationSpeedFactor));

    private void ReleaseStop()
    {
        _navMeshAgentStopHandler?.Dispose();
        _navMeshAgentStopHandler = null;
    }

    // Leaving the current state on the way out releases what the bot reserved (a teammate to heal, a teleport).
    private void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        _runnerTask?.Dispose();
        _runnerTask = null;
        _speedSubscription?.Dispose();
        _speedSubscription = null;
        try
        {
            _stateContainer?.Discard();
        }
        catch (Exception exception)
        {
            Logger?.LogError(UpdateExceptionMessage, exception, () => new Dictionary<string, object?> { ["Type"] = GetType().Name });
        }

        ReleaseStop();
        ReleaseStates();
    }

    // Every state that was set up lets go of the match's shared bot state, also after a start-up that failed midway.
    private void ReleaseStates()
    {
        if (_root == null)
        {
            return;
        }

        GraphWalker.VisitChildrenRecursively<IGraphNode>(_root, static node =>
        {
            if (node is BotState<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> state && state.IsInitialized)
            {
                state.Release();
            }
        });
    }
}

using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The networked half of every interaction: the synchronised progress (hundredths) and in-progress flag, the calls
/// that tell the match's clients of starts, interruptions, completions and stages, and the server's injection. The
/// rules are <see cref="BaseInteraction{TTarget}"/>'s.
/// </summary>
public abstract partial class AbstractInteraction : NetworkedBehaviour, IInteraction
{
    public const float TickDelayInSec = InteractionMath.TickDelayInSec;

    [SyncField]
    private byte _progress0100SyncVar;

    [SyncField]
    private bool _inProgressSyncVar;

    private readonly ZqChangeableObject<bool, bool> _isInProgress = new(false);
    private IZqLogger? _logger;
    private IInteractionClientControllerFactory? _clientControllers;
    private IClientVfxManager? _clientVfxManager;
    private IZqChangeableObject<IServerGameplayConfig>? _injectedGameplayConfig;

    public abstract ZqMatchmakingTeamKind? Team { get; }

    public virtual int Priority => 50;

    public abstract InteractionType InteractionType { get; }

    public virtual bool IsStatic => true;

    /// <summary>The network id of the object that carries the interaction.</summary>
    uint IInteraction.NetId => NetId;

    public byte Progress0100 => _progress0100SyncVar;

    public float Progress01 => _progress0100SyncVar / 100f;

    /// <summary>The synchronised in-progress flag as clients watch it.</summary>
    public IZqChangeableObject<bool> IsInProgress => _isInProgress;

    /// <summary>The target as a match-bound object.</summary>
    public abstract NetworkGameplayMatchObject TargetNetworkGameplayMatchObject { get; }

    /// <summary>
    /// The client's feedback for this interaction, made when it starts on a client and disposed when it stops there
    /// or is destroyed; none on a server, on a client that injected no factory, or for a kind without feedback.
    /// </summary>
    public IInteractionClientController? ClientController { get; set; }

    protected IZqLogger Logger => _logger ??= ZqLoggerFactory.CreateLogger(GetType().Name);

    /// <summary>
    /// The gameplay record the interaction plays by: that of its target's match (its game mode's) where the server has
    /// bound the target to one, else the one injected; map objects are pooled and serve matches of any mode.
    /// </summary>
    protected IZqChangeableObject<IServerGameplayConfig>? GameplayConfig => TargetMatchGameplayConfig() ?? _injectedGameplayConfig;

    protected IGameplayServerContextGetter? ServerContextGetter { get; private set; }

    /// <summary>The players' systems the interaction reports to; none drops those reports.</summary>
    protected IInteractionPlayerServices? PlayerServices { get; private set; }

    /// <summary>The server context of the target's match while the server runs the object.</summary>
    public IGameplayServerContext? GameplayContext { get; protected set; }

    /// <summary>This kind's configuration while the server runs the object.</summary>
    public InteractionDataConfigPresentation? InteractionConfig { get; protected set; }

    /// <summary>The server's injection.</summary>
    public void InjectServer(IZqChangeableObject<IServerGameplayConfig> gameplayConfig, IGameplayServerContextGetter serverContextGetter, IInteractionPlayerServices? playerServices)
    {
        _injectedGameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        ServerContextGetter = serverContextGetter ?? throw new ArgumentNullException(nameof(serverContextGetter));
        PlayerServices = playerServices;
    }

    /// <summary>
    /// The client's injection, before the interaction starts on a client: the factory of its controller and the
    /// client's effect manager the controller shows its effects with.
    /// </summary>
    public void ClientInject(IInteractionClientControllerFactory controllers, IClientVfxManager? vfxManager)
    {
        _clientControllers = controllers ?? throw new ArgumentNullException(nameof(controllers));
        _clientVfxManager = vfxManager;
    }

    private IZqChangeableObject<IServerGameplayConfig>? TargetMatchGameplayConfig()
    {
        try
        {
            return TargetNetworkGameplayMatchObject.MatchContext?.GameplayConfig;
        }
        catch (InvalidOperationException)
        {
            // No target on this object yet.
            return null;
        }
    }

    public abstract bool CheckInteractionAvailability(NetGamePlayer player);

    public abstract void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null);

    public abstract void ProcessTick();

    public abstract void InstantlyComplete(NetGamePlayer player);

    /// <summary>Server only, for the host's debug screen: adds progress as if the player had interacted.</summary>
    public virtual void Debug_AddProgress(NetGamePlayer player, float amount01)
    {
    }

    /// <summary>Server only, for the host's debug screen: <see cref="Debug_AddProgress"/> of the whole progress.</summary>
    public void Debug_Complete(NetGamePlayer player) => Debug_AddProgress(player, 1f);

    public abstract IDisposable ModifyProgressOnDelta(float delta);

    public abstract bool InUse();

    /// <summary>Writes the synchronised hundredths (sent only when they change).</summary>
    protected void WriteProgress0100(byte value) => Progress0100SyncVar = value;

    protected void WriteInProgress(bool value)
    {
        InProgressSyncVar = value;
        if (this.IsServerActive())
        {
            _isInProgress.SetIfDistinct(value);
        }
    }

    partial void OnInProgressSyncVarChanged(bool oldValue, bool newValue) => _isInProgress.SetIfDistinct(newValue);

    public override void OnStartClient()
    {
        base.OnStartClient();
        _isInProgress.SetIfDistinct(_inProgressSyncVar);

        // A pooled object starts again on the same client: the controller of its last use goes first.
        DisposeClientController();
        ClientController = _clientControllers?.CreateOrNull(this, _clientVfxManager);
        On_ClientRpc_OnInteractionStarted(player => ClientController?.OnStarted(player));
        On_ClientRpc_OnInteractionInterrupted(player => ClientController?.OnInterrupted(player));
        On_ClientRpc_OnInteractionCompleted(player => ClientController?.OnCompleted(player));
        On_ClientRpc_OnStageCompleted(player => ClientController?.OnStageCompleted(player));
        On_ClientRpc_OnInteractionStarted(() => ClientController?.OnStarted(null));
        On_ClientRpc_OnInteractionInterrupted(() => ClientController?.OnInterrupted(null));
        On_ClientRpc_OnInteractionCompleted(() => ClientController?.OnCompleted(null));
        On_ClientRpc_OnStageCompleted(() => ClientController?.OnStageCompleted(null));
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        DisposeClientController();
    }

    protected override void OnDestroy()
    {
        DisposeClientController();
        base.OnDestroy();
    }

    private void DisposeClientController()
    {
        IInteractionClientController? controller = ClientController;
        ClientController = null;
        (controller as IDisposable)?.Dispose();
    }

    /// <summary>To every client of the match: the interaction started for a player.</summary>
    [ClientRpc]
    protected partial void ClientRpc_OnInteractionStarted(NetGamePlayer? player);

    [ClientRpc]
    protected partial void ClientRpc_OnInteractionInterrupted(NetGamePlayer? player);

    [ClientRpc]
    protected partial void ClientRpc_OnInteractionCompleted(NetGamePlayer? player);

    [ClientRpc]
    protected partial void ClientRpc_OnStageCompleted(NetGamePlayer? player);

    /// <summary>To every client of the match: the interaction started as a whole (no one player's part).</summary>
    [ClientRpc]
    protected partial void ClientRpc_OnInteractionStarted();

    [ClientRpc]
    protected partial void ClientRpc_OnInteractionInterrupted();

    [ClientRpc]
    protected partial void ClientRpc_OnInteractionCompleted();

    [ClientRpc]
    protected partial void ClientRpc_OnStageCompleted();
}

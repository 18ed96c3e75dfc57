using System;
using System.Buffers;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The server's rules of a timed interaction on a target object. Players start it while in reach; each 0.1 s tick
/// adds progress for every interacting player (slowed by the crowd, the character factor and the duration factor);
/// a player whose action changes or who leaves the reach is settled as interrupted at the next tick; at full
/// progress every interacting player is marked, the interaction completes as a whole, and each player's completion
/// is settled at the next tick, checking the object again (so a campfire lit or a gate opened by the first settles
/// the others as interrupted). The concrete interactions fill in the hooks.
/// </summary>
public abstract class BaseInteraction<TTarget> : AbstractInteraction
    where TTarget : NetworkGameplayMatchObject
{
    public const string ConfigNotAppliedMessage = "config is not applied";
    private const string ModifyProgressOnDeltaSignature =
        "System.IDisposable HollowOfThorns.Match.World.BaseInteraction`1::ModifyProgressOnDelta(System.Single)";

    private const string TimedModifyProgressOnDeltaSignature =
        "System.IDisposable HollowOfThorns.Match.World.BaseInteraction`1::ModifyProgressOnDelta(System.Single,System.TimeSpan)";

    private const string TutorialSetProgressSignature =
        "System.Void HollowOfThorns.Match.World.BaseInteraction`1::TutorialSetProgress(System.Single)";

    public const string ConfigurationErrorMessage = "Interaction configuration error: the duration and the character multiplier must be positive";

    private readonly List<InteractionRequestInfo> _requests = new();
    private readonly List<(NetGamePlayer Player, bool Interrupted)> _pendingStops = new();
    private readonly Dictionary<NetGamePlayer, IDisposable> _actionSubscriptions = new();
    private readonly List<(double Deadline, IDisposable Handle)> _timedModifications = new();
    private readonly ZqObservable<NetGamePlayer> _completedByPlayer = new();
    private readonly ZqObservable _completed = new();
    private List<AbstractInteraction>? _dependentInteractions;
    private IDisposable? _progressSubscription;
    private float _deltaProgressMod = 1f;
    private bool _serverStarted;
    private TTarget? _target;

    /// <summary>The object the interaction acts on; by default the one of that type on the same object.</summary>
    public TTarget Target
    {
        get => _target ??= GetComponent<TTarget>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(TTarget).Name}");
        set => _target = value;
    }

    public override NetworkGameplayMatchObject TargetNetworkGameplayMatchObject => Target;

    /// <summary>The progress value, chosen when the server starts the object.</summary>
    public IInteractionProgress Progress { get; private set; } = new MultipleInteractionProgress();

    /// <summary>The clock of timed duration changes, in seconds; the network time unless set.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The current duration factor (1 plus every active change).</summary>
    public float DeltaProgressMod => _deltaProgressMod;

    protected IReadOnlyList<InteractionRequestInfo> Requests => _requests;

    protected double Now => Clock?.Invoke() ?? NetworkTime;

    /// <summary>The other interactions on the same object, of another kind.</summary>
    protected IReadOnlyList<AbstractInteraction> DependentInteractions =>
        _dependentInteractions ??= CollectDependentInteractions();

    public IEnumerable<NetGamePlayer> EnumerateInteractingPlayers()
    {
        foreach (InteractionRequestInfo request in _requests)
        {
            yield return request.Player;
        }
    }

    public int GetInteractingPlayerCount() => _requests.Count;

    public override bool InUse() => _requests.Count > 0;

    public InteractionDataConfigPresentation? GetInteractionConfig() => InteractionConfig;

    public IDisposable SubscribeOnCompletion(Action callback) => _completed.Subscribe(callback);

    public IDisposable SubscribeOnCompletionByPlayer(Action<NetGamePlayer> callback) => _completedByPlayer.Subscribe(callback);

    public IDisposable SubscribeAndFireToProgress01(Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(Progress.Value01.Value);
        return Progress.Value01.Subscribe(callback);
    }

    public override void OnStartServer()
    {
        base.OnStartServer();
        // A pooled object starts again: what the last stop cleared must still be clear.
        Logger.LogIfNotNull(GameplayContext, "GameplayContext");
        Logger.LogIfNotNull(InteractionConfig, "InteractionConfig");
        Logger.LogIfFalse(Progress0100 == 0, "Progress0100 must be zero");

        if (ServerContextGetter != null && GameplayConfig != null)
        {
            GameplayContext = ServerContextGetter.Get(Target.MatchId);
            InteractionConfig = GameplayConfig.Value.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType);
        }

        _serverStarted = true;
        _deltaProgressMod = 1f;
        if (_requests.Count > 0 || _pendingStops.Count > 0)
        {
            Logger.LogError("Invalid interaction initialization");
        }

        Progress = InteractionConfig?.ResetProgressOnStop == true || this.IsSelfInteraction()
            ? new SingleInteractionProgress()
            : new MultipleInteractionProgress();
        _progressSubscription = SubscribeAndFireToProgress01(SynchronizeProgress);
        OnMatchStarted();
    }

    public override void OnStopServer()
    {
        base.OnStopServer();
        GameplayContext = null;
        InteractionConfig = null;
        _serverStarted = false;
        WriteProgress0100(0);
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        Progress.Reset();
        WriteInProgress(false);
        foreach (IDisposable subscription in _actionSubscriptions.Values)
        {
            subscription.Dispose();
        }

        _actionSubscriptions.Clear();
        _requests.Clear();
        _pendingStops.Clear();
        foreach ((double _, IDisposable handle) in _timedModifications.ToArray())
        {
            handle.Dispose();
        }

        _timedModifications.Clear();
        OnMatchStopped();
    }

    public override bool CheckInteractionAvailability(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (InteractionConfig == null)
        {
            if (_serverStarted)
            {
                Logger.LogError(ConfigNotAppliedMessage, null, () => new Dictionary<string, object?> { ["Interaction type"] = GetType().Name });
            }

            return false;
        }

        if (Progress0100 > 99)
        {
            return false;
        }

        IReadOnlyList<AbstractInteraction> dependents = DependentInteractions;
        for (int i = 0; i < dependents.Count; i++)
        {
            if (dependents[i].InUse())
            {
                return false;
            }
        }

        return CheckIsInteractable(player);
    }

    /// <summary>Room for one more player, the object open, the player in reach and allowed.</summary>
    protected virtual bool CheckIsInteractable(NetGamePlayer player) =>
        _requests.Count < InteractionConfig!.MaxConcurrentUsages
        && IsInteractable()
        && PlayerInsideInteractionArc(player)
        && IsInteractableForPlayer(player);

    public override void Execute(NetGamePlayer player, out IDisposable? handle, float? overridenMultiplier = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        handle = null;
        if (!this.IsServerActive() || !CheckInteractionAvailability(player) || IsPending(player))
        {
            return;
        }

        _requests.Add(new InteractionRequestInfo(player, overridenMultiplier));
        IDisposable? actionHandle = player.Action.SetNew(ActionType.Interaction);
        _actionSubscriptions[player] = player.BaseSyncData.Action.Subscribe(_ => OnPlayerActionChanged(player));
        Progress.OnInteractionStarted();
        ClientRpc_OnInteractionStarted(player);
        OnInteractionStarted(player);
        if (_requests.Count == 1)
        {
            ClientRpc_OnInteractionStarted();
        }

        handle = new StopHandle(player, actionHandle);
    }

    public override void ProcessTick()
    {
        if (!this.IsServerActive() || Target.MatchContext?.CancellationToken.IsCancellationRequested == true)
        {
            return;
        }

        ExpireTimedModifications();
        if (_requests.Count == 0)
        {
            return;
        }

        StopInterruptedInteractions();
        ProcessPendingStopInteractions();
        WriteInProgress(_requests.Count > 0);
        if (_requests.Count == 0)
        {
            return;
        }

        float efficiency = InteractionMath.CrowdEfficiency(_requests.Count, InteractionConfig?.EfficiencyLossPerCharacter01 ?? 0f);
        // Over a copy, as an update may start or stop requests; the copy is rented, not made at every tick.
        int count = _requests.Count;
        InteractionRequestInfo[] requests = ArrayPool<InteractionRequestInfo>.Shared.Rent(count);
        try
        {
            _requests.CopyTo(requests);
            for (int i = 0; i < count; i++)
            {
                InteractionRequestInfo request = requests[i];
                if (CalculateProgressTickForPlayer(request, efficiency) is { } increment)
                {
                    Progress.Set(Progress.Value01.Value + increment);
                }

                OnInteractionUpdate(request.Player);
            }
        }
        finally
        {
            ArrayPool<InteractionRequestInfo>.Shared.Return(requests, clearArray: true);
        }

        OnTick(Progress.Value01.Value);
        if (Progress.Value01.Value >= 1f)
        {
            foreach (InteractionRequestInfo request in _requests)
            {
                MarkPendingStop(request.Player, interrupted: false);
            }

            _completed.Invoke();
            OnInteractionCompleted();
            ClientRpc_OnInteractionCompleted();
        }
    }

    /// <summary>
    /// Server only: adds <paramref name="delta"/> to the duration factor until the handle is disposed. Where no server
    /// runs the factor is left alone and the handle does nothing.
    /// </summary>
    public override IDisposable ModifyProgressOnDelta(float delta)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(ModifyProgressOnDeltaSignature);
            return ZqDisposableAction.Empty;
        }

        _deltaProgressMod += delta;
        var done = new ZqAtomicFlag();
        return new DisposableAction(() =>
        {
            if (done.TrySet())
            {
                _deltaProgressMod -= delta;
            }
        });
    }

    /// <summary>The same change, taken back once <paramref name="duration"/> has passed on the interaction's clock.</summary>
    public IDisposable ModifyProgressOnDelta(float delta, TimeSpan duration)
    {
        if (!this.IsServerActive())
        {
            NetworkBehaviourExtensions.WarnServerInactive(TimedModifyProgressOnDeltaSignature);
            return ZqDisposableAction.Empty;
        }

        IDisposable handle = ModifyProgressOnDelta(delta);
        _timedModifications.Add((Now + duration.TotalSeconds, handle));
        return handle;
    }

    public override void InstantlyComplete(NetGamePlayer player)
    {
        if (!this.IsServerActive())
        {
            return;
        }

        WriteProgress0100(100);
        OnTick(1f);
        OnInteractionCompleted();
        OnInteractionCompletedForPlayer(player);
        ClientRpc_OnInteractionCompleted();
        ClientRpc_OnInteractionCompleted(player);

        // Shown at 100 the interaction would never be offered again: show the progress value once more.
        SynchronizeProgress(Progress.Value01.Value);
    }

    /// <summary>
    /// Server only, for the host's debug screen (never reached through a match message): adds
    /// <paramref name="amount01"/> to the progress as if <paramref name="player"/> had interacted, starting the
    /// interaction for that player when it is idle. Reaching full progress completes it for the player and as a whole;
    /// below full the player's turn ends as an interruption. The in-progress flag is lowered at the end.
    /// </summary>
    public override void Debug_AddProgress(NetGamePlayer player, float amount01)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!this.IsServerActive() || !float.IsFinite(amount01))
        {
            return;
        }

        if (!IsInProgress.Value)
        {
            WriteInProgress(true);
            ClientRpc_OnInteractionStarted(player);
            OnInteractionStarted(player);
            ClientRpc_OnInteractionStarted();
        }

        float progress = Math.Clamp(Progress.Value01.Value + amount01, 0f, 1f);
        Progress.Set(progress);
        OnTick(progress);
        if (progress >= 1f)
        {
            ClientRpc_OnInteractionCompleted(player);
            OnInteractionCompletedForPlayer(player);
            _completedByPlayer.Invoke(player);
            ClientRpc_OnInteractionCompleted();
            OnInteractionCompleted();
            _completed.Invoke();
            Progress.OnInteractionCompleted();
        }
        else
        {
            Progress.OnInteractionInterrupted();
            ClientRpc_OnInteractionInterrupted(player);
            OnInteractionInterrupted(player);
            ClientRpc_OnInteractionInterrupted();
        }

        WriteInProgress(_requests.Count > 0);
    }

    /// <summary>
    /// Tutorial, server only: sets the progress and raises and lowers the in-progress flag. Where no server runs for
    /// the object it logs the server-side warning and changes nothing.
    /// </summary>
    public virtual void TutorialSetProgress(float progress01)
    {
        if (!IsServerForTutorialProgress())
        {
            return;
        }

        Progress.Set(progress01);
        WriteInProgress(true);
        WriteInProgress(false);
    }

    /// <summary>
    /// The server check of <see cref="TutorialSetProgress"/> and its overrides, which test it before they do anything
    /// of their own: false, with the server-side warning, where no server runs for the object.
    /// </summary>
    protected bool IsServerForTutorialProgress()
    {
        if (this.IsServerActive())
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnServerInactive(TutorialSetProgressSignature);
        return false;
    }

    protected abstract void OnMatchStarted();

    protected abstract void OnMatchStopped();

    protected abstract bool IsInteractable();

    protected abstract bool IsInteractableForPlayer(NetGamePlayer player);

    protected virtual void OnInteractionStarted(NetGamePlayer player)
    {
    }

    protected virtual void OnInteractionUpdate(NetGamePlayer player)
    {
    }

    protected virtual void OnInteractionInterrupted(NetGamePlayer player)
    {
    }

    protected virtual void OnInteractionCompletedForPlayer(NetGamePlayer player)
    {
    }

    protected virtual void OnInteractionCompleted()
    {
    }

    protected virtual void OnTick(float progress01)
    {
    }

    /// <summary>By default a player is interrupted when he leaves the reach.</summary>
    protected virtual bool IsInterrupted(NetGamePlayer player) => !PlayerInsideInteractionArc(player);

    /// <summary>
    /// On the ground plane: within the configured player interaction radius (inclusive) and facing the interaction
    /// within half its arc (a bot within 0.51 of the arc).
    /// </summary>
    protected virtual bool PlayerInsideInteractionArc(NetGamePlayer player)
    {
        if (GameplayConfig == null || InteractionConfig == null)
        {
            return false;
        }

        float radius = GameplayConfig.Value.PlayerInteractionRadius;
        float arc = InteractionConfig.AngleInDeg * (player.IsBot() ? 0.51f : 1f);
        return IsInsideArc(player.Transform.Position, player.Transform.Forward, Transform.Position, radius, arc);
    }

    /// <summary>The reach test on the ground plane; distances compare squared, the angle is at most half the arc.</summary>
    public static bool IsInsideArc(Vector3 playerPosition, Vector3 playerForward, Vector3 interactionPosition, float radius, float arcInDeg)
    {
        var toInteraction = new Vector2(interactionPosition.X - playerPosition.X, interactionPosition.Z - playerPosition.Z);
        if (toInteraction.LengthSquared() > radius * radius)
        {
            return false;
        }

        var forward = new Vector2(playerForward.X, playerForward.Z);
        if (toInteraction.LengthSquared() < 1e-10f || forward.LengthSquared() < 1e-10f)
        {
            return true;
        }

        float cos = Vector2.Dot(Vector2.Normalize(forward), Vector2.Normalize(toInteraction));
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
        return angle <= (arcInDeg / 2f) + 1e-3f;
    }

    private float? CalculateProgressTickForPlayer(InteractionRequestInfo request, float efficiency)
    {
        float multiplier = request.Player.BaseServerConfig?.InteractionMultiplierConfig.Get(InteractionType) ?? 1f;
        TimeSpan duration = InteractionConfig?.Duration ?? TimeSpan.Zero;
        float? increment = InteractionMath.Increment(_deltaProgressMod, multiplier, duration, request.OverridenMultiplier, efficiency);
        if (increment == null)
        {
            Logger.LogError(ConfigurationErrorMessage + $" ({InteractionType}: duration {duration.TotalMilliseconds} ms, multiplier {multiplier})");
        }

        return increment;
    }

    private void SynchronizeProgress(float progress01) => WriteProgress0100(InteractionMath.ToProgress0100(progress01));

    private void StopInterruptedInteractions()
    {
        int count = _requests.Count;
        if (count == 0)
        {
            return;
        }

        InteractionRequestInfo[] requests = ArrayPool<InteractionRequestInfo>.Shared.Rent(count);
        try
        {
            _requests.CopyTo(requests);
            for (int i = 0; i < count; i++)
            {
                if (IsInterrupted(requests[i].Player))
                {
                    MarkPendingStop(requests[i].Player, interrupted: true);
                }
            }
        }
        finally
        {
            ArrayPool<InteractionRequestInfo>.Shared.Return(requests, clearArray: true);
        }
    }

    private void ProcessPendingStopInteractions()
    {
        // Each mark is taken off as it is settled, so a hook that throws cannot settle a player twice.
        while (_pendingStops.Count > 0)
        {
            (NetGamePlayer player, bool interrupted) = _pendingStops[0];
            _pendingStops.RemoveAt(0);
            bool completed = !interrupted && IsInteractable() && IsInteractableForPlayer(player);
            RemoveRequest(player);
            if (_actionSubscriptions.Remove(player, out IDisposable? subscription))
            {
                subscription.Dispose();
            }

            player.Action.RestoreToPrevious(ActionType.Interaction);
            if (completed)
            {
                _completedByPlayer.Invoke(player);
                Progress.OnInteractionCompleted();
                OnInteractionCompletedForPlayer(player);
                ClientRpc_OnInteractionCompleted(player);
            }
            else
            {
                if (_requests.Count == 0 || InteractionConfig?.MaxConcurrentUsages == 1)
                {
                    ClientRpc_OnInteractionInterrupted();
                }

                Progress.OnInteractionInterrupted();
                OnInteractionInterrupted(player);
                ClientRpc_OnInteractionInterrupted(player);
            }
        }
    }

    private void RemoveRequest(NetGamePlayer player)
    {
        for (int i = _requests.Count - 1; i >= 0; i--)
        {
            if (_requests[i].Player == player)
            {
                _requests.RemoveAt(i);
                return;
            }
        }
    }

    private void OnPlayerActionChanged(NetGamePlayer player)
    {
        MarkPendingStop(player, interrupted: true);
        if (player.Action.Current != ActionType.Interaction && _actionSubscriptions.Remove(player, out IDisposable? subscription))
        {
            subscription.Dispose();
        }
    }

    private void MarkPendingStop(NetGamePlayer player, bool interrupted)
    {
        if (!IsPending(player))
        {
            _pendingStops.Add((player, interrupted));
        }
    }

    private bool IsPending(NetGamePlayer player)
    {
        foreach ((NetGamePlayer pending, bool _) in _pendingStops)
        {
            if (pending == player)
            {
                return true;
            }
        }

        return false;
    }

    private void ExpireTimedModifications()
    {
        if (_timedModifications.Count == 0)
        {
            return;
        }

        double now = Now;
        for (int i = _timedModifications.Count - 1; i >= 0; i--)
        {
            if (_timedModifications[i].Deadline <= now)
            {
                IDisposable handle = _timedModifications[i].Handle;
                _timedModifications.RemoveAt(i);
                handle.Dispose();
            }
        }
    }

    private List<AbstractInteraction> CollectDependentInteractions()
    {
        var list = new List<AbstractInteraction>();
        foreach (AbstractInteraction other in SceneObject.GetComponents<AbstractInteraction>())
        {
            if (other != this && other.InteractionType != InteractionType)
            {
                list.Add(other);
            }
        }

        return list;
    }

    /// <summary>A player's hold on the interaction: disposing it turns his action back from Interaction.</summary>
    private sealed class StopHandle : IDisposable
    {
        private readonly NetGamePlayer _player;
        private IDisposable? _actionHandle;

        public StopHandle(NetGamePlayer player, IDisposable? actionHandle)
        {
            _player = player;
            _actionHandle = actionHandle;
        }

        public void Dispose()
        {
            IDisposable? actionHandle = _actionHandle;
            _actionHandle = null;
            if (actionHandle != null)
            {
                actionHandle.Dispose();
            }
            else
            {
                _player.Action.RestoreToPrevious(ActionType.Interaction);
            }
        }
    }

    private sealed class DisposableAction : IDisposable
    {
        private readonly Action _action;

        public DisposableAction(Action action) => _action = action;

        public void Dispose() => _action();
    }
}

/// <summary>An interaction whose target is the interacting player himself: always in reach, progress single-use.</summary>
public abstract class SelfBaseInteraction<TPlayer> : BaseInteraction<TPlayer>, ISelfInteraction
    where TPlayer : NetGamePlayer
{
    protected override bool PlayerInsideInteractionArc(NetGamePlayer player) => true;
}

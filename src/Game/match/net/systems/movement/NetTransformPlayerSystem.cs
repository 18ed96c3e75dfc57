using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// Where a player is and who moves it. The position, rotation and directions are cached once per frame. Movement
/// authority goes between the server and the owning client with a numbered grant that the client confirms with
/// <c>Cmd_TakeMovementAuthority</c>; the server takes it back for teleports and forced moves. While the owner moves
/// its player the server checks each received position against the published speed and the navigation mesh, and
/// answers an implausible one with a corrective teleport. The server publishes the speed from the configuration,
/// the summed multipliers, the newest override and the mimicry state; it never publishes a negative speed.
/// Main thread only.
/// </summary>
public sealed class NetTransformPlayerSystem : GameplayPlayerSystem
{
    /// <summary>The highest grant number; grants cycle 1 to 63.</summary>
    public const byte MaxAuthorityIndex = 63;

    /// <summary>How far a received position may run ahead of the published speed, in units.</summary>
    public const float MovementCheckSlack = PlayerMovementCheck.Slack;

    /// <summary>
    /// The span of owner time over which the movement check measures, in seconds: the slack is granted once per span,
    /// so a stream of small steps cannot add it up into speed.
    /// </summary>
    public const float MovementCheckInterval = PlayerMovementCheck.Interval;

    /// <summary>How far from a navigation mesh a received position may lie, in units.</summary>
    public const float MovementCheckNavMeshDistance = PlayerMovementCheck.NavMeshDistance;

    private const int SpeedSampleCount = 20;
    private const float MaxFrameJumpSqr = 9f;

    /// <summary>How far one passed step carries a player: the distance walked on the server counts a step per stride.</summary>
    public const float StrideLength = 0.75f;
    private const float LoopErrorPauseSeconds = 5f;
    private const int TeleportSampleCount = 30;
    private const float ReconnectionRecheckSeconds = 2f;
    private const float ZeroVectorSqr = 1e-10f;

    private NetworkedTransform _transformSync = null!;
    private ZqNavMeshAgentComponent? _navMeshAgent;
    private readonly PlayerMovementCheck _movementCheck = new();
    private readonly PassedStepCounter _passedSteps = new(StrideLength);
    private readonly PlayerSpeedModifiers _speed;
    private IDisposable? _updateLoop;
    private ExponentialMovingAverage _movementSpeed = new(SpeedSampleCount);
    private IDisposable? _layerSubscription;
    private IGameplayMovable? _localMovable;
    private CancellationTokenSource? _takeControlCancellation;
    private NetMovementAuthorityDto? _prevAuthority;
    private IDisposable? _movementAuthoritySubscription;
    private IDisposable? _mimicrySubscription;
    private int _clientMovementStopRequests;
    private LayerType _initialLayer;
    private int _layerGeneration;
    private byte _movementAuthorityIndex;
    private int _modificationGeneration;

    public NetTransformPlayerSystem()
    {
        _speed = new PlayerSpeedModifiers(speed => SyncData.Speed.SetFromServer(speed));
    }

    public Vector3 PreviousPosition { get; private set; }

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public Vector3 Forward { get; private set; }

    public Vector3 Right { get; private set; }

    public Transform EngineTransform { get; private set; } = null!;

    /// <summary>The movement controller: the server's for every player, the local player's on its client, else none.</summary>
    public IGameplayMovable? Movement { get; private set; }

    /// <summary>True exactly while the transform goes from the owning client to the server.</summary>
    public bool IsOwnerControlled => _transformSync.IsOwnerControlled;

    /// <summary>The movement controller found on the player object (client only).</summary>
    public IGameplayMovable? LocalMovable
    {
        get
        {
            if (!CheckClient())
            {
                return null;
            }

            return _localMovable ??= Player.SceneObject.GetComponent<IGameplayMovable>();
        }
    }

    /// <summary>
    /// The speed the client's animation plays: 0 while the action forbids walking; for the local player moved by his
    /// stick the full speed while it is pushed; otherwise the speed measured from the positions.
    /// </summary>
    public float ClientMovementSpeed
    {
        get
        {
            if (!SyncData.Action.Value.HasPermission(ActionPermissions.Walk))
            {
                _movementSpeed.Reset();
                return 0f;
            }

            float speed = SyncData.Speed.Value.Movement;
            if (Player.IsLocalPlayer && Movement is { } movement && IsStickDriven(movement, IsServerActive))
            {
                return InputDirection().LengthSquared() > 0f ? speed : 0f;
            }

            return Math.Min(speed, _movementSpeed.Value);
        }
    }

    /// <summary>
    /// Whether the local player's stick moves him rather than his navigation agent. A remote client's agent is on only
    /// for a walk to a point; a host's own player keeps the server's agent on all along (the server's rule for the
    /// player it hosts), so there only a walk under way (the agent on a path) counts as the agent's.
    /// </summary>
    public static bool IsStickDriven(IGameplayMovable movement, bool isHost)
    {
        ArgumentNullException.ThrowIfNull(movement);
        if (!movement.IsNavMeshAgentControlled)
        {
            return true;
        }

        return isHost && !movement.Agent.IsMoving();
    }

    /// <summary>The number the next grant will carry after <paramref name="current"/>: 1 to 63, never 0.</summary>
    public static byte NextAuthorityIndex(byte current) => current < MaxAuthorityIndex ? (byte)(current + 1) : (byte)1;

    /// <summary>Hands movement to the owner with a new numbered grant (a bot's grant carries the zero position).</summary>
    public void GiveMovementAuthority(Vector3 serverPos, bool immediateTeleport)
    {
        if (!CheckServer())
        {
            return;
        }

        byte index = IncrementAuthorityIndex();
        Vector3 position = Player.IsBot() ? Vector3.Zero : serverPos;
        SyncData.Immediate.MovementAuthority.SetFromServer(NetMovementAuthorityDto.CreateNonApproved(index, position, immediateTeleport));
    }

    /// <summary>Takes movement back when the owner holds it.</summary>
    public void StopMovementAuthority()
    {
        if (!CheckServer())
        {
            return;
        }

        if (SyncData.Immediate.MovementAuthority.Value.HasAuthority)
        {
            SyncData.Immediate.MovementAuthority.SetFromServer(NetMovementAuthorityDto.CreateNoAuthority());
        }
    }

    /// <summary>
    /// Keeps movement away from the owner until the restoration is restored; overlapping requests give it back only
    /// when the last of them is restored.
    /// </summary>
    public IMovementAuthorityRestoration? StopClientMovementAuthority()
    {
        if (!CheckServer())
        {
            return null;
        }

        _clientMovementStopRequests++;
        StopMovementAuthority();
        return new MovementAuthorityRestoration((position, immediateTeleport) =>
        {
            _clientMovementStopRequests--;
            if (_clientMovementStopRequests <= 0)
            {
                GiveMovementAuthority(position, immediateTeleport);
            }
        });
    }

    /// <summary>
    /// Moves the player at once, without asking the navigation mesh. <paramref name="onTeleported"/> decides when
    /// authority returns; without it authority returns at once, with a teleport to the new position.
    /// </summary>
    public void ForceServerTeleport(Vector3 position, Quaternion rotation, Action<IMovementAuthorityRestoration>? onTeleported = null)
    {
        if (!CheckServer())
        {
            return;
        }

        IMovementAuthorityRestoration restoration = StopClientMovementAuthority()!;
        EngineTransform.SetPositionAndRotation(position, rotation);
        _transformSync.ServerTeleport(position, rotation, EngineTransform.LocalScale);
        if (onTeleported != null)
        {
            onTeleported(restoration);
        }
        else
        {
            restoration.Restore(position, true);
        }
    }

    /// <summary>
    /// Teleports to the walkable point nearest <paramref name="position"/> on the line from the player. When there
    /// is none it logs "Bad teleportation point", hands <see cref="MovementAuthorityRestoration.Empty"/> to the caller
    /// and leaves the player and its authority as they were.
    /// </summary>
    public void ServerTeleport(Vector3 position, Quaternion rotation, Action<IMovementAuthorityRestoration>? onTeleported = null)
    {
        if (!CheckServer())
        {
            return;
        }

        if (NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(Position, position, out Vector3 snapped, preserveY: true, TeleportSampleCount))
        {
            ForceServerTeleport(snapped, rotation, onTeleported);
            return;
        }

        Logger.LogError("Bad teleportation point", trackingFactory: () => new Dictionary<string, object?> { ["Point"] = position });
        onTeleported?.Invoke(MovementAuthorityRestoration.Empty);
    }

    /// <summary>Adds to both speed multipliers until the handle is disposed; overlapping changes add up.</summary>
    public IDisposable? ChangeSpeed(float movement, float rotation)
    {
        if (!CheckServer())
        {
            return null;
        }

        return _speed.Change(movement, rotation);
    }

    public IDisposable? ChangeMovementSpeed(float multiplier) => ChangeSpeed(multiplier, 0f);

    public IDisposable? ChangeRotationSpeed(float multiplier) => ChangeSpeed(0f, multiplier);

    /// <summary>
    /// Publishes <paramref name="movementSpeed"/> (with the base rotation speed) in place of the computed speed. The
    /// newest override wins: only its handle removes it; an older handle does nothing.
    /// </summary>
    public IDisposable? OverrideMovementSpeed(float movementSpeed)
    {
        if (!CheckServer())
        {
            return null;
        }

        return _speed.Override(movementSpeed);
    }

    /// <summary>
    /// Puts <paramref name="modification"/> on the player's movement until the handle is disposed. One modification
    /// holds at a time and the newest wins: a handle clears only its own modification, never a later one.
    /// </summary>
    public IDisposable? ApplyModification(GenericMovementModification modification)
    {
        if (!CheckServer())
        {
            return null;
        }

        int generation = ++_modificationGeneration;
        SyncData.MovementModification.SetFromServer(modification);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (generation == _modificationGeneration)
            {
                SyncData.MovementModification.SetFromServer(GenericMovementModification.Empty);
            }
        });
    }

    /// <summary>Puts the player on <paramref name="layer"/>; the handle restores the side's layer unless a later layer was set.</summary>
    public IDisposable SetLayer(LayerType layer)
    {
        int generation = ++_layerGeneration;
        SetLayerInternal(layer);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (generation == _layerGeneration)
            {
                SetLayerInternal(_initialLayer);
            }
        });
    }

    /// <summary>Advances the grant number: 1 to 63, then 1 again.</summary>
    public byte IncrementAuthorityIndex() => _movementAuthorityIndex = NextAuthorityIndex(_movementAuthorityIndex);

    /// <summary>The side's base speeds times the character's multipliers.</summary>
    public NetTransformSpeedDto GetBaseSpeed(int characterIndex)
    {
        BaseTeamConfigPresentation team = CharacterTypeHelper.IsCatcher(characterIndex)
            ? GlobalConfig.Characters.Catchers
            : GlobalConfig.Characters.Escapees;
        BaseCharacterConfigPresentation character = GlobalConfig.GetCharacterConfigPresentation<BaseCharacterConfigPresentation>(characterIndex);
        return new NetTransformSpeedDto(team.BaseMovementSpeed * character.MovementMultiplier, team.BaseRotationSpeed * character.RotationMultiplier);
    }

    protected override void OnInitialized()
    {
        base.OnInitialized();
        _transformSync = Player.SceneObject.GetComponentOrThrow<NetworkedTransform>();
        _navMeshAgent = Player.SceneObject.GetOrAddComponent<ZqNavMeshAgentComponent>();
        EngineTransform = Player.Transform;
    }

    protected override void OnDeInitialized()
    {
        base.OnDeInitialized();
        StopLoop();
        CancelTakeControl();
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        _speed.Reset();
        _clientMovementStopRequests = 0;
        _initialLayer = Player.Team == ZqMatchmakingTeamKind.Catcher ? LayerType.CatcherPlayer : LayerType.EscapeePlayer;
        SetLayerInternal(_initialLayer);
        _passedSteps.Reset();
        GiveMovementAuthority(Position, true);
        _mimicrySubscription?.Dispose();
        _mimicrySubscription = SyncData.Mimicry.SubscribeAndFire(_ => OnMimicryChanged());
        _movementAuthoritySubscription?.Dispose();
        _movementAuthoritySubscription = SyncData.Immediate.MovementAuthority.SubscribeAndFire(OnServerAuthorityChanged);
        SyncData.On_Cmd_TakeMovementAuthority(OnTakeMovementAuthority);
        _transformSync.OwnerStateValidator = ValidateOwnerState;
        Movement = Player.SceneObject.GetOrAddComponent<BotGameplayMovementController>();
        Movement.Initialize();
        StartLoop();
    }

    protected override void OnServerStop()
    {
        base.OnServerStop();
        _mimicrySubscription?.Dispose();
        _mimicrySubscription = null;
        _movementAuthoritySubscription?.Dispose();
        _movementAuthoritySubscription = null;
        _transformSync.OwnerStateValidator = null;
    }

    protected override void OnServerReconnected()
    {
        base.OnServerReconnected();
        RecheckAuthorityLaterAsync().Forget(Logger);
    }

    protected override void OnClientStart()
    {
        base.OnClientStart();
        _movementSpeed = new ExponentialMovingAverage(SpeedSampleCount);
        _layerSubscription?.Dispose();
        _layerSubscription = SyncData.SceneObjectLayer.SubscribeAndFire(layer => Player.SceneObject.Layer = (int)layer);
        if (Player.IsLocalPlayer)
        {
            // A host's own player keeps the server's controller; a remote client moves its player with its own.
            Movement = IsServerActive ? LocalMovable : Player.SceneObject.GetOrAddComponent<LocalPlayerGameplayMovementController>();
            if (!IsServerActive)
            {
                Movement?.Initialize();
            }
        }

        StartLoop();
    }

    protected override void OnClientStop()
    {
        base.OnClientStop();
        _layerSubscription?.Dispose();
        _layerSubscription = null;
    }

    private static bool IsZero(Vector3 vector) => vector.LengthSquared() < ZeroVectorSqr;

    private void StartLoop()
    {
        StopLoop();
        Routine routine = Player.StartRoutine(Loop());
        _updateLoop = ZqDisposableAction.Build().AppendCallback(routine.Stop);
    }

    private void StopLoop()
    {
        IDisposable? loop = _updateLoop;
        _updateLoop = null;
        loop?.Dispose();
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            bool failed = false;
            try
            {
                Step();
            }
            catch (Exception e)
            {
                Logger.LogError("Movement loop step failed", e);
                failed = true;
            }

            if (failed)
            {
                yield return new WaitForSeconds(LoopErrorPauseSeconds);
            }
            else
            {
                yield return null;
            }
        }
    }

    private void Step()
    {
        PreviousPosition = Position;
        Position = EngineTransform.Position;
        Rotation = EngineTransform.Rotation;
        Forward = EngineTransform.Forward;
        Right = EngineTransform.Right;
        if (IsServerActive)
        {
            CountPassedSteps();
        }

        if (IsClientActive)
        {
            ClientUpdate();
        }
    }

    /// <summary>Counts a passed step for every full stride walked on the ground since the last frame.</summary>
    private void CountPassedSteps()
    {
        int steps = _passedSteps.Advance(PreviousPosition, Position);
        if (steps > 0)
        {
            Player.BaseStatistics.Add(GameplayStatisticsType.PassedSteps, steps);
        }
    }

    private void ClientUpdate()
    {
        IPlayerMatchTiming? timing = Context.ClientOnly?.MatchTiming;
        if (timing == null || !timing.IsKnown)
        {
            return;
        }

        SampleSpeed(timing);
        NetMovementAuthorityDto authority = SyncData.Immediate.MovementAuthority.Value;
        if (_prevAuthority == authority)
        {
            return;
        }

        if (_transformSync.IsInterpolating)
        {
            return;
        }

        if (Player.IsLocalPlayer)
        {
            HandleLocalAuthority(authority);
            return;
        }

        ApplySyncDirection(GetSyncDirection(authority), authority);
        _movementSpeed.Reset();
        _prevAuthority = authority;
        if (authority.IsImmediateTeleportRequired && !IsZero(authority.ServerPosition))
        {
            Movement?.Teleport(authority.ServerPosition);
        }
    }

    private void SampleSpeed(IPlayerMatchTiming timing)
    {
        float distanceSqr = Vector3.DistanceSquared(Position, PreviousPosition);
        float deltaTime = Time.DeltaTime;
        float sample = ZqMathf.DivideOrDefault(MathF.Sqrt(distanceSqr), deltaTime);
        if (distanceSqr > MaxFrameJumpSqr || Player.NetworkTime <= timing.StartTime)
        {
            _movementSpeed.Reset();
        }
        else
        {
            _movementSpeed.Add(sample);
        }
    }

    private void HandleLocalAuthority(NetMovementAuthorityDto authority)
    {
        var cancellation = new CancellationTokenSource();
        Interlocked.Exchange(ref _takeControlCancellation, cancellation).CancelAndDispose();
        _prevAuthority = authority;
        bool clientToServer = GetSyncDirection(authority);
        if (!authority.HasAuthority)
        {
            _movementSpeed.Reset();
            ApplySyncDirection(clientToServer, authority);
            return;
        }

        if (authority.ApprovedByServer || IsZero(authority.ServerPosition))
        {
            TakeControl(clientToServer, authority, teleport: false);
        }
        else if (authority.IsImmediateTeleportRequired)
        {
            TakeControl(clientToServer, authority, teleport: true);
        }
        else
        {
            TakeControlLaterAsync(clientToServer, authority, cancellation.Token).Forget(Logger);
        }
    }

    private async Task TakeControlLaterAsync(bool clientToServer, NetMovementAuthorityDto authority, CancellationToken cancellationToken)
    {
        try
        {
            await Frame.DelayAsync(_transformSync.InterpolationBackTime, ignoreTimeScale: false, cancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (InputDirection().LengthSquared() == 0f)
        {
            _movementSpeed.Reset();
        }

        TakeControl(clientToServer, authority, teleport: true);
    }

    private void TakeControl(bool clientToServer, NetMovementAuthorityDto authority, bool teleport)
    {
        ApplySyncDirection(clientToServer, authority);
        if (teleport)
        {
            (Movement ?? LocalMovable)?.Teleport(authority.ServerPosition);
        }

        SyncData.Cmd_TakeMovementAuthority(authority.Index);
    }

    /// <summary>True for client to server: the owner moves the player.</summary>
    private bool GetSyncDirection(NetMovementAuthorityDto authority)
    {
        if (!authority.HasAuthority)
        {
            return false;
        }

        if (IsServerActive)
        {
            return !Player.IsBot();
        }

        return Player.IsLocalPlayer;
    }

    private void ApplySyncDirection(bool clientToServer, NetMovementAuthorityDto authority)
    {
        _transformSync.SetDirection(clientToServer ? TransformSyncDirection.ClientToServer : TransformSyncDirection.ServerToClient);
        _movementCheck.Reset();

        if (_navMeshAgent == null)
        {
            return;
        }

        if (IsServerActive)
        {
            _navMeshAgent.Enabled = authority.HasAuthority && (Player.IsBot() || Player.IsLocalPlayer);
        }
        else
        {
            _navMeshAgent.Enabled = Player.IsLocalPlayer;
        }
    }

    private void OnServerAuthorityChanged(NetMovementAuthorityDto authority)
    {
        bool clientToServer = GetSyncDirection(authority);
        if (!clientToServer)
        {
            ApplySyncDirection(false, authority);
        }
    }

    private void OnTakeMovementAuthority(byte authorityIndex)
    {
        NetMovementAuthorityDto current = SyncData.Immediate.MovementAuthority.Value;
        if (authorityIndex != current.Index)
        {
            return;
        }

        ApplySyncDirection(true, current);
        SyncData.Immediate.MovementAuthority.SetFromServer(current.CreateApproved());
    }

    private async Task RecheckAuthorityLaterAsync()
    {
        CancellationToken token = Player.DestroyToken;
        try
        {
            await Frame.DelayAsync(ReconnectionRecheckSeconds, ignoreTimeScale: false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (IsInitialized && IsServerActive)
        {
            OnServerAuthorityChanged(SyncData.Immediate.MovementAuthority.Value);
        }
    }

    // The owner's transforms pass the movement check at the highest speed published since its reference state, with
    // the pace of a movement modification. A state that fails takes movement back and puts the player where it last
    // stood with a teleport; the grant that follows hands movement back to the owner.
    private bool ValidateOwnerState(NetworkedTransform transform, TransformSnapshot previous, TransformSnapshot received)
    {
        GenericMovementModification modification = SyncData.MovementModification.Value;
        float speed = Math.Max(0f, SyncData.Speed.Value.Movement) + (modification.IsEmpty ? 0f : Math.Abs(modification.Strength));
        MovementCheckResult result = _movementCheck.Check(previous, received, speed);
        if (result.Passed)
        {
            return true;
        }

        Logger.LogWarning("Received movement rejected; taking movement back", () => new Dictionary<string, object?>
        {
            ["Player"] = Player.Name,
            ["Distance"] = result.Distance,
            ["Allowed"] = result.Allowed,
            ["OnNavMesh"] = result.OnNavMesh,
        });
        ForceServerTeleport(previous.Position, previous.Rotation);
        return false;
    }

    private void OnMimicryChanged()
    {
        int characterIndex = Player.Mimicry.TryGetVictim(out NetGamePlayer? victim) && victim != null
            ? victim.BaseSyncData.CharacterView.Value.Index
            : SyncData.PublicInfo.Value.CharacterIdentifier.Index;
        try
        {
            _speed.SetBaseSpeed(GetBaseSpeed(characterIndex));
        }
        catch (Exception e) when (e is ArgumentException or KeyNotFoundException or InvalidOperationException)
        {
            Logger.LogError("No speed for the character", e, () => new Dictionary<string, object?> { ["CharacterIndex"] = characterIndex });
        }

        _speed.Publish();
    }

    private void SetLayerInternal(LayerType layer)
    {
        Player.SceneObject.Layer = (int)layer;
        SyncData.SceneObjectLayer.SetFromServer(layer);
    }

    private void CancelTakeControl() => Interlocked.Exchange(ref _takeControlCancellation, null).CancelAndDispose();

    private Vector2 InputDirection() => Context.ClientOnly?.InputContext?.MovementDirection ?? Vector2.Zero;
}

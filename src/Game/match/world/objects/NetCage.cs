using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A cage of the map. The catcher puts a knocked-down escapee in it; he is held at the cage's attach point until a
/// teammate or his own key lets him out, when the point lowers him to the ground. Its state (ghost place, swinging,
/// prisoner id, status) lives in the cage's synced data beside it and is written here on the server only; clients
/// animate the door and the swing and keep the prisoner on the swinging point.
/// </summary>
public class NetCage : NetInteractableSceneObject
{
    /// <summary>How long the attach point takes to lower a released prisoner to the ground, in seconds.</summary>
    public const float ReleaseDurationInSec = 1.0f;

    public const string OpenParameter = "open";
    public const string SwingParameter = "swing";
    public const string OpenSound = "sfx_character_interaction_cage_open";
    public const string SelfRescueSound = "sfx_character_interaction_cage_selfrescue";
    public const string DoubleAttachMessage = "Prisoner double attach detected";
    public const string NotClosedMessage = "Trying to remove prisoner, when it's null or dead";
    public const string NullPrisonerMessage = "Attempt to release null prisoner";
    public const string InterruptedReleaseMessage = "Escaping from cage animation has been interrupted, then used immediate teleportation strategy";
    public const string NoGroundMessage = "Ground not found. Y=0 used";
    public const string MissingSyncDataMessage = "Cage synced data is missing";

    private const string ServerSignature = "HollowOfThorns.Match.World.NetCage (server only)";
    private const string ClientSignature = "HollowOfThorns.Match.World.NetCage (client only)";

    private readonly ZqObservable<string> _clientSoundShown = new();
    private NetCageSyncData? _syncData;
    private NetEscapeePlayer? _prisoner;
    private IDisposable? _prisonerActionSubscription;
    private IDisposable? _clientSubscriptions;
    private Routine? _swingRoutine;

    /// <summary>Where the prisoner is held (set with the template).</summary>
    public ParentComponent? AttachPoint { get; set; }

    /// <summary>The cage's animator with the bools "open" and "swing"; none draws nothing.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Relays the swing animation's event; none on a cage without the animated model.</summary>
    public CageAnimationEventListenerComponent? AnimationEventListener { get; set; }

    /// <summary>The observable status, on the server and on clients.</summary>
    public IZqChangeableObject<CageStatus> Status => SyncData.Status;

    /// <summary>Where the ghost of a prisoner who dies in this cage is shown.</summary>
    public IZqChangeableObject<PlayerGhostModeParameters> GhostModeParameters => SyncData.GhostParameters;

    /// <summary>Where the ghost of a player eliminated in this cage appears.</summary>
    public PlayerGhostModeParameters GhostParameters => SyncData.GhostParameters.Value;

    /// <summary>Client side: fires with the sound to play at the cage (the door opening, a self-rescue swing).</summary>
    public IZqObservable<string> ClientSoundShown => _clientSoundShown;

    /// <summary>The escapee held in the cage, or none (server only). Setting it writes the prisoner's network id.</summary>
    public virtual NetEscapeePlayer? Prisoner
    {
        get => _prisoner;
        protected set
        {
            _prisoner = value;
            SyncData.PrisonerNetId.SetFromServer(value?.NetId ?? 0u);
        }
    }

    /// <summary>The synced data beside the cage.</summary>
    /// <exception cref="InvalidOperationException">The cage's object has none.</exception>
    public NetCageSyncData SyncData =>
        _syncData ??= GetComponent<NetCageSyncData>() ?? throw new InvalidOperationException(MissingSyncDataMessage + " on '" + Name + "'");

    /// <summary>Server only: writes whether the cage swings (around the prisoner's cage mini-game).</summary>
    public virtual void SetIsSwinging(bool isSwinging)
    {
        if (CheckServer())
        {
            SyncData.IsSwinging.SetFromServer(isSwinging);
        }
    }

    /// <summary>Server only: writes the ghost place (the spawning of cages sets it).</summary>
    public void SetupGhostMode(PlayerGhostModeParameters parameters)
    {
        if (CheckServer())
        {
            SyncData.GhostParameters.SetFromServer(parameters);
        }
    }

    public void SetupGhostMode(Vector3 ghostSpawnPivotPosition) => SetupGhostMode(new PlayerGhostModeParameters(ghostSpawnPivotPosition));

    /// <summary>Server only: ends the watch of the prisoner's action, then writes the status.</summary>
    public void SetStatus(CageStatus status)
    {
        if (!CheckServer())
        {
            return;
        }

        _prisonerActionSubscription?.Dispose();
        _prisonerActionSubscription = null;
        SyncData.Status.SetFromServer(status);
    }

    /// <summary>
    /// Server only: takes <paramref name="prisoner"/> in, holds him at the attach point and closes. A cage that holds
    /// somebody already refuses (logged). A prisoner who then loses or wins leaves the cage closed on his body.
    /// </summary>
    public void AddPrisoner(NetEscapeePlayer prisoner)
    {
        ArgumentNullException.ThrowIfNull(prisoner);
        if (!CheckServer())
        {
            return;
        }

        if (Prisoner != null)
        {
            Logger.LogError(DoubleAttachMessage);
            return;
        }

        Prisoner = prisoner;
        prisoner.Parent.Set(NetworkedObject);
        SetStatus(CageStatus.IsClosed);
        _prisonerActionSubscription = prisoner.SyncData.Action.Subscribe((ActionType action) => OnPrisonerActionChanged(action));
        OnPrisonerActionChanged(prisoner.SyncData.Action.Value);
    }

    private void OnPrisonerActionChanged(ActionType action)
    {
        if (action is ActionType.Lose or ActionType.Win)
        {
            SetStatus(CageStatus.IsClosedWithDeadPlayer);
        }
    }

    /// <summary>
    /// Server only: opens the cage and lowers the prisoner to the ground over <see cref="ReleaseDurationInSec"/>, then
    /// lets him go. The move stops on <paramref name="cancellationToken"/> (without one, when the prisoner's match
    /// ends), and the prisoner is then put on the ground at once. A cage that is not closed, or whose prisoner is
    /// gone, is logged and left open and empty.
    /// </summary>
    public virtual async Task ReleasePrisonerAsync(CancellationToken cancellationToken = default)
    {
        if (!CheckServer())
        {
            return;
        }

        if (SyncData.Status.Value != CageStatus.IsClosed)
        {
            Logger.LogError(NotClosedMessage);
            return;
        }

        SetStatus(CageStatus.IsOpen);
        NetEscapeePlayer? prisoner = Prisoner;
        if (prisoner == null || prisoner.IsDestroyed || prisoner.SceneObject.IsDestroyed)
        {
            Logger.LogError(NullPrisonerMessage);
            Prisoner = null;
            return;
        }

        ParentComponent attachPoint = AttachPointOrThrow();
        IDisposable reservation = attachPoint.ReserveAttachPoint(out Transform point);
        try
        {
            Vector3 ground = GetGroundPosition(prisoner.Transform.Position);
            CancellationToken token = cancellationToken.CanBeCanceled
                ? cancellationToken
                : prisoner.MatchContext?.CancellationToken ?? CancellationToken.None;
            if (!await MovePointAsync(point, ground, token))
            {
                Logger.LogWarning(InterruptedReleaseMessage);

                // The point goes down with him, so the movement handed back below starts where he stands.
                point.Position = ground;
                prisoner.NetTransform.ServerTeleport(ground, prisoner.Transform.Rotation);
            }

            if (this.IsServerActive())
            {
                prisoner.Parent.Reset();
            }
        }
        finally
        {
            reservation.Dispose();
            if (this.IsServerActive())
            {
                Prisoner = null;
            }
        }
    }

    /// <summary>Server only: the ground straight below <paramref name="position"/>, or the position at height 0 (logged) when there is none.</summary>
    public Vector3 GetGroundPosition(Vector3 position)
    {
        if (MatchPhysics.Raycast(new Ray(position, -Vector3.UnitY), float.MaxValue, LayerType.Ground.ToMask(), out RaycastHit hit))
        {
            return hit.Point;
        }

        Logger.LogError(NoGroundMessage);
        return new Vector3(position.X, 0f, position.Z);
    }

    protected override void OnMatchStarted()
    {
        base.OnMatchStarted();
        _syncData = GetComponent<NetCageSyncData>();
        if (_syncData == null)
        {
            Logger.LogError(MissingSyncDataMessage);
            return;
        }

        Prisoner = null;
        SetStatus(CageStatus.IsOpen);
        SyncData.IsSwinging.SetFromServer(false);
    }

    protected override void OnMatchStopped()
    {
        base.OnMatchStopped();
        _prisonerActionSubscription?.Dispose();
        _prisonerActionSubscription = null;
        AttachPoint?.TryResetChild();
    }

    public override void OnStartClient()
    {
        _syncData = GetComponent<NetCageSyncData>();
        base.OnStartClient();
        if (_syncData == null)
        {
            Logger.LogError(MissingSyncDataMessage);
            return;
        }

        if (!CheckClient())
        {
            return;
        }

        ZqDisposableAction subscriptions = ZqDisposableAction.Build()
            .AppendDispose(SyncData.Status.Subscribe((CageStatus _, CageStatus status) => OnClientStatusChanged(status)))
            .AppendDispose(SyncData.IsSwinging.SubscribeAndFire(OnClientSwingingChanged));
        if (AnimationEventListener != null)
        {
            subscriptions.AppendDispose(AnimationEventListener.SubscribeOnSwing(OnClientSwingEvent));
        }

        _clientSubscriptions?.Dispose();
        _clientSubscriptions = subscriptions;
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        _clientSubscriptions?.Dispose();
        _clientSubscriptions = null;
        StopSwingRoutine();
    }

    private ParentComponent AttachPointOrThrow() =>
        AttachPoint ??= GetComponent<ParentComponent>() ?? throw new InvalidOperationException("Cage '" + Name + "' has no attach point");

    private static async Task<bool> MovePointAsync(Transform point, Vector3 ground, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return false;
        }

        ValueTween<Vector3> tween = point.MoveTo(ground, ReleaseDurationInSec);
        using (token.Register(() => tween.Kill()))
        {
            await tween.WaitForEndAsync();
        }

        return tween.IsComplete && !token.IsCancellationRequested;
    }

    private void OnClientStatusChanged(CageStatus status)
    {
        if (!CheckClient())
        {
            return;
        }

        Animator?.SetBool(OpenParameter, status == CageStatus.IsOpen);
        if (status == CageStatus.IsOpen)
        {
            _clientSoundShown.Invoke(OpenSound);
        }
    }

    private void OnClientSwingingChanged(bool isSwinging)
    {
        if (!CheckClient())
        {
            return;
        }

        StopSwingRoutine();
        Animator?.SetBool(SwingParameter, isSwinging);
        if (isSwinging)
        {
            _swingRoutine = StartRoutine(KeepPrisonerOnSwingingPoint());
        }
    }

    private void OnClientSwingEvent()
    {
        if (CheckClient())
        {
            _clientSoundShown.Invoke(SelfRescueSound);
        }
    }

    private IEnumerator KeepPrisonerOnSwingingPoint()
    {
        uint prisonerId = SyncData.PrisonerNetId.Value;
        NetGamePlayer? prisoner = null;
        IReadOnlyDictionary<uint, NetworkedObject>? spawned = NetworkedObject?.Client?.Spawned;
        if (prisonerId != 0 && spawned != null && spawned.TryGetValue(prisonerId, out NetworkedObject? identity))
        {
            prisoner = identity.SceneObject.GetComponent<NetGamePlayer>();
        }

        if (prisoner == null)
        {
            yield break;
        }

        ParentComponent? point = AttachPoint ?? GetComponent<ParentComponent>();
        while (!prisoner.IsDestroyed && prisoner.BaseSyncData.Action.Value == ActionType.InCage)
        {
            prisoner.Transform.Position = point?.PointPosition ?? Transform.Position;
            yield return null;
        }
    }

    private void StopSwingRoutine()
    {
        Routine? routine = _swingRoutine;
        _swingRoutine = null;
        routine?.Stop();
    }

    private bool CheckServer()
    {
        if (this.IsServerActive())
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnServerInactive(ServerSignature);
        return false;
    }

    private bool CheckClient()
    {
        if (IsClientSide)
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnClientInactive(ClientSignature);
        return false;
    }
}

/// <summary>Helpers over cages.</summary>
public static class NetCageExtensions
{
    /// <summary>True when the cage is open and holds nobody (during a release it is open but still holds its prisoner).</summary>
    public static bool IsFree(this NetCage cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        return cage.Status.Value == CageStatus.IsOpen && cage.Prisoner == null;
    }
}

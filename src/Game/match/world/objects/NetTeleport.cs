using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// One teleport of a pair: on the server it knows its own arrival point and its partner's, where its users land;
/// every client of the match sees whether it is charged.
/// </summary>
public sealed partial class NetTeleport : NetInteractableSceneObject
{
    private const string Prefix = "HollowOfThorns.Match.World.NetTeleport::";

    [SyncField]
    private bool _availabilityStateSyncVar = true;

    private Vector3 _pivot;
    private Vector3 _boundTeleportationPoint;

    /// <summary>The synchronised availability: true while charged.</summary>
    public bool IsCharged => _availabilityStateSyncVar;

    /// <summary>Client side: the indicator shown while the teleport is charged; its state follows the availability.</summary>
    public bool ClientIndicatorShown { get; private set; }

    /// <summary>Server only: this teleport's own arrival point; (0, 0, 0) elsewhere.</summary>
    public Vector3 Pivot => CheckServer("System.Numerics.Vector3 " + Prefix + "get_Pivot()") ? _pivot : Vector3.Zero;

    /// <summary>Server only: the partner's arrival point, where a user of this teleport lands; (0, 0, 0) elsewhere.</summary>
    public Vector3 BoundTeleportationPoint =>
        CheckServer("System.Numerics.Vector3 " + Prefix + "get_BoundTeleportationPoint()") ? _boundTeleportationPoint : Vector3.Zero;

    /// <summary>Server only: where a user of this teleport arrives (the partner's point).</summary>
    public Vector3 TeleportationPoint => BoundTeleportationPoint;

    public void SetPivot(Vector3 pivot)
    {
        if (CheckServer("System.Void " + Prefix + "SetPivot(System.Numerics.Vector3)"))
        {
            _pivot = pivot;
        }
    }

    public void SetTeleportationPoint(Vector3 point)
    {
        if (CheckServer("System.Void " + Prefix + "SetTeleportationPoint(System.Numerics.Vector3)"))
        {
            _boundTeleportationPoint = point;
        }
    }

    /// <summary>Server only: charged or resting.</summary>
    public void UpdateActivationState(bool isAvailable)
    {
        if (CheckServer("System.Void " + Prefix + "UpdateActivationState(System.Boolean)"))
        {
            AvailabilityStateSyncVar = isAvailable;
        }
    }

    /// <summary>Wires a pair: each teleport sends its users to the other's arrival point and keeps its own as pivot.</summary>
    public static void BindPair(NetTeleport first, Vector3 firstArrival, NetTeleport second, Vector3 secondArrival)
    {
        System.ArgumentNullException.ThrowIfNull(first);
        System.ArgumentNullException.ThrowIfNull(second);
        first.SetTeleportationPoint(secondArrival);
        first.SetPivot(firstArrival);
        second.SetTeleportationPoint(firstArrival);
        second.SetPivot(secondArrival);
    }

    // Teleports are not kept by the client's match lists, so client start only shows the availability.
    public override void OnStartClient() => HandleAvailabilityChange(_availabilityStateSyncVar);

    partial void OnAvailabilityStateSyncVarChanged(bool oldValue, bool newValue) => HandleAvailabilityChange(newValue);

    /// <summary>How long a spent indicator takes to shrink away.</summary>
    public const float HideDurationInSec = 0.5f;

    private readonly IAnimationSlot _availabilityAnimation = new AnimationSlot("teleport-availability");
    private SceneObject? _teleportAvailableIndicator;
    private float _availabilityScaleDurationInSec = 0.3f;

    /// <summary>
    /// The indicator shown while the teleport is charged. Set on a client after its start, it shows the current
    /// availability at once.
    /// </summary>
    public SceneObject? AvailableIndicator
    {
        get => _teleportAvailableIndicator;
        set
        {
            _teleportAvailableIndicator = value;
            if (value != null && IsClientSide)
            {
                HandleAvailabilityChange(_availabilityStateSyncVar);
            }
        }
    }

    /// <summary>How long the indicator takes to grow when the teleport is charged again.</summary>
    public float AvailabilityScaleDurationInSec
    {
        get => _availabilityScaleDurationInSec;
        set => _availabilityScaleDurationInSec = float.IsFinite(value) ? MathF.Max(0f, value) : 0.3f;
    }

    /// <summary>
    /// Charged: the indicator comes up and grows to full size. Spent: an indicator that is up shrinks away and goes off
    /// (one that is off stays off). The slot runs one tween at a time, so an availability that returns while the
    /// indicator shrinks leaves it up.
    /// </summary>
    private void HandleAvailabilityChange(bool isAvailable)
    {
        ClientIndicatorShown = isAvailable;
        if (_teleportAvailableIndicator is not { IsDestroyed: false } indicator)
        {
            return;
        }

        if (isAvailable)
        {
            indicator.SetActive(true);
            _availabilityAnimation.PlayNew(indicator.Transform.ScaleTo(1f, _availabilityScaleDurationInSec));
            return;
        }

        if (!indicator.ActiveSelf)
        {
            return;
        }

        _availabilityAnimation.PlayNew(indicator.Transform.ScaleTo(0f, HideDurationInSec).OnComplete(() => indicator.SetActive(false)));
    }

    protected override void OnDestroy()
    {
        _availabilityAnimation.Destroy();
        base.OnDestroy();
    }

    protected override void OnMatchStarted()
    {
        if (!_availabilityStateSyncVar)
        {
            Logger.LogError("_availabilityStateSyncVar must be true");
        }
    }

    protected override void OnMatchStopped() => UpdateActivationState(true);

    private bool CheckServer(string signature)
    {
        if (this.IsServerActive())
        {
            return true;
        }

        NetworkBehaviourExtensions.WarnServerInactive(signature);
        return false;
    }
}

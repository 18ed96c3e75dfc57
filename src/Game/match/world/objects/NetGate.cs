using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The exit gate: locked until the campfire goal is reached, then active, then opened by an escapee. While it is
/// closed its movement blocker stands; once open, a player inside its exit zone has escaped. Clients swing the
/// doors and place the zone marker from the synchronised values (a late joiner replays an open gate).
/// </summary>
public sealed partial class NetGate : NetInteractableSceneObject
{
    public const string OpenSound = "sfx_character_interaction_gate_opening";

    /// <summary>The zone marker's world scale for a radius of one metre, before the 0.8 factor.</summary>
    public static readonly Vector3 ExitZoneUnitScale = new(0.3f, 0.3f, 0.3f);

    private const string Prefix = "HollowOfThorns.Match.World.NetGate::";

    [SyncField]
    private bool _isActiveSyncVar;

    [SyncField]
    private bool _isOpenedSyncVar;

    [SyncField]
    private ExitZoneParameters _exitZoneParametersSyncVar;

    private readonly ZqChangeableObject<bool, bool> _isActive = new(false);
    private readonly ZqChangeableObject<bool, bool> _isOpened = new(false);
    private readonly ZqObservable<string> _clientOpenSound = new();

    public IZqChangeableObject<bool> IsActive => _isActive;

    public IZqChangeableObject<bool> IsOpened => _isOpened;

    /// <summary>The synchronised exit zone.</summary>
    public ExitZoneParameters ExitZoneParameters => _exitZoneParametersSyncVar;

    /// <summary>The object whose collider blocks movement through the closed gate; none when the template has no blocker.</summary>
    public SceneObject? MovementBlocker { get; set; }

    /// <summary>The doors; none when the template has none.</summary>
    public DoorAnimationComponent? DoorAnimation { get; set; }

    /// <summary>The exit zone's marker; none when the template has none.</summary>
    public Transform? ExitZoneVisualizer { get; set; }

    /// <summary>The particle stages a client shows; none when the template has none.</summary>
    public NetGateClientVfxController? ClientVfxController { get; set; }

    /// <summary>Client side: fires with the sound to play when the gate is shown opening.</summary>
    public IZqObservable<string> ClientOpenSoundPlayed => _clientOpenSound;

    /// <summary>The size of a gate template's movement blocker: the doorway between its posts, three metres high.</summary>
    public static readonly Vector3 MovementBlockerSize = new(4f, 3f, 0.6f);

    /// <summary>
    /// Adds to a gate template the movement blocker (a solid box of <see cref="MovementBlockerSize"/> filling the
    /// doorway, on the layer of the map's walls), standing as the gate starts: closed.
    /// </summary>
    public static void AddMovementBlocker(NetGate gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var blocker = new SceneObject("MovementBlocker", gate.Transform) { Layer = (int)HollowOfThorns.Core.Extensions.LayerType.StaticObstacle };
        BoxCollider box = blocker.AddComponent<BoxCollider>();
        box.Size = MovementBlockerSize;
        box.Center = new Vector3(0f, MovementBlockerSize.Y / 2f, 0f);
        gate.MovementBlocker = blocker;
    }

    /// <summary>Server only: marks the gate active (the escapees may open it).</summary>
    public void SetActiveState(bool isActive)
    {
        if (!CheckServer("System.Void " + Prefix + "SetActiveState(System.Boolean)"))
        {
            return;
        }

        IsActiveSyncVar = isActive;
        _isActive.SetIfDistinct(isActive);
    }

    /// <summary>Server only: opens or closes the gate; the blocker stands exactly while it is closed.</summary>
    public void SetOpenedState(bool isOpened)
    {
        if (!CheckServer("System.Void " + Prefix + "SetOpenedState(System.Boolean)"))
        {
            return;
        }

        IsOpenedSyncVar = isOpened;
        _isOpened.SetIfDistinct(isOpened);
        MovementBlocker?.SetActive(!isOpened);
    }

    /// <summary>Server only: the zone of the map's gate location.</summary>
    public void InjectExitZoneParameters(ExitZoneParameters exitZoneParameters)
    {
        if (!CheckServer("System.Void " + Prefix + "InjectExitZoneParameters(HollowOfThorns.Match.World.ExitZoneParameters)"))
        {
            return;
        }

        ExitZoneParametersSyncVar = exitZoneParameters;
    }

    /// <summary>The synchronised exit zone (the spawn system's name for it).</summary>
    public ExitZoneParameters ExitZone => _exitZoneParametersSyncVar;

    /// <summary>Server only: the zone from its centre and squared radius.</summary>
    public void InjectExitZoneParameters(Vector3 pivotPosition, float sqrRadius) => InjectExitZoneParameters(new ExitZoneParameters(pivotPosition, sqrRadius));

    /// <summary>Server only: true when the player's synchronised position lies strictly inside the exit zone.</summary>
    public bool HasPlayerInside(NetGamePlayer player)
    {
        if (!CheckServer("System.Boolean " + Prefix + "HasPlayerInside(HollowOfThorns.Match.Net.NetGamePlayer)"))
        {
            return false;
        }

        return _exitZoneParametersSyncVar.Contains(player.Transform.Position);
    }

    public override void OnStartClient()
    {
        base.OnStartClient();
        ClientVfxController?.Setup(this);
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        ClientVfxController?.Cleanup();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsClient)
        {
            ClientVfxController?.Setup(this);
        }
    }

    protected override void OnDisable()
    {
        if (IsClient)
        {
            ClientVfxController?.Cleanup();
        }

        base.OnDisable();
    }

    protected override void RunChangeStepsAtClientStart()
    {
        SynchronizeActiveStateChangeOnClients(false, _isActiveSyncVar);
        SynchronizeOpenedStateOnClients(false, _isOpenedSyncVar);
        SynchronizeExitZoneParametersOnClients(default, _exitZoneParametersSyncVar);
    }

    partial void OnIsActiveSyncVarChanged(bool oldValue, bool newValue) => SynchronizeActiveStateChangeOnClients(oldValue, newValue);

    partial void OnIsOpenedSyncVarChanged(bool oldValue, bool newValue) => SynchronizeOpenedStateOnClients(oldValue, newValue);

    partial void OnExitZoneParametersSyncVarChanged(ExitZoneParameters oldValue, ExitZoneParameters newValue) =>
        SynchronizeExitZoneParametersOnClients(oldValue, newValue);

    private void SynchronizeActiveStateChangeOnClients(bool oldValue, bool newValue) => _isActive.SetIfDistinct(newValue);

    private void SynchronizeOpenedStateOnClients(bool oldValue, bool newValue)
    {
        _isOpened.SetIfDistinct(newValue);
        DoorAnimation?.DoSetOpen(newValue);
        MovementBlocker?.SetActive(!newValue);
        if (newValue)
        {
            _clientOpenSound.Invoke(OpenSound);
        }
    }

    private void SynchronizeExitZoneParametersOnClients(ExitZoneParameters oldValue, ExitZoneParameters newValue)
    {
        if (ExitZoneVisualizer == null)
        {
            return;
        }

        ExitZoneVisualizer.Position = newValue.PivotPosition + new Vector3(0f, 0.1f, 0f);
        ExitZoneVisualizer.LocalScale = newValue.MarkerScale(ExitZoneUnitScale);
    }

    protected override void OnMatchStarted()
    {
        if (_isActive.Value || _isActiveSyncVar)
        {
            Logger.LogError("is active synchronization failed must be false");
        }

        if (_isOpened.Value || _isOpenedSyncVar)
        {
            Logger.LogError("is opened synchronization failed must be false");
        }
    }

    protected override void OnMatchStopped()
    {
        SetActiveState(false);
        SetOpenedState(false);
    }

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

/// <summary>
/// Doors that swing between a closed and an open rotation. <see cref="DoSetOpen"/> first snaps every door to the
/// opposite state and then turns it to the requested one over the open duration, in the component's "open" slot.
/// </summary>
public sealed class DoorAnimationComponent : Behaviour
{
    private readonly IAnimationSlot _animationSlot = new AnimationSlot("open");
    private float _openDurationInSec = 1f;

    /// <summary>The door leaves and their two rotations (Euler degrees).</summary>
    public System.Collections.Generic.List<Door> Doors { get; } = new();

    /// <summary>How long a swing takes, in seconds (0 or more).</summary>
    public float OpenDurationInSec
    {
        get => _openDurationInSec;
        set => _openDurationInSec = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The state the doors are turning to or stand in.</summary>
    public bool? TargetOpen { get; private set; }

    /// <summary>How many swings were started; a snap is no swing.</summary>
    public int SwingCount { get; private set; }

    /// <summary>Whether a swing is under way.</summary>
    public bool IsSwinging => _animationSlot.IsPlaying;

    /// <summary>Snaps every door to its open or closed rotation.</summary>
    public void SetOpenInstantly(bool isOpen)
    {
        foreach (Door door in Doors)
        {
            door.Transform.LocalRotation = Rotations.FromEuler(door.GetTargetLocalRotation(isOpen));
        }

        TargetOpen = isOpen;
    }

    /// <summary>Snaps the doors to the opposite state, then swings them to <paramref name="isOpen"/>; gives the running swing.</summary>
    public Tween? DoSetOpen(bool isOpen)
    {
        SetOpenInstantly(!isOpen);
        TargetOpen = isOpen;
        SwingCount++;
        Sequence swing = Tween.Sequence();
        foreach (Door door in Doors)
        {
            swing.Join(door.Transform.RotateLocalTo(Rotations.FromEuler(door.GetTargetLocalRotation(isOpen)), _openDurationInSec));
        }

        return _animationSlot.PlayNew(swing);
    }

    protected override void OnDisable() => _animationSlot.CompleteAndStop();

    protected override void OnDestroy() => _animationSlot.Destroy();

    /// <summary>One door leaf.</summary>
    public sealed class Door
    {
        public Door(Transform transform) => Transform = transform;

        public Transform Transform { get; }

        public Vector3 OpenLocalRotation { get; set; } = new(0f, 90f, 0f);

        public Vector3 ClosedLocalRotation { get; set; } = Vector3.Zero;

        public Vector3 GetTargetLocalRotation(bool isOpen) => isOpen ? OpenLocalRotation : ClosedLocalRotation;
    }
}

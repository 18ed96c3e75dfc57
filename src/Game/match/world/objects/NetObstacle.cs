using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>The state of an obstacle; one byte on the wire.</summary>
public enum ObstacleState : byte
{
    /// <summary>Standing and open: everybody passes.</summary>
    Spawned = 0,

    /// <summary>Raised: it blocks the catcher.</summary>
    Put = 1,

    /// <summary>Broken and hidden.</summary>
    Destroyed = 2,
}

/// <summary>
/// A barrier between two totems that escapees raise against the catcher. Its state and totem distance are written by
/// the server; the catcher's blocker and trigger stand exactly while it is raised. Clients place the totems and
/// size the blocker and the barrier from the distance.
/// </summary>
public sealed partial class NetObstacle : NetInteractableSceneObject
{
    public const string ActivatedSound = "sfx_character_interaction_barrier_idle_loop";
    public const string PutSound = "sfx_character_interaction_making_barrier";
    public const string InvalidTransitionMessage = "Invalid state transition";

    private const string Prefix = "HollowOfThorns.Match.World.NetObstacle::";

    [SyncField]
    private ObstacleState _stateSyncVar = ObstacleState.Destroyed;

    [SyncField]
    private float _totemsDistanceSyncVar;

    private readonly ZqChangeableObject<ObstacleState, ObstacleState> _state = new(ObstacleState.Destroyed);
    private readonly ZqObservable<string> _clientPutSound = new();

    public IZqChangeableObject<ObstacleState> State => _state;

    /// <summary>The synchronised distance between the two totems, in metres.</summary>
    public float TotemsDistance => _totemsDistanceSyncVar;

    /// <summary>The synchronised distance between the totems (the spawn system's name for it).</summary>
    public float DistanceBetweenTotems => _totemsDistanceSyncVar;

    public const string InvalidStateTransitionMessage = InvalidTransitionMessage;

    /// <summary>The object whose collider stops the catcher between the totems (by the layer matrix, not the escapees).</summary>
    public SceneObject? CatcherMovementBlocker { get; set; }

    /// <summary>The trigger the catcher touches while the obstacle is raised.</summary>
    public SceneObject? CatcherTrigger { get; set; }

    /// <summary>The two totems; none when the template has none.</summary>
    public Transform? FirstTotem { get; set; }

    public Transform? SecondTotem { get; set; }

    /// <summary>The barrier's visual.</summary>
    public Transform? BlockVisualization { get; set; }

    /// <summary>The barrier's particle strip.</summary>
    public Transform? BlockVisualizationParticles { get; set; }

    /// <summary>The visible body of the obstacle.</summary>
    public SceneObject? Container { get; set; }

    /// <summary>The door-like gates between the totems.</summary>
    public DoorAnimationComponent? DoorAnimation { get; set; }

    /// <summary>Dresses the obstacle in its open or closed material; none leaves the look as it is.</summary>
    public ObstacleTextureReplacerComponent? TextureReplacer { get; set; }

    /// <summary>The barrier's effect between the totems: switched on while raised, played a second after the raising.</summary>
    public ParticleSystem? BlockVisualizationParticleSystem { get; set; }

    /// <summary>Seconds between the raising and the start of the barrier's effect.</summary>
    public const float BlockVisualizationDelayInSec = 1f;

    /// <summary>Client side: fires with the sound to play when the obstacle is shown being raised.</summary>
    public IZqObservable<string> ClientPutSoundPlayed => _clientPutSound;

    /// <summary>The physics layer of the catcher's blocker and trigger.</summary>
    public const LayerType CatcherBlockerLayer = LayerType.CatcherCollider;

    /// <summary>
    /// Makes the catcher's blocker layer meet the catcher's players and nothing else: escapees walk through a raised
    /// obstacle. Queries pick layers by their own masks and are not affected.
    /// </summary>
    public static void ApplyCatcherBlockerLayers(LayerCollisionMatrix layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        for (var other = 0; other < LayerCollisionMatrix.LayerCount; other++)
        {
            layers.SetCollision((int)CatcherBlockerLayer, other, other == (int)LayerType.CatcherPlayer);
        }
    }

    /// <summary>
    /// Adds to an obstacle template the catcher's blocker (a solid box of <paramref name="blockerSize"/>, whose z scale
    /// clients set to the totems' distance plus one) and its trigger, half a metre wider on every side, both on
    /// <see cref="CatcherBlockerLayer"/> and switched off until the obstacle is raised.
    /// </summary>
    public static void AddCatcherBlocker(NetObstacle obstacle, Vector3 blockerSize)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        var blocker = new SceneObject("CatcherMovementBlocker", obstacle.Transform) { Layer = (int)CatcherBlockerLayer };
        blocker.AddComponent<BoxCollider>().Size = blockerSize;
        var trigger = new SceneObject("CatcherTrigger", obstacle.Transform) { Layer = (int)CatcherBlockerLayer };
        BoxCollider area = trigger.AddComponent<BoxCollider>();
        area.Size = blockerSize + new Vector3(1f, 0f, 1f);
        area.IsTrigger = true;
        blocker.SetActive(false);
        trigger.SetActive(false);
        obstacle.CatcherMovementBlocker = blocker;
        obstacle.CatcherTrigger = trigger;
    }

    /// <summary>The two totems' local positions for a distance: half of it ahead and half behind on the z axis.</summary>
    public static (Vector3 First, Vector3 Second) GetTotemsLocalPositions(float distance) =>
        (new Vector3(0f, 0f, distance * 0.5f), new Vector3(0f, 0f, distance * -0.5f));

    /// <summary>The x scale of the particle strip for two totem positions.</summary>
    public static float ParticleStripScaleX(Vector3 first, Vector3 second) => Vector3.Distance(first, second) / 0.977f * 0.15f;

    /// <summary>Server only: a new state; raising a destroyed obstacle is refused.</summary>
    public void SetState(ObstacleState state)
    {
        if (!CheckServer("System.Void " + Prefix + "SetState(HollowOfThorns.Match.World.ObstacleState)"))
        {
            return;
        }

        if (state == ObstacleState.Put && _stateSyncVar == ObstacleState.Destroyed)
        {
            Logger.LogError(InvalidTransitionMessage);
            return;
        }

        StateSyncVar = state;
        _state.SetIfDistinct(state);
        SetCatcherBlocking(state == ObstacleState.Put);
    }

    /// <summary>
    /// Server only: the distance of the map's obstacle location. The server's own catcher blocker is fitted to it as
    /// a client fits its copy (a dedicated server runs no change step, and its blocker must span the same gap).
    /// </summary>
    public void SetDistanceBetweenTotems(float distance)
    {
        if (!CheckServer("System.Void " + Prefix + "SetDistanceBetweenTotems(System.Single)"))
        {
            return;
        }

        TotemsDistanceSyncVar = distance;
        FitCatcherBlocker(distance);
    }

    /// <summary>Client only: fits the particle strip to the totems' distance.</summary>
    public void Client_UpdateScale()
    {
        if (BlockVisualizationParticles == null || FirstTotem == null || SecondTotem == null)
        {
            return;
        }

        Vector3 scale = BlockVisualizationParticles.LocalScale;
        BlockVisualizationParticles.LocalScale = scale with { X = ParticleStripScaleX(FirstTotem.LocalPosition, SecondTotem.LocalPosition) };
    }

    protected override void RunChangeStepsAtClientStart()
    {
        SynchronizeStateOnClients(ObstacleState.Spawned, _stateSyncVar);
        SyncTotemsDistanceOnClient(0f, _totemsDistanceSyncVar);
    }

    partial void OnStateSyncVarChanged(ObstacleState oldValue, ObstacleState newValue) => SynchronizeStateOnClients(oldValue, newValue);

    partial void OnTotemsDistanceSyncVarChanged(float oldValue, float newValue) => SyncTotemsDistanceOnClient(oldValue, newValue);

    private void SynchronizeStateOnClients(ObstacleState oldValue, ObstacleState newValue)
    {
        _state.SetIfDistinct(newValue);
        SetCatcherBlocking(newValue == ObstacleState.Put);
        BlockVisualizationParticleSystem?.SceneObject.SetActive(newValue == ObstacleState.Put);
        Container?.SetActive(newValue != ObstacleState.Destroyed);
        switch (newValue)
        {
            case ObstacleState.Spawned:
                DoorAnimation?.SetOpenInstantly(true);
                TextureReplacer?.SetIsOpen(true);
                break;
            case ObstacleState.Put:
                if (BlockVisualizationParticleSystem is { } barrier)
                {
                    // Played even when the obstacle is broken within the second: on a switched-off object it shows nothing.
                    this.InvokeAfterDelay(() => barrier.Play(withChildren: true), BlockVisualizationDelayInSec);
                }

                _clientPutSound.Invoke(PutSound);
                DoorAnimation?.DoSetOpen(false);
                TextureReplacer?.SetIsOpen(false);
                break;
            case ObstacleState.Destroyed:
                break;
            default:
                throw new ArgumentOutOfRangeException("state", newValue, null);
        }
    }

    private void SyncTotemsDistanceOnClient(float oldValue, float distance)
    {
        (Vector3 first, Vector3 second) = GetTotemsLocalPositions(distance);
        if (FirstTotem != null)
        {
            FirstTotem.LocalPosition = first;
        }

        if (SecondTotem != null)
        {
            SecondTotem.LocalPosition = second;
        }

        FitCatcherBlocker(distance);
        if (BlockVisualization != null)
        {
            BlockVisualization.LocalScale = BlockVisualization.LocalScale with { X = distance };
        }

        Client_UpdateScale();
    }

    /// <summary>The catcher's blocker spans the totems' distance plus half a metre beyond each totem.</summary>
    private void FitCatcherBlocker(float distance)
    {
        if (CatcherMovementBlocker != null)
        {
            Transform blocker = CatcherMovementBlocker.Transform;
            blocker.LocalScale = blocker.LocalScale with { Z = distance + 1f };
        }
    }

    private void SetCatcherBlocking(bool blocking)
    {
        CatcherMovementBlocker?.SetActive(blocking);
        CatcherTrigger?.SetActive(blocking);
    }

    public override void OnSpawned(MatchBinding match, ISpatialParameter parameter, IDisposable release)
    {
        ApplyCatcherBlockerLayers(PhysicsWorld.For(SceneObject.Host).Layers);
        base.OnSpawned(match, parameter, release);
    }

    protected override void OnMatchStarted()
    {
        if (_state.Value != ObstacleState.Destroyed || _stateSyncVar != ObstacleState.Destroyed)
        {
            Logger.LogError($"State {_state.Value} must be ObstacleState.Destroyed must be true");
        }
    }

    protected override void OnMatchStopped() => SetState(ObstacleState.Destroyed);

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

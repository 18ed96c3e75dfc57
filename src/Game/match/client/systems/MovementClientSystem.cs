using System;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Moves the local player's character by the movement stick once a frame, while his action lets him walk and his
/// client holds movement authority; otherwise it switches the movement controls off. Keeps the controller's speeds
/// equal to the server's. Sends nothing itself: the networked transform carries the position. Main thread only.
/// </summary>
public sealed class MovementClientSystem : GameplaySystem
{
    // One wrapper per server controller a host's own player moves with, for as long as the controller lives.
    private static readonly ConditionalWeakTable<GameplayMovementController, HostMovement> _hostMovements = new();

    private readonly ILocalGameplayContext _context;
    private readonly HollowOfThorns.Match.Net.ILocalInputContext _input;
    private ILocalGameplayMovable? _movement;

    public MovementClientSystem(ILocalGameplayContext context, HollowOfThorns.Match.Net.ILocalInputContext input)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>What one frame does with the local character.</summary>
    public enum Step
    {
        /// <summary>The tutorial's agent keeps sole control.</summary>
        LeaveAgentOnly,

        /// <summary>The stick moves the character.</summary>
        Move,

        /// <summary>Character mover and agent both off.</summary>
        Disable,
    }

    /// <summary>The one call of a frame, tested in this order.</summary>
    public static Step Decide(ZqThornhollowGameModeKind gameMode, bool isAgentControlled, ActionType action, bool isOwnerControlled)
    {
        if (gameMode == ZqThornhollowGameModeKind.Tutorial && isAgentControlled)
        {
            return Step.LeaveAgentOnly;
        }

        return action.HasPermission(ActionPermissions.Walk) && isOwnerControlled ? Step.Move : Step.Disable;
    }

    /// <summary>
    /// Whether this client moves the player: his transform goes from the owner to the server, or, on a host, the
    /// server that runs here has granted the movement to him (the host's player needs no hand-over over the network).
    /// </summary>
    public static bool HoldsMovementAuthority(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.NetTransform.IsOwnerControlled
            || (player.IsServer && player.BaseSyncData.Immediate.MovementAuthority.Value.HasAuthority);
    }

    /// <summary>
    /// The local movement of a player: his client's controller, or on a host the one wrapper of the server's
    /// controller it shares. Every caller gets the same object, so the tutorial's agent-control flag is the one this
    /// system reads.
    /// </summary>
    public static ILocalGameplayMovable? LocalMovementOf(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.NetTransform.Movement switch
        {
            ILocalGameplayMovable local => local,
            GameplayMovementController shared => _hostMovements.GetValue(shared, static controller => new HostMovement(controller)),
            _ => null,
        };
    }

    protected override Task OnStartAsync()
    {
        NetGamePlayer player = _context.Player ?? throw new InvalidOperationException("The local player is not registered");
        _movement = LocalMovementOf(player) ?? throw new InvalidOperationException("The local player has no movement controller");
        ILocalGameplayMovable movement = _movement;
        DisposeOnExit(player.BaseSyncData.Speed.SubscribeAndFireOnMainThread(speed => movement.ChangeSpeeds(speed)));
        ZqMainThread dispatcher = ZqMainThread.Instance ?? throw new InvalidOperationException("The main-thread dispatcher is not running");
        DisposeOnExit(ZqRoutineExtensions.BuildCancellation(dispatcher.StartRoutine(SyncInputWithMovementRoutine()), dispatcher));
        return Task.CompletedTask;
    }

    private IEnumerator SyncInputWithMovementRoutine()
    {
        NetGamePlayer? player = _context.Player;
        yield return null;
        while (player != null && !player.IsDestroyed && _movement != null)
        {
            switch (Decide(_context.GameMode, _movement.IsAgentControlled, player.BaseSyncData.Action.Value, HoldsMovementAuthority(player)))
            {
                case Step.LeaveAgentOnly:
                    _movement.LeaveAgentOnlyControlled();
                    break;
                case Step.Move:
                    _movement.MoveIn(_input.MovementDirection);
                    break;
                default:
                    _movement.DisableMovemenentControls();
                    break;
            }

            yield return null;
        }
    }

    // A host's own player keeps the server's controller; the stick drives it directly. The server keeps that player's
    // agent switched on, so a stick push cannot end a walk to a point by switching the agent off as a remote client's
    // controller does: once the walk's first moments are past, the push ends the walk here instead (its condition
    // fails and the agent's path is dropped at once).
    private sealed class HostMovement(GameplayMovementController controller) : ILocalGameplayMovable
    {
        private int _walk;
        private int _takenOverWalk;
        private float _walkRequestTime = float.NegativeInfinity;
        private bool _walking;

        public bool IsAgentControlled { get; set; }

        public bool IsNavMeshAgentControlled => controller.IsNavMeshAgentControlled;

        public float CurrentMoveSpeed01 => controller.CurrentMoveSpeed01;

        public ZqNavMeshAgentComponent Agent => controller.Agent;

        public void Initialize() => controller.Initialize();

        public void Teleport(Vector3 position) => controller.Teleport(position);

        public GameplayMovementController.IAutoMovementHandler GetAutoMovement() => controller.GetAutoMovement();

        public async Task<bool> MoveToAsync(Vector3 destination, Func<bool> movementCondition, float? speed = null, System.Threading.CancellationToken cancellationToken = default, float stoppingDistanceFactor = 1f)
        {
            ArgumentNullException.ThrowIfNull(movementCondition);
            int walk = ++_walk;
            _walkRequestTime = Time.ScaledTime;
            _walking = true;
            try
            {
                return await controller.MoveToAsync(destination, () => _takenOverWalk != walk && movementCondition(), speed, cancellationToken, stoppingDistanceFactor);
            }
            finally
            {
                if (_walk == walk)
                {
                    _walking = false;
                }
            }
        }

        public void ChangeSpeeds(NetTransformSpeedDto speed) => controller.ChangeSpeeds(speed);

        public void LeaveAgentOnlyControlled() => controller.CharacterController.Enabled = false;

        public void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null)
        {
            if (_walking && _takenOverWalk != _walk && direction != Vector2.Zero
                && Time.ScaledTime - _walkRequestTime >= GameplayMovementController.MinMoveToPointDurationInSec)
            {
                _takenOverWalk = _walk;
                controller.Agent.ResetPath();
            }

            controller.MoveIn(direction, movementSpeed, rotationSpeed);
        }

        public void DisableMovemenentControls() => controller.CharacterController.Enabled = false;
    }
}

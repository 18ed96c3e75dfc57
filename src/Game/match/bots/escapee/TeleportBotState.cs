using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// While fleeing in fear: takes a visible charged teleport that no other bot holds, uses it and, once it has been
/// carried away from where it started, walks on from the teleport's arrival point. At most one teleport every
/// <see cref="TeleportDelayInSec"/> seconds, and only once the profile's teleport delay has run down.
/// </summary>
public sealed class TeleportBotState : EscapeeBotState
{
    public const float TeleportDelayInSec = 5.0f;
    public const float SqrTeleportedDistance = 9f;

    private Vector3? _startPosition;
    private float _lastTeleportTime;

    public TeleportBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.Teleport;

    public NetTeleport? Target { get; private set; }

    public bool IsTeleported { get; private set; }

    public override bool IsSuited()
    {
        if (!Parameters.TeleportCanBeUsed
            || Context.Clocks.EngineTime() - _lastTeleportTime < TeleportDelayInSec
            || Player.Action.Current == ActionType.AbilityInProgress
            || !Memory.InFear
            || IsTeleported)
        {
            return false;
        }

        IReadOnlyList<NetTeleport> teleports = Vision.Teleports.VisibleAvailable;
        if (teleports.Count == 0)
        {
            return false;
        }

        NetTeleport teleport = teleports[0];
        if (!SharedContext.TryMarkAsTeleportUser(teleport, Player))
        {
            return false;
        }

        Target = teleport;
        return true;
    }

    // The teleport the test has just chosen and reserved stays: the state acts on it in this same refresh.
    protected override void OnEnable()
    {
        _startPosition = null;
        IsTeleported = false;
    }

    protected override void OnUpdate()
    {
        if (Target is not { IsDestroyed: false } teleport || IsTeleported)
        {
            return;
        }

        if (_startPosition is { } start && Vector3.DistanceSquared(CurrentPosition, start) >= SqrTeleportedDistance)
        {
            IsTeleported = true;
            Agent.TrySetDestination(teleport.BoundTeleportationPoint);
            return;
        }

        if (TryStartInteraction(teleport.Transform, InteractionType.Teleport))
        {
            _startPosition = CurrentPosition;
        }
    }

    protected override void OnDisable()
    {
        EscapeeBotInteractions.Stop(Player);
        if (IsTeleported)
        {
            _lastTeleportTime = Context.Clocks.EngineTime();
        }

        Target = null;
        _startPosition = null;
        IsTeleported = false;
        SharedContext.UnMarkAsTeleportUser(Player);
        Parameters.ResetTeleportTimer();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// While fleeing: puts the nearest visible spawned obstacle that the bot's path crosses, so the fence stands between
/// the bot and the catcher. Never a second one within 1.5 units of one already put; once the put runs, the state stays
/// for as long as the flight does.
/// </summary>
public sealed class PutObstacleBotState : EscapeeBotState
{
    public const float SqrMinDistanceToActivatedObstacle = 2.25f;
    public const float ObstacleLength = 3f;
    public const float ObstacleWidth = 1f;

    public PutObstacleBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.PutObstacle;

    public NetObstacle? Target { get; private set; }

    /// <summary>Where the bot's path crossed the obstacle at the last test.</summary>
    public Vector3? CrossingPoint { get; private set; }

    public override bool IsSuited()
    {
        if (Player.Interaction.IsInteracting(InteractionType.PutObstacle))
        {
            return true;
        }

        if (Player.Action.Current == ActionType.AbilityInProgress
            || Player.Buff.IsActive(BuffType.Roll)
            || Vision.Obstacles.IsThereNearActivatedObstacle(SqrMinDistanceToActivatedObstacle))
        {
            return false;
        }

        NetObstacle? nearest = null;
        float best = float.MaxValue;
        foreach (NetObstacle obstacle in Vision.Obstacles.VisibleAvailable)
        {
            float distance = SqrDistanceProvider(obstacle);
            if (distance < best)
            {
                best = distance;
                nearest = obstacle;
            }
        }

        if (nearest == null || Agent.IsDestinationAchieved(1f))
        {
            return false;
        }

        bool crosses = NavigationService.IsAgentPathCrossesObstacle(nearest, Agent, out _, out Vector3? crossing, ObstacleLength, ObstacleWidth);
        CrossingPoint = crossing;
        if (!crosses)
        {
            return false;
        }

        Target = nearest;
        return true;
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints() => Array.Empty<Vector3>();

    protected override void OnUpdate()
    {
        if (Target is { IsDestroyed: false } obstacle)
        {
            TryStartInteraction(obstacle.Transform, InteractionType.PutObstacle);
        }
    }

    protected override void OnDisable()
    {
        EscapeeBotInteractions.Stop(Player);
        Parameters.ResetObstacleTimer();
    }
}

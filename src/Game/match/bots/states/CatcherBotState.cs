using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>The base of the catcher states: at an obstacle only a state made for it; else a playing catcher on the mesh.</summary>
public abstract class CatcherBotState : BotState<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController>
{
    protected CatcherBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    protected virtual bool CanBeUsedAtObstacle => false;

    public override bool IsSuited()
    {
        bool obstacle = Player.Interaction.IsAvailable(InteractionType.DestroyObstacle) || Player.Interaction.IsInteracting(InteractionType.DestroyObstacle);
        if (CanBeUsedAtObstacle)
        {
            return IsSuitedInternal(obstacle);
        }

        if (obstacle || !IsSuitedInternal(false) || !Player.Action.Current.IsPlaying())
        {
            return false;
        }

        return Agent.IsOnNavMesh;
    }

    protected abstract bool IsSuitedInternal(bool hasObstacleInteraction);

    /// <summary>An escapee in sight, or a remembered place where one was last seen.</summary>
    protected bool IsChaseAvailable() => Vision.Escapees.Visible.Count > 0 || Memory.TryGetLastVisibleEscapeeLocation(out _, out _);

    /// <summary>Whether some cage of the match is open and empty, so that a knocked-down escapee can be caged now.</summary>
    protected internal bool IsAnyCageFree()
    {
        foreach (NetCage cage in Vision.Cages.All)
        {
            if (cage.IsFree())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the catcher should walk up to <paramref name="escapee"/>: anyone but a knocked-down escapee while no
    /// cage could take him (he cannot be hit either, so standing by him wins nothing until he is up again).
    /// </summary>
    protected internal bool IsWorthWalkingTo(NetEscapeePlayer escapee)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        return escapee.Action.Current != ActionType.StunnedBeZeroHealth || IsAnyCageFree();
    }

    /// <summary>Whether the nearest seen put obstacle lies less than 60 degrees off the line towards the destination.</summary>
    protected bool IsThereObstacleOnSeekingEscapeePath(Vector3 destination)
    {
        Vector3 at = Player.NetTransform.Position;
        NetObstacle? nearest = null;
        float best = float.MaxValue;
        foreach (NetObstacle obstacle in Vision.Obstacles.VisiblePut)
        {
            float distance = Vector3.Distance(obstacle.Transform.Position, at);
            if (distance < best)
            {
                best = distance;
                nearest = obstacle;
            }
        }

        if (nearest == null)
        {
            return false;
        }

        return Vector3.Dot(Direction(destination, at), Direction(nearest.Transform.Position, at)) > 0.5f;
    }

    private static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }
}

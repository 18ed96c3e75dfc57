using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>A player's navigation agent as the tutorial's walks see it; the position is the player's synchronised one.</summary>
public sealed class NavMeshTutorialAgent : ITutorialAgent
{
    private readonly Func<ZqNavMeshAgentComponent?> _agent;
    private readonly Func<Vector3> _position;

    public NavMeshTutorialAgent(Func<ZqNavMeshAgentComponent?> agent, Func<Vector3> position)
    {
        _agent = agent ?? throw new ArgumentNullException(nameof(agent));
        _position = position ?? throw new ArgumentNullException(nameof(position));
    }

    public Vector3 Position => _position();

    public bool IsActiveAndEnabled => _agent() is { IsActiveAndEnabled: true };

    public bool IsOnNavMesh => _agent()?.IsOnNavMesh ?? false;

    public bool IsMoving => _agent()?.IsMoving() ?? false;

    /// <summary>The agent of a player's movement, positioned by the player's synchronised transform.</summary>
    public static NavMeshTutorialAgent Of(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return new NavMeshTutorialAgent(() => player.NetTransform.Movement?.Agent, () => player.NetTransform.Position);
    }

    public bool TrySetDestination(Vector3 destination, float stoppingDistance) => _agent()?.TrySetDestination(destination, stoppingDistance) ?? false;

    public bool IsDestinationAchieved(float stoppingDistanceFactor) => _agent()?.IsDestinationAchieved(stoppingDistanceFactor) ?? false;
}

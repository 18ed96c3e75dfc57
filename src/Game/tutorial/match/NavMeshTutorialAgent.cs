using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>A player's navigation agent as the tutorial's walks see it; the position is the player's synchronised one.</summary>
public sealed class NavMeshTutorialAgent : ITutorialAgent
{
    private const float SameDestinationDistance = 0.01f;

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

    /// <summary>
    /// Sends the agent to <paramref name="destination"/>. The agent keeps a destination it already has (same point on
    /// x and z, same stopping distance) without taking it again; that counts as taken too: while it is on its way
    /// there the walk simply goes on, and when it has no way there any more (carried off its path, or standing where
    /// it was placed) the way is planned afresh from where it stands. False when the agent can take no destination.
    /// </summary>
    public bool TrySetDestination(Vector3 destination, float stoppingDistance)
    {
        ZqNavMeshAgentComponent? agent = _agent();
        if (agent == null)
        {
            return false;
        }

        if (agent.TrySetDestination(destination, stoppingDistance))
        {
            return true;
        }

        if (!agent.IsOnNavMesh || !IsCurrentDestination(agent, destination))
        {
            return false;
        }

        if (agent.HasPathOrPending)
        {
            return true;
        }

        agent.ResetPath();
        return agent.TrySetDestination(destination, stoppingDistance);
    }

    /// <summary>"no agent", "agent disabled", "off the navigation mesh", "same destination" or "destination refused".</summary>
    public string DescribeRefusal(Vector3 destination, float stoppingDistance)
    {
        ZqNavMeshAgentComponent? agent = _agent();
        if (agent == null)
        {
            return "no agent";
        }

        if (!agent.IsActiveAndEnabled)
        {
            return "agent disabled";
        }

        if (!agent.IsOnNavMesh)
        {
            return "off the navigation mesh";
        }

        return IsCurrentDestination(agent, destination) ? "same destination" : "destination refused";
    }

    // The agent's own test of an unchanged destination: within 0.01 on x and z, height ignored.
    private static bool IsCurrentDestination(ZqNavMeshAgentComponent agent, Vector3 destination)
    {
        Vector3 current = agent.Destination;
        return MathF.Abs(current.X - destination.X) < SameDestinationDistance && MathF.Abs(current.Z - destination.Z) < SameDestinationDistance;
    }

    public bool IsDestinationAchieved(float stoppingDistanceFactor) => _agent()?.IsDestinationAchieved(stoppingDistanceFactor) ?? false;
}

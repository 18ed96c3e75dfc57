using System;
using System.Numerics;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Match.World;

/// <summary>Queries on the navigation meshes of the running host. Main thread only.</summary>
public static class NavMeshExtensions
{
    /// <summary>How far the teleport search steps back toward the player after each failed test.</summary>
    public const float TakeNavMeshPointOffset = 0.3f;

    /// <summary>The most targets the teleport search tests.</summary>
    public const int MaxNavMeshSampleCount = 50;

    private const float DirectionEpsilon = 0.00001f;
    private const float DefaultSampleDistance = 2f;

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="sourcePoint"/> on the areas
    /// of <paramref name="areaMask"/> (-1 for all). False, with the zero vector, when there is none.
    /// </summary>
    public static bool TryGetNearestPointOnNavmesh(Vector3 sourcePoint, out Vector3 position, float maxDistance = DefaultSampleDistance, int areaMask = NavMesh.AllAreas)
    {
        if (NavMeshWorld.Current.SamplePosition(sourcePoint, maxDistance, areaMask, out NavMeshHit hit))
        {
            position = hit.Position;
            return true;
        }

        position = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Looks for a mesh point near <paramref name="desiredPosition"/>, walking back toward
    /// <paramref name="startPosition"/> in <paramref name="sampleCount"/> equal steps (the start itself is not sampled
    /// unless the two coincide). On success the point keeps the desired height when <paramref name="preserveY"/> is
    /// set; otherwise the result is the start and the call returns false.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="sampleCount"/> is below 1.</exception>
    public static bool TryGetSampledNearestPointOnNavMesh(Vector3 startPosition, Vector3 desiredPosition, out Vector3 position, bool preserveY = true, int sampleCount = 30)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleCount, 1);
        Vector3 offset = desiredPosition - startPosition;
        float length = offset.Length();
        Vector3 direction = length > DirectionEpsilon ? offset / length : Vector3.Zero;
        float step = length / sampleCount;
        for (int k = sampleCount; k >= 1; k--)
        {
            Vector3 candidate = startPosition + (direction * (step * k));
            if (TryGetNearestPointOnNavmesh(candidate, out Vector3 found, DefaultSampleDistance, NavMesh.AllAreas))
            {
                if (preserveY)
                {
                    found.Y = desiredPosition.Y;
                }

                position = found;
                return true;
            }
        }

        position = startPosition;
        return false;
    }

    /// <summary>
    /// The teleport search: the point nearest <paramref name="desiredPosition"/>, stepping back toward the agent's
    /// object by <see cref="TakeNavMeshPointOffset"/>, that the agent can reach by a complete path. The agent is
    /// enabled for the search and put back as it was afterwards. The walk never passes the player: when no tested
    /// point is reachable, or the agent is not on a mesh, the result is the object's own position.
    /// </summary>
    public static Vector3 GetReachableNavMeshPosition(this ZqNavMeshAgentComponent agent, Vector3 desiredPosition)
    {
        ArgumentNullException.ThrowIfNull(agent);
        Vector3 playerPosition = agent.Transform.Position;
        using IDisposable enabled = agent.SetEnabledTemporary(true);
        if (!agent.IsOnNavMesh)
        {
            return playerPosition;
        }

        Vector3 offset = desiredPosition - playerPosition;
        float length = offset.Length();
        Vector3 direction = length > DirectionEpsilon ? offset / length : Vector3.Zero;
        var path = new NavMeshPath();
        Vector3 target = desiredPosition;

        // How far the target still is from the player along the direction of the search.
        float ahead = length;
        for (int i = 0; i < MaxNavMeshSampleCount; i++)
        {
            if (Vector3.DistanceSquared(target, playerPosition) <= 0f)
            {
                return target;
            }

            if (agent.CalculatePath(target, path) && path.Status == NavMeshPathStatus.Complete)
            {
                return target;
            }

            // The next step would reach or pass the player (or the input was not finite): stay where the player is.
            if (!(ahead > TakeNavMeshPointOffset))
            {
                return playerPosition;
            }

            target -= direction * TakeNavMeshPointOffset;
            ahead -= TakeNavMeshPointOffset;
        }

        return playerPosition;
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Path queries on the navigation mesh under a player's agent, for the server's bots: a destination among candidate
/// points that keeps away from dangers, the length of a path, and whether a path crosses an obstacle or given line
/// segments. Every query goes through the agent's own path calculation, so it only answers while the agent is
/// active and enabled. The scratch list, segment list and path are shared by every call: main thread only, and the
/// segments handed out by <see cref="IsAgentPathCrossesObstacle"/> hold until the next call.
/// </summary>
public static class NavigationService
{
#pragma warning disable IDE1006 // the bots' tuning constants keep their established names
    /// <summary>The danger threshold when a bot must stay close to a danger, already sees a catcher or is afraid.</summary>
    public const float MINIMUM_DISTANCE_TO_DANGER = 1.5f;

    /// <summary>The danger threshold otherwise.</summary>
    public const float DESIRED_MINIMUM_DISTANCE_TO_DANGER = 6.0f;

    /// <summary>Candidates this close to the runner are skipped.</summary>
    public const float DISTANCE_WHEN_DESTINATION_IS_NEAR_BY_PLAYER = 0.001f;

    /// <summary>The length of a placeable obstacle.</summary>
    public const float OBSTACLE_LENGTH = 3.0f;

    /// <summary>The width of a placeable obstacle.</summary>
    public const float OBSTACLE_WIDTH = 1.0f;
#pragma warning restore IDE1006

    private const float DirectionEpsilon = 0.00001f;
    private const float NearDangerStoppingDistanceFactor = 3f;

    // Scratch state per thread: each host's bots choose on its own main thread, and hosts side by side (tests) choose
    // at the same time.
    [ThreadStatic]
    private static List<(Vector3 Point, float DistanceToDanger)>? _goodDestinationsOfThread;

    [ThreadStatic]
    private static List<(Vector2 Start, Vector2 End)>? _obstacleSegmentsOfThread;

    [ThreadStatic]
    private static NavMeshPath? _pathOfThread;

    [ThreadStatic]
    private static Random? _random;

    /// <summary>
    /// The source of the random choice among good destinations: the calling thread's source unless one is set for
    /// this thread (a seeded one makes the choice repeatable).
    /// </summary>
    public static Random Random
    {
        get => _random ?? ZqRandomGenerator.Current;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static List<(Vector3 Point, float DistanceToDanger)> GoodDestinations => _goodDestinationsOfThread ??= new();

    private static List<(Vector2 Start, Vector2 End)> ObstacleSegments => _obstacleSegmentsOfThread ??= new();

    private static NavMeshPath ScratchPath => _pathOfThread ??= new();

    /// <summary>
    /// A destination among <paramref name="candidates"/> that keeps away from <paramref name="dangers"/>: true with
    /// it, or false with <paramref name="playerPosition"/>. Both thresholds are plain distances, not squared ones,
    /// whatever their names say.
    /// </summary>
    public static bool TryGetDestinationAvoidingDangers(
        ZqNavMeshAgentComponent? agent,
        Vector3 playerPosition,
        IReadOnlyList<Vector3> candidates,
        int maxDestinationsInResult,
        IReadOnlyList<Vector3> dangers,
        out Vector3 destination,
        float sqrMinimumDistanceToDanger,
        float sqrDistanceWhenDestinationIsNearByPlayer)
    {
        destination = playerPosition;
        Vector3? found = GetDestinationAvoidingDangers(agent, playerPosition, candidates, maxDestinationsInResult, dangers, sqrMinimumDistanceToDanger, sqrDistanceWhenDestinationIsNearByPlayer);
        if (found is not { } point)
        {
            return false;
        }

        destination = point;
        return true;
    }

    /// <summary>
    /// The destination query. Without dangers the first candidate. Otherwise each danger in turn lowers the threshold
    /// to the runner's distance from it, and every candidate that is not at the runner, not towards a danger the
    /// runner is already inside of, and whose path keeps the threshold away from that danger is collected (an
    /// unreachable one counts with the runner's distance to the danger). Collecting for one danger stops when the
    /// list holds exactly <paramref name="maxGoodDestinations"/>; a later danger adds to it again, so the list can
    /// hold more and the same point twice. The result is one collected point at random, or none.
    /// </summary>
    public static Vector3? GetDestinationAvoidingDangers(
        ZqNavMeshAgentComponent? agent,
        Vector3 playerPosition,
        IReadOnlyList<Vector3> candidates,
        int maxGoodDestinations,
        IReadOnlyList<Vector3> dangers,
        float minimumDistanceToDanger,
        float distanceWhenDestinationIsNearByPlayer)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(dangers);
        if (dangers.Count == 0)
        {
            return candidates.Count > 0 ? candidates[0] : null;
        }

        GoodDestinations.Clear();
        float nearDangerDistance = NearDangerStoppingDistanceFactor * (IsMissing(agent) ? 0f : agent!.StoppingDistance);
        float threshold = minimumDistanceToDanger;
        // Indexed walks: a foreach over the lists' interface would box an enumerator for each of them at every query.
        for (int di = 0; di < dangers.Count; di++)
        {
            Vector3 danger = dangers[di];
            float d = Vector3.Distance(playerPosition, danger);
            float previous = threshold;
            threshold = MathF.Min(previous, d);
            for (int ci = 0; ci < candidates.Count; ci++)
            {
                Vector3 candidate = candidates[ci];
                if (Vector3.Distance(candidate, playerPosition) <= distanceWhenDestinationIsNearByPlayer)
                {
                    continue;
                }

                if (d < previous && Vector3.Distance(candidate, danger) <= d + nearDangerDistance)
                {
                    continue;
                }

                float value;
                if (GetMinDistanceToDangerOnPath(agent, candidate, danger, out float minimum))
                {
                    if (minimum < threshold)
                    {
                        continue;
                    }

                    value = minimum;
                }
                else
                {
                    value = d;
                }

                GoodDestinations.Add((candidate, value));
                if (GoodDestinations.Count == maxGoodDestinations)
                {
                    break;
                }
            }
        }

        if (GoodDestinations.Count == 0)
        {
            return null;
        }

        return GoodDestinations[Random.Next(GoodDestinations.Count)].Point;
    }

    /// <summary>
    /// How close the agent's path to <paramref name="destination"/> comes to <paramref name="dangerPosition"/>: each
    /// corner after the first, and the foot of the danger on each leg when it falls inside the leg. False, with the
    /// largest float, when there is no path.
    /// </summary>
    public static bool GetMinDistanceToDangerOnPath(ZqNavMeshAgentComponent? agent, Vector3 destination, Vector3 dangerPosition, out float minDistance)
    {
        minDistance = float.MaxValue;
        if (!TryCalculatePath(agent, destination))
        {
            return false;
        }

        ReadOnlySpan<Vector3> corners = ScratchPath.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            Vector3 a = corners[i - 1];
            Vector3 b = corners[i];
            minDistance = MathF.Min(minDistance, Vector3.Distance(b, dangerPosition));
            Vector3 projection = MathHelper.ProjectPointAOnLineB1ToB2(a, b, dangerPosition);
            if (MathHelper.IsCBetweenAB(a, b, projection))
            {
                minDistance = MathF.Min(minDistance, Vector3.Distance(dangerPosition, projection));
            }
        }

        return true;
    }

    /// <summary>
    /// The length of the agent's path to <paramref name="destination"/>, with the stretch from its last corner to the
    /// destination; false with the largest float when there is no path.
    /// </summary>
    public static bool GetPathLengthToDestination(ZqNavMeshAgentComponent? agent, Vector3 destination, out float length)
    {
        length = float.MaxValue;
        if (!TryCalculatePath(agent, destination))
        {
            return false;
        }

        ReadOnlySpan<Vector3> corners = ScratchPath.Corners;
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }

        length = sum + Vector3.Distance(corners[^1], destination);
        return true;
    }

    /// <summary>
    /// Whether the agent's path to its current destination crosses <paramref name="targetObstacle"/>, taken as its
    /// centre line and two sides <paramref name="obstacleWidth"/> apart, <paramref name="obstacleLength"/> long along
    /// the obstacle's forward axis. The segments are handed out (valid until the next call); the crossing point
    /// carries the agent's height.
    /// </summary>
    public static bool IsAgentPathCrossesObstacle(
        NetObstacle? targetObstacle,
        ZqNavMeshAgentComponent? agent,
        out IReadOnlyList<(Vector2 Start, Vector2 End)> segments,
        out Vector3? crossingPoint,
        float obstacleLength = OBSTACLE_LENGTH,
        float obstacleWidth = OBSTACLE_WIDTH)
    {
        segments = ObstacleSegments;
        crossingPoint = null;
        if (targetObstacle == null || targetObstacle.IsDestroyed || IsMissing(agent))
        {
            return false;
        }

        Vector3 position = targetObstacle.Transform.Position;
        Vector3 forward = targetObstacle.Transform.Forward;
        var p = new Vector2(position.X, position.Z);
        var f = new Vector2(forward.X, forward.Z);
        Vector2 a = p + (f * (obstacleLength / 2f));
        Vector2 b = p - (f * (obstacleLength / 2f));
        Vector2 along = a - b;
        float alongLength = along.Length();
        Vector2 n = alongLength > DirectionEpsilon ? new Vector2(-along.Y, along.X) / alongLength : Vector2.Zero;
        Vector2 w = n * (obstacleWidth / 2f);

        ObstacleSegments.Clear();
        ObstacleSegments.Add((b, a));
        ObstacleSegments.Add((b + w, a + w));
        ObstacleSegments.Add((b - w, a - w));

        if (!IsPathCrossesSegments(agent, agent!.Destination, ObstacleSegments, out Vector2? hit) || hit is not { } h)
        {
            return false;
        }

        crossingPoint = new Vector3(h.X, agent.Transform.Position.Y, h.Y);
        return true;
    }

    /// <summary>
    /// Whether the agent's path to <paramref name="destination"/> crosses one of <paramref name="segments"/> on the
    /// ground plane: the first hit, leg by leg in path order and segment by segment in list order.
    /// </summary>
    public static bool IsPathCrossesSegments(
        ZqNavMeshAgentComponent? agent,
        Vector3 destination,
        IReadOnlyList<(Vector2 Start, Vector2 End)>? segments,
        out Vector2? intersection)
    {
        intersection = null;
        if (IsMissing(agent) || segments == null || segments.Count == 0 || !TryCalculatePath(agent, destination))
        {
            return false;
        }

        ReadOnlySpan<Vector3> corners = ScratchPath.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var p3 = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var p4 = new Vector2(corners[i].X, corners[i].Z);
            foreach ((Vector2 start, Vector2 end) in segments)
            {
                if (IsLineSegmentsIntersect(start, end, p3, p4, out Vector2 hit))
                {
                    intersection = hit;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether segment p1–p2 meets segment p3–p4, with the meeting point. Parallel or degenerate segments never
    /// meet, even when they overlap; touching end points do.
    /// </summary>
    public static bool IsLineSegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        Vector2 r = p2 - p1;
        Vector2 s = p4 - p3;
        float den = (r.X * s.Y) - (r.Y * s.X);
        if (den == 0f)
        {
            return false;
        }

        float u = ((r.Y * (p3.X - p1.X)) - (r.X * (p3.Y - p1.Y))) / den;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        float t = (((p3.X - p1.X) * s.Y) - ((p3.Y - p1.Y) * s.X)) / den;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        intersection = p1 + (r * t);
        return true;
    }

    /// <summary>Runs <paramref name="test"/> on each pair of consecutive corners of the agent's path; true at the first true answer.</summary>
    public static bool PathForEachPairOfPoints(ZqNavMeshAgentComponent? agent, Vector3 destination, Func<Vector3, Vector3, bool>? test)
    {
        if (test == null || !TryCalculatePath(agent, destination))
        {
            return false;
        }

        ReadOnlySpan<Vector3> corners = ScratchPath.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            if (test(corners[i - 1], corners[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsMissing(ZqNavMeshAgentComponent? agent) => agent == null || agent.IsDestroyed;

    // A path counts only when it is valid and has at least two corners.
    private static bool TryCalculatePath(ZqNavMeshAgentComponent? agent, Vector3 destination)
    {
        if (IsMissing(agent))
        {
            return false;
        }

        ScratchPath.Clear();
        return agent!.CalculatePath(destination, ScratchPath)
               && ScratchPath.Status != NavMeshPathStatus.Invalid
               && ScratchPath.CornerCount >= 2;
    }
}

/// <summary>Picks among networked objects by where they stand.</summary>
public static class NetworkBehaviourHelpers
{
    /// <summary>The element standing nearest <paramref name="position"/> (the earlier on ties); none for a missing or empty sequence.</summary>
    public static T? GetNearestToPosition<T>(IEnumerable<T>? items, Vector3 position)
        where T : NetworkedBehaviour
    {
        if (items == null)
        {
            return null;
        }

        T? nearest = null;
        float best = float.MaxValue;
        foreach (T item in items)
        {
            if (item == null)
            {
                continue;
            }

            float distance = Vector3.Distance(item.Transform.Position, position);
            if (nearest == null || distance < best)
            {
                nearest = item;
                best = distance;
            }
        }

        return nearest;
    }

    /// <summary>The collection form: none for a missing or empty collection.</summary>
    public static T? GetNearestToPosition<T>(IReadOnlyCollection<T>? items, Vector3 position)
        where T : NetworkedBehaviour =>
        items == null || items.Count == 0 ? null : GetNearestToPosition((IEnumerable<T>)items, position);
}

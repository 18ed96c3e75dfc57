using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The base of the escapee states: nothing after the match is over; in a cage only a state that acts there; else only
/// on the mesh. It also carries the movement choices every escapee state shares, which keep away from the catchers.
/// The lookups refill and return lists of their own, so a returned list is valid only until the same lookup runs again.
/// </summary>
public abstract class EscapeeBotState : BotState<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>
{
    public const int PATHS_COUNT_FOR_ANALIZE = 10;
    public const int MAX_GOOD_DESTINATIONS = 3;

    /// <summary>The distance kept from a catcher when the bot must come closer or is already in danger.</summary>
    public const float CloseDangerDistance = 1.5f;

    /// <summary>The distance kept from a catcher otherwise.</summary>
    public const float FarDangerDistance = 6f;

    public const float NearByPlayerDistance = 0.001f;
    public const float TowardsDangerWeight = 10_000f;
    public const float BehindWeight = 100f;

    private const float MinLengthProduct = 1e-15f;
    private const float SameTargetSqrDistance = 1e-10f;

    private static readonly Comparison<(float Weight, int Index)> _byWeight = static (a, b) => a.Weight.CompareTo(b.Weight);

    // A bot has one of these states per node of its tree and uses few of them in a match: each working list is made
    // at its first use, not with the state.
    private List<Vector3>? _singleAvailableDestinationList;
    private List<Vector3>? _dangerPositions;
    private List<Vector3>? _pathPoints;
    private List<Vector3>? _targetToListPoints;
    private List<(float Weight, int Index)>? _weightByIndex;
    private List<Vector3>? _bestTargetPoints;
    private List<Component>? _bestTargets;

    protected EscapeeBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    private List<Vector3> SingleAvailableDestinationList => _singleAvailableDestinationList ??= new(1);

    private List<Vector3> DangerPositions => _dangerPositions ??= new(2);

    private List<Vector3> PathPoints => _pathPoints ??= new(PATHS_COUNT_FOR_ANALIZE);

    private List<Vector3> TargetToListPoints => _targetToListPoints ??= new(1);

    private List<(float Weight, int Index)> WeightByIndex => _weightByIndex ??= new();

    private List<Vector3> BestTargetPoints => _bestTargetPoints ??= new();

    private List<Component> BestTargets => _bestTargets ??= new();

    /// <summary>The bot's networked position.</summary>
    protected Vector3 CurrentPosition => Player.NetTransform.Position;

    protected Vector3 CurrentAgentDestination => Agent.Destination;

    protected virtual bool StateSupportsCagedAction => false;

    public override bool IsSuited()
    {
        ActionType action = Player.Action.Current;
        if (action.IsFinished())
        {
            return false;
        }

        if (action == ActionType.InCage)
        {
            return StateSupportsCagedAction;
        }

        return Agent.IsOnNavMesh;
    }

    /// <summary>Where the state may walk; the points of interest unless a state narrows them.</summary>
    protected virtual IReadOnlyList<Vector3> GetDestinationPoints() => PointsOfInterest;

    /// <summary>Picks one of the state's destinations, the best weighed first, that keeps away from the catchers.</summary>
    protected bool TrySelectDestination(out Vector3 newDestination, bool closerToDanger)
    {
        newDestination = CurrentPosition;
        IReadOnlyList<Vector3> points = GetDestinationPoints();
        if (points.Count == 0)
        {
            return false;
        }

        return TryGetDestinationAvoidingDangers(GetPathPoints(points), out newDestination, closerToDanger);
    }

    /// <summary>Chooses a new destination and sends the agent there.</summary>
    protected bool TryUpdateDestination()
    {
        if (!TrySelectDestination(out Vector3 destination, false))
        {
            return false;
        }

        Agent.TrySetDestination(destination);
        return true;
    }

    /// <summary>
    /// One of <paramref name="possibleDestinations"/> whose way keeps off the known catchers; the bot keeps only 1.5
    /// units when it must come closer or is in danger already (a catcher in sight, or fear), else 6.
    /// </summary>
    protected bool TryGetDestinationAvoidingDangers(IReadOnlyList<Vector3>? possibleDestinations, out Vector3 newDestination, bool closerToDanger)
    {
        Vector3 position = CurrentPosition;
        newDestination = position;
        if (possibleDestinations == null || possibleDestinations.Count == 0)
        {
            return false;
        }

        bool inDanger = Vision.Catchers.Visible.Count > 0 || Memory.InFear;
        float minimumDistance = closerToDanger || inDanger ? CloseDangerDistance : FarDangerDistance;
        return NavigationService.TryGetDestinationAvoidingDangers(
            Agent, position, possibleDestinations, MAX_GOOD_DESTINATIONS, GetDangerPositions(), out newDestination, minimumDistance, NearByPlayerDistance);
    }

    /// <summary>The networked positions of every catcher the vision knows, seen or not.</summary>
    protected IReadOnlyList<Vector3> GetDangerPositions()
    {
        DangerPositions.Clear();
        foreach (NetCatcherPlayer catcher in Vision.Catchers.All)
        {
            DangerPositions.Add(catcher.NetTransform.Position);
        }

        return DangerPositions;
    }

    /// <summary>The ten best weighed of <paramref name="points"/>, best first.</summary>
    protected IReadOnlyList<Vector3> GetPathPoints(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        WeightByIndex.Clear();
        for (var i = 0; i < points.Count; i++)
        {
            WeightByIndex.Add((GetPointWeight(points[i]), i));
        }

        WeightByIndex.Sort(_byWeight);
        PathPoints.Clear();
        int count = Math.Min(PATHS_COUNT_FOR_ANALIZE, WeightByIndex.Count);
        for (var i = 0; i < count; i++)
        {
            PathPoints.Add(points[WeightByIndex[i].Index]);
        }

        return PathPoints;
    }

    /// <summary>The squared distance to the point, 10,000 times over towards the danger and 100 times over behind the bot.</summary>
    protected float GetPointWeight(Vector3 destination)
    {
        Vector3 direction = destination - CurrentPosition;
        float weight = direction.LengthSquared();
        if (IsBadDestinationDirection(direction))
        {
            weight *= TowardsDangerWeight;
        }

        if (TryGetAngle(direction, Player.NetTransform.Forward, out float angle) && angle > 90f)
        {
            weight *= BehindWeight;
        }

        return weight;
    }

    /// <summary>Whether a new destination is due: the agent arrived, or its way now leads towards the danger.</summary>
    protected bool CheckNewDestinationRequired() =>
        Agent.IsDestinationAchieved(1f) || IsBadDestinationDirection(CurrentAgentDestination - CurrentPosition);

    /// <summary>Less than 90 degrees off the line to the remembered danger; any direction when the danger stands on the bot.</summary>
    protected bool IsBadDestinationDirection(Vector3 direction)
    {
        NetCatcherPlayer? danger = Memory.Danger;
        if (danger == null)
        {
            return false;
        }

        Vector3 towardsDanger = danger.NetTransform.Position - CurrentPosition;
        return !TryGetAngle(direction, towardsDanger, out float angle) || angle < 90f;
    }

    protected bool IsAvailableDestination(Vector3 destination)
    {
        SingleAvailableDestinationList.Clear();
        SingleAvailableDestinationList.Add(destination);
        return TryGetDestinationAvoidingDangers(SingleAvailableDestinationList, out _, false);
    }

    /// <summary>The target's position as a list of one; empty for a missing or destroyed target.</summary>
    protected IReadOnlyList<Vector3> TargetToList(Component? target)
    {
        TargetToListPoints.Clear();
        if (target != null && !target.IsDestroyed)
        {
            TargetToListPoints.Add(target.Transform.Position);
        }

        return TargetToListPoints;
    }

    protected static IReadOnlyList<Vector3> TargetToList(Vector3 position) => new List<Vector3>(1) { position };

    /// <summary>The target at the destination the danger-avoiding choice takes among the existing ones.</summary>
    protected bool TrySelectBestTarget<T>(IEnumerable<T> availableTargets, out T? bestTarget)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(availableTargets);
        BestTargets.Clear();
        BestTargetPoints.Clear();
        foreach (T target in availableTargets)
        {
            AddCandidateTarget(target);
        }

        return TrySelectAmongCandidateTargets(out bestTarget);
    }

    /// <summary>As the sequence form, walking the filtered list without a new object.</summary>
    protected bool TrySelectBestTarget<T>(FilteredList<T> availableTargets, out T? bestTarget)
        where T : Component
    {
        BestTargets.Clear();
        BestTargetPoints.Clear();
        foreach (T target in availableTargets)
        {
            AddCandidateTarget(target);
        }

        return TrySelectAmongCandidateTargets(out bestTarget);
    }

    private void AddCandidateTarget<T>(T? target)
        where T : Component
    {
        if (target != null && !target.IsDestroyed)
        {
            BestTargets.Add(target);
            BestTargetPoints.Add(target.Transform.Position);
        }
    }

    private bool TrySelectAmongCandidateTargets<T>(out T? bestTarget)
        where T : Component
    {
        bestTarget = null;
        if (BestTargetPoints.Count == 0 || !TryGetDestinationAvoidingDangers(BestTargetPoints, out Vector3 destination, false))
        {
            BestTargets.Clear();
            return false;
        }

        for (var i = 0; i < BestTargets.Count; i++)
        {
            if (Vector3.DistanceSquared(BestTargetPoints[i], destination) < SameTargetSqrDistance)
            {
                bestTarget = (T)BestTargets[i];
                break;
            }
        }

        BestTargets.Clear();
        return bestTarget != null;
    }

    // The angle between two directions in degrees; false when either is too short to have one.
    private static bool TryGetAngle(Vector3 a, Vector3 b, out float degrees)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < MinLengthProduct)
        {
            degrees = 0;
            return false;
        }

        float cosine = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        degrees = MathF.Acos(cosine) * (180f / MathF.PI);
        return true;
    }
}

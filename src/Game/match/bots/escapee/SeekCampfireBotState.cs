using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using System.Numerics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The explorer: walks from one point of interest to the next, first among those in view, then among all, and when
/// nothing is left it starts its visited set anew and accepts a point nearer to the danger. Re-plans about once a
/// second, or as soon as it is near its destination.
/// </summary>
public sealed class SeekCampfireBotState : EscapeeBotState
{
    public const float UpdateDelay = 1.0f;

    private readonly List<Vector3> _points = new();
    private ZqThrottler _throttler = null!;
    private bool _searchForAll;

    public SeekCampfireBotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
    }

    public override BotStateType StateType => BotStateType.SeekCampfire;

    /// <summary>The point the bot walks to; none before the first plan and after the state was left.</summary>
    public Vector3? Destination { get; private set; }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _throttler = new ZqThrottler(Context.Clocks.EngineTime, UpdateDelay);
    }

    protected override void OnUpdate()
    {
        bool replan = Destination == null || _throttler.TryRequestAccess() || Agent.IsDestinationAchieved(3f);
        if (!replan)
        {
            return;
        }

        _searchForAll = false;
        if (!TryPlan(false))
        {
            _searchForAll = true;
            if (!TryPlan(false) && !TryPlan(true))
            {
                return;
            }
        }

        Agent.TrySetDestination(Destination!.Value);
    }

    protected override IReadOnlyList<Vector3> GetDestinationPoints()
    {
        _points.Clear();
        IReadOnlyList<Vector3> source = _searchForAll ? Memory.AllPointsOfInterest : Memory.VisiblePointsOfInterest;
        if (source.Count == 0)
        {
            return _points;
        }

        if (VisitedDestinations.Count == 0)
        {
            return source;
        }

        foreach (Vector3 point in source)
        {
            if (!VisitedDestinations.Contains(point))
            {
                _points.Add(point);
            }
        }

        if (_points.Count == 0 && _searchForAll)
        {
            VisitedDestinations.Clear();
        }

        return _points;
    }

    protected override void OnDisable() => Destination = null;

    private bool TryPlan(bool closerToDanger)
    {
        if (!TrySelectDestination(out Vector3 point, closerToDanger))
        {
            return false;
        }

        VisitedDestinations.Add(point);
        Destination = point;
        return true;
    }
}

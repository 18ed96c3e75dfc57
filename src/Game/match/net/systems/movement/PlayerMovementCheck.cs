using System;
using System.Numerics;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The server's check of each transform the owner sends while it moves its player: the distance from a reference
/// state within the highest speed allowed since over the owner time between them, plus a slack for jitter once per
/// span, and a point on the navigation mesh. The reference moves on after each span and is dropped after a failure or
/// a change of who moves the player. Main thread only.
/// </summary>
internal sealed class PlayerMovementCheck
{
    /// <summary>How far a received position may run ahead of the allowed speed, in units.</summary>
    public const float Slack = 1.5f;

    /// <summary>
    /// The span of owner time over which the check measures, in seconds: the slack is granted once per span, so a
    /// stream of small steps cannot add it up into speed.
    /// </summary>
    public const float Interval = 0.5f;

    /// <summary>How far from a navigation mesh a received position may lie, in units.</summary>
    public const float NavMeshDistance = 1f;

    private readonly Func<Vector3, bool> _isOnNavMesh;
    private TransformSnapshot? _anchor;
    private float _anchorSpeed;

    /// <param name="isOnNavMesh">Whether a position lies on a navigation mesh; the loaded meshes when not given.</param>
    public PlayerMovementCheck(Func<Vector3, bool>? isOnNavMesh = null)
    {
        _isOnNavMesh = isOnNavMesh ?? IsOnLoadedNavMesh;
    }

    /// <summary>Forgets the reference state: the next check measures from the state before it.</summary>
    public void Reset() => _anchor = null;

    /// <summary>
    /// Checks <paramref name="received"/>, which followed <paramref name="previous"/>, at the speed allowed now; a
    /// failed check forgets the reference state.
    /// </summary>
    public MovementCheckResult Check(TransformSnapshot previous, TransformSnapshot received, float speed)
    {
        if (_anchor is not { } anchor || received.Time < anchor.Time)
        {
            anchor = previous;
            _anchor = anchor;
            _anchorSpeed = speed;
        }

        _anchorSpeed = Math.Max(_anchorSpeed, speed);
        double elapsed = Math.Max(0, received.Time - anchor.Time);
        float distance = Vector3.Distance(anchor.Position, received.Position);
        double allowed = (_anchorSpeed * elapsed) + Slack;
        bool onNavMesh = _isOnNavMesh(received.Position);
        bool passed = distance <= allowed && onNavMesh;
        if (!passed)
        {
            _anchor = null;
        }
        else if (elapsed >= Interval)
        {
            _anchor = received;
            _anchorSpeed = speed;
        }

        return new MovementCheckResult(passed, distance, allowed, onNavMesh);
    }

    private static bool IsOnLoadedNavMesh(Vector3 position)
    {
        NavMeshWorld world = NavMeshWorld.Current;
        return world.Meshes.Count == 0 || world.SamplePosition(position, NavMeshDistance, NavMesh.AllAreas, out _);
    }
}

/// <summary>The outcome of one movement check, with what it measured.</summary>
internal readonly record struct MovementCheckResult(bool Passed, float Distance, double Allowed, bool OnNavMesh);

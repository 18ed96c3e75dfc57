using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The physics view of one match: several matches share one host (and can share one map instance), so a match's
/// queries see only the colliders of its own collision group and the ungrouped ones.
/// </summary>
public static class MatchPhysicsViews
{
    /// <summary>The queries of the match <paramref name="matchId"/> on <paramref name="host"/>; the empty id sees every group.</summary>
    public static IPhysicsView For(EngineHost host, Guid matchId) =>
        PhysicsWorld.For(host).ForGroup(CollisionGroups.FromId(matchId));

    /// <summary>
    /// Forgets the view of the match <paramref name="matchId"/> on <paramref name="host"/> once the match has ended;
    /// nothing to do on a host that is shut down.
    /// </summary>
    public static void Release(EngineHost host, Guid matchId)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!host.IsShutDown)
        {
            PhysicsWorld.For(host).ReleaseGroup(CollisionGroups.FromId(matchId));
        }
    }
}

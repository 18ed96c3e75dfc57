using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>A candidate's weight for the automatic aim (lower is better) and the point to aim at.</summary>
public readonly record struct AutoAimTarget(float Weight, Vector3 TargetPoint)
{
    public static AutoAimTarget None => new(float.MaxValue, Vector3.Zero);
}

/// <summary>
/// The automatic aim of a tap: the nearest reachable, visible, playing player of kind <typeparamref name="T"/> (a
/// stunned one counts its squared distance squared again, so it loses to healthier targets and is only taken close
/// by), aimed where the aim ray towards it ends; straight forward when there is none.
/// </summary>
public sealed class PlayerOrForwardAutoAimStrategy<T>
    where T : NetGamePlayer
{
    public const float MaxWeight = 1600f;

    /// <summary>Where the aim ray along a direction ends: the reach from the player and the point.</summary>
    public delegate float Reach(Vector3 direction, out Vector3 point);

    /// <summary>The directional parameters of a tap by <paramref name="local"/> among <paramref name="players"/>.</summary>
    public static Vector3 CreateDirection(NetGamePlayer local, IReadOnlyList<NetGamePlayer> players, Func<NetGamePlayer, bool> isVisible, Reach reach)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(players);
        AutoAimTarget? best = null;
        foreach (NetGamePlayer player in players)
        {
            AutoAimTarget candidate = GetTargetWeight(local, player, isVisible, reach);
            if (candidate.Weight < MaxWeight && (best == null || candidate.Weight < best.Value.Weight))
            {
                best = candidate;
            }
        }

        if (best is { } target && target.TargetPoint != Vector3.Zero)
        {
            Vector3 origin = local.NetTransform.Position + (local.NetTransform.Forward * local.Collision.Radius);
            Vector3 toTarget = target.TargetPoint - origin;
            Vector3 direction = toTarget.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toTarget);
            return new Vector3(direction.X, 0f, direction.Z);
        }

        Vector3 forward = local.Transform.Forward;
        return new Vector3(forward.X, 0f, forward.Z);
    }

    public static AutoAimTarget GetTargetWeight(NetGamePlayer local, NetGamePlayer target, Func<NetGamePlayer, bool> isVisible, Reach reach)
    {
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(isVisible);
        ArgumentNullException.ThrowIfNull(reach);
        if (target is not T || !target.Action.Current.IsPlaying() || !isVisible(target) || CopiesKind(target))
        {
            return AutoAimTarget.None;
        }

        Vector3 d = target.NetTransform.Position - local.NetTransform.Position;
        float sqr = d.LengthSquared();
        float r = reach(d, out Vector3 point);
        if (sqr > r * r)
        {
            return AutoAimTarget.None;
        }

        return new AutoAimTarget(target.Action.Current.IsStunned() ? sqr * sqr : sqr, point);
    }

    // A mimic wearing the look of a player of the kind aimed at is not aimed at.
    private static bool CopiesKind(NetGamePlayer target)
    {
        NetMimicryStateDto mimicry = target.BaseSyncData.Mimicry.Value;
        return mimicry.IsTurned && target.NetworkedObject?.Client?.Spawned.TryGetValue(mimicry.VictimNetId, out var victim) == true
            && victim.SceneObject.GetComponent<NetGamePlayer>() is T;
    }
}

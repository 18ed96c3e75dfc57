/*
 * Scans the spawned escapees once, at activation, and passes the closest to the owner's mimicry,
 * whose handle goes into the returned one, so ending the buff disposes it.
 */
using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Turns the player into the nearest spawned escapee until the buff ends.</summary>
public sealed class MimicryNearestEscapeeBuffMechanic : BuffMechanic
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MimicryNearestEscapeeBuffMechanic));

    protected override IDisposable ActivateInternal(BuffMechanicContext context)
    {
        NetGamePlayer owner = context.Player;
        Vector3 position = owner.NetTransform.Position;
        NetEscapeePlayer? nearest = null;
        float nearestDistance = float.MaxValue;
        foreach (NetEscapeePlayer escapee in context.GameplayContext.Spawned.Escapees)
        {
            // Squared distances keep the order of real ones without a square root: 3 and 4 units
            // compare as 9 and 16.
            float distance = Vector3.DistanceSquared(escapee.NetTransform.Position, position);
            // On a tie the escapee met first stays.
            if (nearest == null || distance < nearestDistance)
            {
                nearest = escapee;
                nearestDistance = distance;
            }
        }

        // The next nearest is not tried; the shared empty handle still gives the caller something
        // to dispose.
        if (nearest == null || nearest.IsDestroyed || nearest.SceneObject.IsDestroyed)
        {
            _logger.LogError("Failed to find escapee to mimicry");
            return ZqDisposableAction.Empty;
        }

        return ZqDisposableAction.Build().AppendDispose(owner.Mimicry.TurnInto(nearest, LayerType.EscapeeForm));
    }
}

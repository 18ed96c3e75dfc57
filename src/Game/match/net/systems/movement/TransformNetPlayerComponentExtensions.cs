using System;
using System.Threading;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>Timed movement modifications.</summary>
public static class TransformNetPlayerComponentExtensions
{
    private const string RepulseTemporarySignature =
        "System.Void HollowOfThorns.Match.Net.TransformNetPlayerComponentExtensions::RepulseTemporary(HollowOfThorns.Match.Net.NetTransformPlayerSystem,"
        + "HollowOfThorns.Networking.NetworkedObject,System.TimeSpan,System.Single,System.Single,System.Threading.CancellationToken,System.Boolean)";

    /// <summary>
    /// Pushes the player away from <paramref name="target"/> for <paramref name="duration"/> of frame time, or until
    /// <paramref name="cancellationToken"/> is cancelled; an already cancelled token changes nothing. Server only.
    /// </summary>
    public static void RepulseTemporary(
        this NetTransformPlayerSystem movement,
        NetworkedObject? target,
        TimeSpan duration,
        float strength,
        float sqrRadius,
        CancellationToken cancellationToken,
        bool listenToTargetTransform)
    {
        ArgumentNullException.ThrowIfNull(movement);
        if (movement.Player is not { IsServer: true })
        {
            NetworkBehaviourExtensions.WarnServerInactive(RepulseTemporarySignature);
            return;
        }

        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        IDisposable? handle = movement.ApplyModification(MovementModificationFactory.BuildRepulse(target, strength, sqrRadius, listenToTargetTransform));
        handle.DisposeAfterDelay(duration, DelayType.DeltaTime, cancellationToken);
    }
}

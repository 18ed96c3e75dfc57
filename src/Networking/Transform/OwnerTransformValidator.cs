namespace HollowOfThorns.Networking.Transforms;

/// <summary>
/// Decides on the server whether a state its owner sent for a <see cref="NetworkedTransform"/> may be applied.
/// <paramref name="previous"/> is the last state the server accepted, or where the object stood when the direction
/// was last set or the object teleported; <paramref name="received"/> carries the owner's time, clamped to the
/// server's. A false answer drops the state; the validator may itself call
/// <see cref="NetworkedTransform.ServerTeleport"/> or <see cref="NetworkedTransform.SetDirection"/> to correct the owner.
/// </summary>
/// <param name="transform">The component the state is for; its owner sent it.</param>
/// <param name="previous">The state the new one follows.</param>
/// <param name="received">The state the owner sent.</param>
/// <returns>True to apply the state.</returns>
public delegate bool OwnerTransformValidator(NetworkedTransform transform, TransformSnapshot previous, TransformSnapshot received);

using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>Builds the pushes and pulls that abilities put on a player's movement.</summary>
public static class MovementModificationFactory
{
    public const float InstantForceFieldStrength = 10f;
    public const float InstantForceFieldSqrRadius = 1000f;

    /// <summary>A pull towards <paramref name="target"/>.</summary>
    public static GenericMovementModification BuildForceField(NetworkedObject? target, float strength, float sqrRadius, bool listenToTargetTransform) =>
        new(MovementModificationType.ForceField, target, strength, sqrRadius, listenToTargetTransform);

    /// <summary>A strong pull from anywhere: strength 10, squared radius 1000.</summary>
    public static GenericMovementModification BuildInstantForceField(NetworkedObject? target, bool listenToTargetTransform) =>
        BuildForceField(target, InstantForceFieldStrength, InstantForceFieldSqrRadius, listenToTargetTransform);

    /// <summary>A push away from <paramref name="target"/>.</summary>
    public static GenericMovementModification BuildRepulse(NetworkedObject? target, float strength, float sqrRadius, bool listenToTargetTransform) =>
        new(MovementModificationType.Repulsion, target, strength, sqrRadius, listenToTargetTransform);
}

using System;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A force acting on a player: its kind, the object it comes from, its strength, the squared radius it reaches and
/// whether it follows the object's later moves. The default value is <see cref="Empty"/>.
/// </summary>
public readonly struct GenericMovementModification : IEquatable<GenericMovementModification>
{
    public GenericMovementModification(
        MovementModificationType type,
        NetworkedObject? target,
        float strength,
        float sqrRadius,
        bool listenTargetTransformChange)
    {
        Type = type;
        Target = target;
        Strength = strength;
        SqrRadius = sqrRadius;
        ListenTargetTransformChange = listenTargetTransformChange;
    }

    /// <summary>No force: all zero, type <see cref="MovementModificationType.None"/>.</summary>
    public static GenericMovementModification Empty => default;

    public MovementModificationType Type { get; }

    /// <summary>The object the force comes from; on the wire its network id.</summary>
    public NetworkedObject? Target { get; }

    public float Strength { get; }

    public float SqrRadius { get; }

    public bool ListenTargetTransformChange { get; }

    public bool IsEmpty => Type == MovementModificationType.None;

    public static bool operator ==(GenericMovementModification left, GenericMovementModification right) => left.Equals(right);

    public static bool operator !=(GenericMovementModification left, GenericMovementModification right) => !left.Equals(right);

    public bool Equals(GenericMovementModification other) =>
        Type == other.Type
        && Equals(Target, other.Target)
        && Strength.Equals(other.Strength)
        && SqrRadius.Equals(other.SqrRadius)
        && ListenTargetTransformChange == other.ListenTargetTransformChange;

    public override bool Equals(object? obj) => obj is GenericMovementModification other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, Target, Strength, SqrRadius, ListenTargetTransformChange);
}

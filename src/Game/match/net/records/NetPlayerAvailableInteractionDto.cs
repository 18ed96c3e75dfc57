/*
 * Holds the interactable object and the interaction kind offered to a player as an immutable pair,
 * with network id 0 meaning that nothing is offered. Equality and hash use both fields, while the
 * emptiness checks look at the id alone.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>The interaction a player can start now: the interactable object's network id (0 for none) and the kind.</summary>
public readonly struct NetPlayerAvailableInteractionDto : IEquatable<NetPlayerAvailableInteractionDto>
{
    public NetPlayerAvailableInteractionDto(uint netId, InteractionType interactionType)
    {
        NetId = netId;
        InteractionType = interactionType;
    }

    /// <summary>No object, no interaction.</summary>
    public static NetPlayerAvailableInteractionDto Empty => default;

    public uint NetId { get; }

    public InteractionType InteractionType { get; }

    /// <summary>
    /// Depends on the id only: a value with id 0 and a non-default kind counts as empty, yet does
    /// not equal Empty.
    /// </summary>
    public bool IsEmpty => NetId == 0;

    /// <summary>
    /// The exact opposite of IsEmpty, so the two must change together.
    /// </summary>
    public bool ThereIsInteractableObject() => NetId != 0;

    public static bool operator ==(NetPlayerAvailableInteractionDto left, NetPlayerAvailableInteractionDto right) => left.Equals(right);

    public static bool operator !=(NetPlayerAvailableInteractionDto left, NetPlayerAvailableInteractionDto right) => !left.Equals(right);

    public bool Equals(NetPlayerAvailableInteractionDto other) => NetId == other.NetId && InteractionType == other.InteractionType;

    public override bool Equals(object? obj) => obj is NetPlayerAvailableInteractionDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(NetId, InteractionType);

    public override string ToString() => $"{InteractionType} on {NetId}";
}

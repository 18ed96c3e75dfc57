/*
 * Carries one flag as an immutable value whose operators, object comparison and hash code all rest
 * on that flag, so two requests are equal exactly when both start or both stop.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The payload of a player's interaction command: true to start interacting, false to stop.</summary>
public readonly struct InteractionRequest : IEquatable<InteractionRequest>
{
    public InteractionRequest(bool isStarted) => IsStarted = isStarted;

    /// <summary>
    /// False in a default value, which therefore reads as a stop.
    /// </summary>
    public bool IsStarted { get; }

    public static bool operator ==(InteractionRequest left, InteractionRequest right) => left.Equals(right);

    public static bool operator !=(InteractionRequest left, InteractionRequest right) => !left.Equals(right);

    public bool Equals(InteractionRequest other) => IsStarted == other.IsStarted;

    public override bool Equals(object? obj) => obj is InteractionRequest other && Equals(other);

    public override int GetHashCode() => IsStarted.GetHashCode();
}

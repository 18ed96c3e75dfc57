/*
 * Wraps one nullable pattern id as a value whose operators and object overload all go through the
 * typed Equals.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A request to play a haptic pattern on the player's own device. Equality by ordinal pattern id.</summary>
public readonly struct GameplayHapticRequest : IEquatable<GameplayHapticRequest>
{
    public GameplayHapticRequest(string? patternId)
    {
        PatternId = patternId;
    }

    public string? PatternId { get; }

    /// <summary>
    /// Case counts, culture does not: "Hit" and "hit" differ, while two null ids are equal.
    /// </summary>
    public bool Equals(GameplayHapticRequest other) => string.Equals(PatternId, other.PatternId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GameplayHapticRequest other && Equals(other);

    /// <summary>
    /// Uses the same ordinal rule as Equals, so equal requests hash alike; the comparer throws on
    /// null, hence the 0.
    /// </summary>
    public override int GetHashCode() => PatternId == null ? 0 : StringComparer.Ordinal.GetHashCode(PatternId);

    public static bool operator ==(GameplayHapticRequest left, GameplayHapticRequest right) => left.Equals(right);

    public static bool operator !=(GameplayHapticRequest left, GameplayHapticRequest right) => !left.Equals(right);
}

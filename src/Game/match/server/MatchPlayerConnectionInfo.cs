/*
 * Pairs a ticket id with a side as an immutable value. The operators and the object overload both
 * go through the typed Equals, and the hash covers the same two fields, so a field added here must
 * join both.
 */
using System;

namespace HollowOfThorns.Match.Server;

/// <summary>One real player a match expects: the player's matchmaking ticket and whether it plays the catcher.</summary>
public readonly struct MatchPlayerConnectionInfo : IEquatable<MatchPlayerConnectionInfo>
{
    public MatchPlayerConnectionInfo(Guid ticketId, bool isCatcher)
    {
        TicketId = ticketId;
        IsCatcher = isCatcher;
    }

    public Guid TicketId { get; }

    public bool IsCatcher { get; }

    public static bool operator ==(MatchPlayerConnectionInfo left, MatchPlayerConnectionInfo right) => left.Equals(right);

    public static bool operator !=(MatchPlayerConnectionInfo left, MatchPlayerConnectionInfo right) => !left.Equals(right);

    /// <summary>
    /// The same ticket with the other side is a different value, so a set of these can hold both.
    /// </summary>
    public bool Equals(MatchPlayerConnectionInfo other) => TicketId == other.TicketId && IsCatcher == other.IsCatcher;

    public override bool Equals(object? obj) => obj is MatchPlayerConnectionInfo other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(TicketId, IsCatcher);

    public override string ToString() => $"{TicketId} ({(IsCatcher ? "catcher" : "escapee")})";
}

using System;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// The user token a player puts in a match server's authentication request: the text of the ticket its lobby was dealt
/// for that match. That request crosses UDP unciphered, so it never carries the account's access token; the ticket
/// names one seat of one match and lapses with it.
/// </summary>
public static class ZqMatchTicketToken
{
    /// <exception cref="ArgumentException">No ticket was dealt.</exception>
    public static string Of(Guid ticketId) =>
        ticketId == Guid.Empty ? throw new ArgumentException("A match token needs the match's ticket", nameof(ticketId)) : ticketId.ToString("N");
}

using System;
using System.Collections.Generic;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The tokens a player hands a match server instead of its access token. The player's authentication request crosses
/// UDP unciphered, so what it carries must not open the player's account: a match token names one seat of one match
/// (its ticket), is known only to the player it was dealt to (over the player's own authenticated connection) and to
/// the match server it was allocated on, and lapses after <see cref="Lifetime"/>. A match server may use it to look the
/// player up and to report that player's statistics; nothing else accepts it.
/// </summary>
public sealed class LocalMatchTokens
{
    /// <summary>How long a dealt token is taken: long enough for a match and its late statistics report.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(2);

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _byToken = new(StringComparer.Ordinal);
    private readonly Func<long> _clock;

    /// <param name="clock">Unix milliseconds (UTC).</param>
    public LocalMatchTokens(Func<long> clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The token of a ticket: the text the player puts in its authentication request.</summary>
    public static string TokenOf(Guid ticketId) => ticketId.ToString("N");

    /// <summary>Deals the ticket's token to <paramref name="userId"/> for the match; expired tokens are dropped meanwhile.</summary>
    public void Deal(Guid ticketId, string userId, Guid matchId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        if (ticketId == Guid.Empty)
        {
            throw new ArgumentException("A match token needs a ticket", nameof(ticketId));
        }

        long now = _clock();
        lock (_gate)
        {
            List<string>? expired = null;
            foreach (KeyValuePair<string, Entry> pair in _byToken)
            {
                if (pair.Value.ExpiresAt <= now)
                {
                    (expired ??= new List<string>()).Add(pair.Key);
                }
            }

            expired?.ForEach(token => _byToken.Remove(token));
            _byToken[TokenOf(ticketId)] = new Entry(userId, matchId, now + (long)Lifetime.TotalMilliseconds);
        }
    }

    /// <summary>The user a live token was dealt to, and its match.</summary>
    public bool TryResolve(string? token, out string userId, out Guid matchId)
    {
        userId = string.Empty;
        matchId = Guid.Empty;
        if (string.IsNullOrEmpty(token))
        {
            return false;
        }

        lock (_gate)
        {
            if (!_byToken.TryGetValue(token, out Entry entry) || entry.ExpiresAt <= _clock())
            {
                return false;
            }

            (userId, matchId) = (entry.UserId, entry.MatchId);
            return true;
        }
    }

    private readonly record struct Entry(string UserId, Guid MatchId, long ExpiresAt);
}

using System;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// How long a finished match waits for its real players to leave before it ends all the same. A dedicated server
/// binds one, so that a client that never leaves cannot keep its match for the life of the process; where none is
/// bound (the app's own host, whose one player leaves with the finish screen) the match waits until they have left.
/// The wait runs in the frame's scaled time, as the finish state's polls do.
/// </summary>
public sealed class FinishedMatchLimits
{
    /// <summary>The hold of a dedicated server unless its settings give another.</summary>
    public static readonly TimeSpan DedicatedDefault = TimeSpan.FromMinutes(5);

    /// <param name="maxWaitForPlayersToLeave">The longest wait; null waits until the players have left.</param>
    /// <exception cref="ArgumentOutOfRangeException">A wait that is not positive.</exception>
    public FinishedMatchLimits(TimeSpan? maxWaitForPlayersToLeave)
    {
        if (maxWaitForPlayersToLeave is { } wait && wait <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(maxWaitForPlayersToLeave), wait, "The wait must be positive.");
        }

        MaxWaitForPlayersToLeave = maxWaitForPlayersToLeave;
    }

    /// <summary>The longest a finished match waits for its real players to leave; null for no limit.</summary>
    public TimeSpan? MaxWaitForPlayersToLeave { get; }
}

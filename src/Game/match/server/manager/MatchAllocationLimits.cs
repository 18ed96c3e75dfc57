namespace HollowOfThorns.Match.Server;

/// <summary>
/// What a player's unknown ticket may allocate. In an app hosting its own match there is no limit; a dedicated server
/// gives one user at most one such match at a time and caps the matches it runs.
/// </summary>
public sealed class MatchAllocationLimits
{
    /// <summary>No limit: the app's own tutorial or offline match.</summary>
    public static MatchAllocationLimits Unlimited { get; } = new();

    /// <summary>The most matches the process runs at once (bot-only ones included); 0 for no cap.</summary>
    public int MaxMatches { get; init; }

    /// <summary>Whether one user may hold only one match that its own unknown ticket allocated.</summary>
    public bool OneLocalMatchPerUser { get; init; }

    /// <summary>The limits of a dedicated server running at most <paramref name="maxMatches"/> matches.</summary>
    public static MatchAllocationLimits Dedicated(int maxMatches) => new() { MaxMatches = maxMatches, OneLocalMatchPerUser = true };
}

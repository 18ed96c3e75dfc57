using System;

namespace HollowOfThorns.Match.Server;

/// <summary>The server side's limits on authentication; the defaults suit a dedicated server and the app's host alike.</summary>
public sealed class ThornhollowAuthenticatorSettings
{
    public static ThornhollowAuthenticatorSettings Default { get; } = new();

    /// <summary>How long the backend may take to name the user of a token before the client is refused.</summary>
    public TimeSpan LookupTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a refused client keeps its connection, in game seconds, so that the refusal reaches it.</summary>
    public float RefusalDelaySeconds { get; init; } = 1.0f;

    /// <summary>The most authentication attempts one address may make within <see cref="RateWindow"/>; 0 for no limit.</summary>
    public int MaxAttemptsPerAddress { get; init; } = 10;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>
    /// True on a dedicated server: the character level and trophies, the profile level, the character stats and the
    /// equipped emojis come from the backend's user record instead of the client's request.
    /// </summary>
    public bool AttributesFromBackend { get; init; }

    /// <summary>The clock of the rate limit.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

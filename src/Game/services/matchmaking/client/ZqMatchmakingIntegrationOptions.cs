using System;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>The matchmaking client's settings.</summary>
public sealed class ZqMatchmakingIntegrationOptions
{
    public const string DefaultServiceName = ZqMatchmakingSerializer.ServiceName;

    public static readonly TimeSpan DefaultApproveTimeout = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan DefaultMinInviteDelay = TimeSpan.FromSeconds(15);

    /// <param name="scope">The backend's matchmaking scope (the server stack and its scope).</param>
    /// <param name="offline">Makes the parameters of each offline search.</param>
    /// <param name="serviceName">The backend service; "mmlobby" when none is given.</param>
    /// <param name="approveTimeout">How long the app may take to approve a found match; 15 s when none is given.</param>
    /// <param name="minInviteDelay">The least time between two accepted lobby invitations; 15 s when none is given.</param>
    /// <param name="autoRestoreLobbyOnInit">Whether start-up rejoins the lobby the player is still in.</param>
    /// <exception cref="ArgumentNullException">No scope or no offline factory.</exception>
    public ZqMatchmakingIntegrationOptions(
        string scope,
        ZqMatchmakingOfflineConnectionParametersFactory offline,
        string? serviceName = null,
        TimeSpan? approveTimeout = null,
        TimeSpan? minInviteDelay = null,
        bool autoRestoreLobbyOnInit = false)
    {
        Scope = scope ?? throw new ArgumentNullException(nameof(scope));
        Offline = offline ?? throw new ArgumentNullException(nameof(offline));
        ServiceName = string.IsNullOrEmpty(serviceName) ? DefaultServiceName : serviceName;
        ApproveTimeout = approveTimeout ?? DefaultApproveTimeout;
        MinInviteDelay = minInviteDelay ?? DefaultMinInviteDelay;
        AutoRestoreLobbyOnInit = autoRestoreLobbyOnInit;
    }

    public string Scope { get; }

    public ZqMatchmakingOfflineConnectionParametersFactory Offline { get; }

    public string ServiceName { get; }

    public TimeSpan ApproveTimeout { get; }

    public TimeSpan MinInviteDelay { get; }

    public bool AutoRestoreLobbyOnInit { get; }
}

/// <summary>What one offline search runs with.</summary>
public sealed record ZqMatchmakingOfflineConnectionParameters(TimeSpan MatchingDuration);

/// <summary>Gives each offline search a matching duration of the default plus a random amount between minus and plus the offset.</summary>
public sealed class ZqMatchmakingOfflineConnectionParametersFactory
{
    private readonly Func<double> _random;

    public ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan defaultMatchingDuration, TimeSpan offset)
        : this(defaultMatchingDuration, offset, Random.Shared.NextDouble)
    {
    }

    /// <param name="random">A uniform value in [0, 1).</param>
    public ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan defaultMatchingDuration, TimeSpan offset, Func<double> random)
    {
        DefaultMatchingDuration = defaultMatchingDuration;
        Offset = offset.Duration();
        _random = random ?? throw new ArgumentNullException(nameof(random));
    }

    public TimeSpan DefaultMatchingDuration { get; }

    public TimeSpan Offset { get; }

    /// <summary>The parameters of a new search; never a negative duration.</summary>
    public ZqMatchmakingOfflineConnectionParameters Create()
    {
        TimeSpan duration = DefaultMatchingDuration + (Offset * ((_random() * 2) - 1));
        return new ZqMatchmakingOfflineConnectionParameters(duration < TimeSpan.Zero ? TimeSpan.Zero : duration);
    }
}

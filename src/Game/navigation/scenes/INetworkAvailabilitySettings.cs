using System;
using System.Collections.Generic;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>How the network availability monitor checks.</summary>
public interface INetworkAvailabilitySettings
{
    TimeSpan CheckInterval { get; }

    TimeSpan CheckIntervalWhenNoNetwork { get; }

    TimeSpan CheckIntervalReachability { get; }

    int FailedRequestsInARowToRestartCheck { get; }

    TimeSpan CheckTimeout { get; }

    int CheckAttempts { get; }

    /// <summary>The addresses a check requests; configuration, with no built-in entries.</summary>
    IReadOnlyList<Uri>? CheckUrls { get; }
}

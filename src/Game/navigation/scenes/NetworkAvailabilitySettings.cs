using System;
using System.Collections.Generic;

namespace HollowOfThorns.Navigation.Scenes;

public sealed class NetworkAvailabilitySettings : INetworkAvailabilitySettings
{
    /// <summary>HTTP requests per check at most (below 1 counts as 1).</summary>
    public int CheckAttempts { get; set; } = 3;

    /// <summary>Pause between checks while the status is not <see cref="NetworkStatus.NotAvailable"/>.</summary>
    public TimeSpan CheckInterval { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan CheckIntervalWhenNoNetwork { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan CheckIntervalReachability { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Every this many reported failures in a row force a check; 0 turns it off.</summary>
    public int FailedRequestsInARowToRestartCheck { get; set; } = 10;

    public TimeSpan CheckTimeout { get; set; } = TimeSpan.FromSeconds(5);

    public IReadOnlyList<Uri>? CheckUrls { get; set; }
}

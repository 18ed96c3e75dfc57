using System;

namespace HollowOfThorns.Gateway;

/// <summary>The settings of the WebSocket and HTTP client platform's one-time set-up.</summary>
public sealed class ZqHttpIntegrationOptions
{
    /// <summary>The longest wait of the job scheduler between passes, the spacing of one source's long jobs and the delay after a failed pass.</summary>
    public TimeSpan JobSchedulerPeriod { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>The platform's update period, in whole milliseconds.</summary>
    public TimeSpan ProcessingPeriod { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Kept in the options; the spacing of long jobs uses <see cref="JobSchedulerPeriod"/>.</summary>
    public TimeSpan MinDelayBetweenLongJobsFromSameSource { get; init; } = TimeSpan.FromMilliseconds(20);

    /// <summary>True: the platform's jobs run on <see cref="ZqHttpJobRunnerAdapter"/>.</summary>
    public bool UseOurTaskRunner { get; init; } = true;

    public byte MaxConnectionPerServer { get; set; } = 6;

    /// <summary>How long an idle connection stays open; zero turns keep-alive off.</summary>
    public TimeSpan MaxIdleTime { get; set; } = TimeSpan.FromSeconds(20);
}

using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The settings of the analytics client.</summary>
public sealed class ZqUserAnalyticsConfiguration
{
    public ZqUserAnalyticsConfiguration(string? serviceName = null, string? postfix = null, TimeSpan? fastSendInterval = null, TimeSpan? sendInterval = null, int maxBatchSize = 200)
    {
        ServiceName = string.IsNullOrEmpty(serviceName) ? ZqUserAnalyticsBinarySerializer.DefaultServiceName : serviceName;
        Postfix = postfix;
        FastSendInterval = fastSendInterval ?? TimeSpan.FromSeconds(5);
        SendInterval = sendInterval ?? TimeSpan.FromSeconds(20);
        MaxBatchSize = maxBatchSize > 0 ? maxBatchSize : throw new ArgumentOutOfRangeException(nameof(maxBatchSize));
    }

    /// <summary>The backend service, "analytics" unless given.</summary>
    public string ServiceName { get; }

    /// <summary>Appended to the project id after "-" when not empty.</summary>
    public string? Postfix { get; }

    public TimeSpan FastSendInterval { get; }

    public TimeSpan SendInterval { get; }

    /// <summary>The most messages in one backup file and so in one batch.</summary>
    public int MaxBatchSize { get; }
}

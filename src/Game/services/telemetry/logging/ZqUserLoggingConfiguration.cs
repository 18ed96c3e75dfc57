using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The settings of the remote-logging client.</summary>
public sealed class ZqUserLoggingConfiguration
{
    public ZqUserLoggingConfiguration(
        string? serviceName,
        ZqLogMessageLevel logLevel,
        bool metricsEnabled,
        TimeSpan? sendDelay,
        string? postfix,
        int maxBatchSize,
        int maxMessageCount)
    {
        ServiceName = serviceName ?? ZqUserLoggingBinarySerializer.DefaultServiceName;
        LogLevel = logLevel;
        MetricsEnabled = metricsEnabled;
        SendDelay = sendDelay ?? TimeSpan.FromSeconds(5);
        Postfix = postfix;
        MaxBatchSize = maxBatchSize;
        MaxMessageCount = maxMessageCount;
    }

    /// <summary>The backend service, "log" when given null.</summary>
    public string ServiceName { get; }

    public bool MetricsEnabled { get; }

    public string? Postfix { get; }

    /// <summary>The interval between send steps and the delay after a failed one.</summary>
    public TimeSpan SendDelay { get; }

    /// <summary>A message is queued while the queue holds at most this many.</summary>
    public int MaxBatchSize { get; }

    /// <summary>Messages are accepted while the count of those handed to the service does not exceed it.</summary>
    public int MaxMessageCount { get; }

    public ZqLogMessageLevel LogLevel { get; }
}

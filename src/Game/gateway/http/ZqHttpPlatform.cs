using System;
using System.Net.Http;
using System.Threading;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The process-wide state of the WebSocket and HTTP client platform: the job runner its background
/// work goes to, its processing period and its connection settings. <see cref="ZqHttpIntegration"/>
/// sets them once at start-up.
/// </summary>
public static class ZqHttpPlatform
{
    private static IZqHttpJobRunner _jobRunner = new ZqHttpPlatformJobRunner();
    private static int _processingPeriodMilliseconds = 100;
    private static int _maxConnectionsPerServer = 6;
    private static long _maxIdleTimeTicks = TimeSpan.FromSeconds(20).Ticks;

    /// <summary>Where the platform's background jobs run.</summary>
    public static IZqHttpJobRunner JobRunner
    {
        get => Volatile.Read(ref _jobRunner);
        set => Volatile.Write(ref _jobRunner, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The platform's update period in whole milliseconds; the WebSocket layer waits twice this after each send.</summary>
    public static int ProcessingPeriodMilliseconds
    {
        get => Volatile.Read(ref _processingPeriodMilliseconds);
        set => Volatile.Write(ref _processingPeriodMilliseconds, Math.Max(1, value));
    }

    /// <summary>Connections to one server at the same time.</summary>
    public static int MaxConnectionsPerServer
    {
        get => Volatile.Read(ref _maxConnectionsPerServer);
        set => Volatile.Write(ref _maxConnectionsPerServer, Math.Max(1, value));
    }

    /// <summary>How long an idle connection stays open; zero turns keep-alive off.</summary>
    public static TimeSpan MaxIdleTime
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _maxIdleTimeTicks));
        set => Interlocked.Exchange(ref _maxIdleTimeTicks, Math.Max(0, value.Ticks));
    }

    /// <summary>
    /// A new handler with the platform's connection settings and the system's standard certificate validation. Its TCP
    /// connections go through <see cref="ZqHostNameRegistry.Shared"/>, so the gateway hosts reach their fallback
    /// addresses when name resolution fails; TLS still validates the certificate against the request's host name.
    /// </summary>
    public static SocketsHttpHandler CreateHandler(TimeSpan connectTimeout)
    {
        TimeSpan idle = MaxIdleTime;
        return new SocketsHttpHandler
        {
            ConnectTimeout = connectTimeout,
            MaxConnectionsPerServer = MaxConnectionsPerServer,
            PooledConnectionIdleTimeout = idle,
            PooledConnectionLifetime = idle > TimeSpan.Zero ? Timeout.InfiniteTimeSpan : TimeSpan.Zero,
            ConnectCallback = ZqHostNameRegistry.Shared.ConnectAsync,
        };
    }
}

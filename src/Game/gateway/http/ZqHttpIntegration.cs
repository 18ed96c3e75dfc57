using System;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The one-time set-up of the WebSocket and HTTP client platform: applies the connection settings and
/// the processing period and, with <see cref="ZqHttpIntegrationOptions.UseOurTaskRunner"/>, installs
/// <see cref="ZqHttpJobRunnerAdapter"/> as the platform's job runner.
/// </summary>
public sealed class ZqHttpIntegration
{
    public ZqHttpIntegration(ZqHttpIntegrationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        if (options.UseOurTaskRunner)
        {
            IZqHttpJobRunner previous = ZqHttpPlatform.JobRunner;
            Adapter = new ZqHttpJobRunnerAdapter(options, previous);
            (previous as IDisposable)?.Dispose();
            ZqHttpPlatform.JobRunner = Adapter;
        }

        ZqHttpPlatform.ProcessingPeriodMilliseconds = (int)options.ProcessingPeriod.TotalMilliseconds;
        ZqHttpPlatform.MaxConnectionsPerServer = options.MaxConnectionPerServer;
        ZqHttpPlatform.MaxIdleTime = options.MaxIdleTime;
    }

    public ZqHttpIntegrationOptions Options { get; }

    /// <summary>The installed adapter, or null when the platform keeps its own runner.</summary>
    public ZqHttpJobRunnerAdapter? Adapter { get; }

    /// <summary>Starts the adapter's scheduler; does nothing without an adapter.</summary>
    public void Initialize() => Adapter?.Initialize();
}

using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>The platform's own job runner, used until the set-up installs <see cref="ZqHttpJobRunnerAdapter"/>.</summary>
public sealed class ZqHttpPlatformJobRunner : IZqHttpJobRunner
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqHttpPlatformJobRunner");

    public void RunPeriodicalJob(HttpJobSource source, Func<bool> tryExecuteNextIteration, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(tryExecuteNextIteration);
        _ = Task.Run(async () =>
        {
            while (true)
            {
                try
                {
                    if (!tryExecuteNextIteration())
                    {
                        return;
                    }
                }
                catch (Exception e)
                {
                    _logger.LogError("Job failed task " + source, e);
                }

                await Task.Delay(period, CancellationToken.None).ConfigureAwait(false);
            }
        });
    }

    public void RunShortJob(HttpJobSource source, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        ThreadPool.UnsafeQueueUserWorkItem(_ => Execute(source, job), null);
    }

    public void RunLongJob(HttpJobSource source, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        Task.Factory.StartNew(() => Execute(source, job), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static void Execute(HttpJobSource source, Action job)
    {
        try
        {
            job();
        }
        catch (Exception e)
        {
            _logger.LogError("Job failed task " + source, e);
        }
    }
}

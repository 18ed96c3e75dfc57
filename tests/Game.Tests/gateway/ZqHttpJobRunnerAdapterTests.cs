using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using HollowOfThorns.Gateway;

namespace HollowOfThorns.Game.Tests.Gateway;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqHttpJobRunnerAdapterTests
{
    [Fact]
    public void Short_jobs_wake_the_scheduler_and_long_jobs_of_one_source_are_spaced()
    {
        var options = new ZqHttpIntegrationOptions { JobSchedulerPeriod = TimeSpan.FromSeconds(2) };
        using var adapter = new ZqHttpJobRunnerAdapter(options);
        adapter.Initialize();
        adapter.Initialize();

        // Give the scheduler time to settle into its two-second wait, which the short job must cut short.
        Wait.Observe(TimeSpan.FromMilliseconds(50));
        var clock = Stopwatch.StartNew();
        long shortAt = -1;
        adapter.RunShortJob(HttpJobSource.LoggerCycle, () => Interlocked.Exchange(ref shortAt, clock.ElapsedMilliseconds));
        GatewayTestSupport.WaitUntil(() => Interlocked.Read(ref shortAt) >= 0);
        Assert.True(shortAt < 1500, "woken at " + shortAt);

        var starts = new ConcurrentQueue<(HttpJobSource, long)>();
        adapter.RunShortJob(HttpJobSource.LoggerCycle, () => throw new InvalidOperationException("a failing job is logged"));
        adapter.RunLongJob(HttpJobSource.WebSocketReceiveCycle, () => starts.Enqueue((HttpJobSource.WebSocketReceiveCycle, clock.ElapsedMilliseconds)));
        adapter.RunLongJob(HttpJobSource.WebSocketReceiveCycle, () => starts.Enqueue((HttpJobSource.WebSocketReceiveCycle, clock.ElapsedMilliseconds)));
        adapter.RunLongJob(HttpJobSource.ProcessConnection, () => starts.Enqueue((HttpJobSource.ProcessConnection, clock.ElapsedMilliseconds)));
        GatewayTestSupport.WaitUntil(() => starts.Count == 3);
        (HttpJobSource Source, long At)[] order = starts.ToArray();
        long[] receive = Array.FindAll(order, o => o.Source == HttpJobSource.WebSocketReceiveCycle).Select(o => o.At).ToArray();
        Assert.True(receive[1] - receive[0] >= 1900, string.Join(",", receive));
    }

    [Fact]
    public void A_periodic_job_runs_until_it_returns_false_and_then_leaves()
    {
        var options = new ZqHttpIntegrationOptions();
        using var adapter = new ZqHttpJobRunnerAdapter(options);
        int calls = 0;
        adapter.RunPeriodicalJob(HttpJobSource.HttpCacheMaintenance, () => Interlocked.Increment(ref calls) < 3, TimeSpan.FromMilliseconds(20));
        adapter.RunPeriodicalJob(HttpJobSource.HttpCacheMaintenance, () => true, TimeSpan.FromMilliseconds(20));
        GatewayTestSupport.WaitUntil(() => calls == 3 && adapter.CycleNames.Count == 1);
        Wait.Observe(TimeSpan.FromMilliseconds(150));
        Assert.Equal(3, calls);
        string remaining = Assert.Single(adapter.CycleNames);
        Assert.Matches("^HttpCacheMaintenance[0-9a-f]{32}$", remaining);
    }
}

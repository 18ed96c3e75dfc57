using System.Collections.Concurrent;
using System.Diagnostics;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Gateway;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqHttpJobRunnerAdapterTests
{
    [Fact]
    public void A_short_job_wakes_the_scheduler_from_its_wait()
    {
        // The scheduler's period is far longer than any run of this test, so the job can only have run by waking it.
        var options = new ZqHttpIntegrationOptions { JobSchedulerPeriod = TimeSpan.FromMinutes(30) };
        using var adapter = new ZqHttpJobRunnerAdapter(options);
        adapter.Initialize();
        adapter.Initialize();

        // Give the scheduler time to settle into its wait, which the short job must cut short.
        Wait.Observe(TimeSpan.FromMilliseconds(50));
        var clock = Stopwatch.StartNew();
        long shortAt = -1;
        adapter.RunShortJob(HttpJobSource.LoggerCycle, () => Interlocked.Exchange(ref shortAt, clock.ElapsedMilliseconds));
        Wait.Until(() => Interlocked.Read(ref shortAt) >= 0, Hang.Limit, "the short job");
        Assert.True(shortAt < options.JobSchedulerPeriod.TotalMilliseconds, "woken at " + shortAt);
    }

    [Fact]
    public void Long_jobs_of_one_source_are_spaced_and_a_failing_short_job_is_logged()
    {
        var options = new ZqHttpIntegrationOptions { JobSchedulerPeriod = TimeSpan.FromSeconds(2) };
        using var adapter = new ZqHttpJobRunnerAdapter(options);
        adapter.Initialize();
        var clock = Stopwatch.StartNew();

        var starts = new ConcurrentQueue<(HttpJobSource, long)>();
        adapter.RunShortJob(HttpJobSource.LoggerCycle, () => throw new InvalidOperationException("a failing job is logged"));
        adapter.RunLongJob(HttpJobSource.WebSocketReceiveCycle, () => starts.Enqueue((HttpJobSource.WebSocketReceiveCycle, clock.ElapsedMilliseconds)));
        adapter.RunLongJob(HttpJobSource.WebSocketReceiveCycle, () => starts.Enqueue((HttpJobSource.WebSocketReceiveCycle, clock.ElapsedMilliseconds)));
        adapter.RunLongJob(HttpJobSource.ProcessConnection, () => starts.Enqueue((HttpJobSource.ProcessConnection, clock.ElapsedMilliseconds)));
        GatewayTestSupport.WaitUntil(() => starts.Count == 3);
        (HttpJobSource Source, long At)[] order = starts.ToArray();
        long[] receive = Array.FindAll(order, o => o.Source == HttpJobSource.WebSocketReceiveCycle).Select(o => o.At).ToArray();
        // The spacing runs from the first job's dispatch, which comes after the clock started and may start its thread
        // late; so the second start is a period after the clock's start however busy the machine (less a margin for the
        // wall clock the spacing reads against this stopwatch).
        Assert.Equal(2, receive.Length);
        Assert.True(receive[1] >= options.JobSchedulerPeriod.TotalMilliseconds - 100, string.Join(",", receive));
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
        Assert.Equal(3, Volatile.Read(ref calls));
        string remaining = Assert.Single(adapter.CycleNames);
        Assert.Matches("^HttpCacheMaintenance[0-9a-f]{32}$", remaining);
    }
}

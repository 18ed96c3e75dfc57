/*
 * Checks a chain of asynchronous steps that are added with AddWait and awaited in order by Run. A
 * step may report a bool, and may carry a condition that decides whether it runs at all. Run gives
 * false when a step reports false, true when the end is reached, and passes on an exception from a
 * step or a condition. The tests record the executed steps in local variables and compare these
 * after the run.
 */
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class AwaitsChainTests
{
    [Fact]
    public async Task Stops_at_the_first_step_that_reports_false()
    {
        var ran = new List<int>();
        var conditionAsked = false;
        // The first step yields before it records 1, so the order 1, 2 holds only if the chain
        // awaits it before starting the second.
        var result = await AwaitsChain.Build()
            .AddWait(async () => { await Task.Yield(); ran.Add(1); })
            .AddWait(() => { ran.Add(2); return Task.FromResult(false); })
            .AddWait(() => { ran.Add(3); return Task.CompletedTask; }, () => conditionAsked = true)
            .Run();

        Assert.False(result);
        Assert.Equal(new[] { 1, 2 }, ran);
        // The condition of a step behind the failed one is not even evaluated.
        Assert.False(conditionAsked);
    }

    [Fact]
    public async Task Skipped_steps_count_as_passed()
    {
        var ran = new List<int>();
        // The first step would report false if it ran, so a true result proves that its condition
        // kept it out.
        Assert.True(await AwaitsChain.Build()
            .AddWait(() => Task.FromResult(false), () => false)
            .AddWait(() => { ran.Add(2); return Task.CompletedTask; }, () => true)
            .Run());
        Assert.Equal(new[] { 2 }, ran);

        Assert.True(await AwaitsChain.Build().AddWait(() => Task.FromResult(false), () => false).Run());
        Assert.True(await AwaitsChain.Build().Run());
    }

    [Fact]
    public async Task A_step_added_during_the_run_runs_in_the_same_run()
    {
        var ran = new List<string>();
        AwaitsChain chain = AwaitsChain.Build();
        chain.AddWait(() =>
        {
            ran.Add("first");
            // The step extends the chain that is running, so Run must look for further steps after
            // each one instead of fixing the list at the start.
            chain.AddWait(() => { ran.Add("added"); return Task.CompletedTask; });
            return Task.CompletedTask;
        });

        Assert.True(await chain.Run());
        Assert.Equal(new[] { "first", "added" }, ran);
    }

    [Fact]
    public async Task An_error_of_a_step_or_condition_ends_the_run_with_it()
    {
        var ran = false;
        await Assert.ThrowsAsync<TimeoutException>(() => AwaitsChain.Build()
            .AddWait(() => Task.FromException(new TimeoutException()))
            .AddWait(() => { ran = true; return Task.CompletedTask; })
            .Run());
        await Assert.ThrowsAsync<InvalidOperationException>(() => AwaitsChain.Build()
            .AddWait(() => Task.CompletedTask, () => throw new InvalidOperationException())
            .AddWait(() => { ran = true; return Task.CompletedTask; })
            .Run());
        // Both chains share this flag, so it covers a failing step and a failing condition alike.
        Assert.False(ran);
    }
}

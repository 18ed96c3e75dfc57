using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqRetryHandlerTests
{
    private static ZqExponentialBackoff FastBackoff() => new(1, null, 0);

    [Fact]
    public void A_missing_backoff_fails()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new ZqRetryHandler(null!));
        Assert.Equal("backoff", error.ParamName);
    }

    [Fact]
    public async Task Without_result_the_predicate_comes_first_so_the_operation_may_never_run()
    {
        int calls = 0;
        await new ZqRetryHandler(FastBackoff()).RetryAsync((_, _) => { calls++; return Task.CompletedTask; }, () => false);
        Assert.Equal(0, calls);
    }

    [Fact]
    public async Task Attempts_are_numbered_and_the_delay_sequence_carries_over_to_the_next_call()
    {
        var backoff = FastBackoff();
        var handler = new ZqRetryHandler(backoff);
        var attempts = new List<int>();

        await handler.RetryAsync((a, _) => { attempts.Add(a); return Task.CompletedTask; }, () => attempts.Count < 3);
        Assert.Equal([0, 1, 2], attempts);
        Assert.Equal(2, backoff.Retries); // waits for n = 0 and 1

        // A second call waits before its second attempt only, and goes on with n = 2.
        int result = await handler.RetryAsync((a, _) => Task.FromResult(a), r => r < 1);
        Assert.Equal(1, result);
        Assert.Equal(3, backoff.Retries);

        handler.Reset();
        Assert.Equal(0, backoff.Retries);
    }

    [Fact]
    public async Task With_result_the_operation_runs_at_least_once_and_the_last_result_is_returned()
    {
        var handler = new ZqRetryHandler(FastBackoff());
        int calls = 0;
        string result = await handler.RetryAsync((a, _) => { calls++; return Task.FromResult("r" + a); }, _ => false);
        Assert.Equal(1, calls);
        Assert.Equal("r0", result);

        result = await handler.RetryAsync((a, _) => Task.FromResult("r" + a), r => r != "r3");
        Assert.Equal("r3", result);
    }

    [Fact]
    public async Task An_operation_error_ends_the_loop_after_one_attempt()
    {
        var handler = new ZqRetryHandler(FastBackoff());
        int calls = 0;
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            handler.RetryAsync(async (_, _) => { calls++; await Task.Yield(); throw new InvalidOperationException("boom"); }, () => true));
        Assert.Equal("boom", error.Message);
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task Cancellation_ends_both_forms_before_the_next_attempt_or_during_the_wait()
    {
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var handler = new ZqRetryHandler(FastBackoff());
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            handler.RetryAsync((_, _) => Task.CompletedTask, () => true, cancelled.Token));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() =>
            handler.RetryAsync((_, _) => Task.FromResult(0), _ => true, cancelled.Token));

        using var later = new CancellationTokenSource();
        var slow = new ZqRetryHandler(new ZqExponentialBackoff(60_000, null, 0));
        Task retry = slow.RetryAsync((_, _) => Task.CompletedTask, () => true, later.Token);
        later.CancelAfter(50);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => retry.WaitAsync(Hang.Limit));
    }
}

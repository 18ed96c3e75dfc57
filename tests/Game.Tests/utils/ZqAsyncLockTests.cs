/*
 * Checks that ZqAsyncLock admits only as many holders as its count, one by default. LockAsync
 * gives a handle whose disposal frees the slot for a waiter. Waits that should succeed are bounded
 * by Hang.Limit, so a lost release fails the test instead of blocking it.
 */
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqAsyncLockTests
{
    [Fact]
    public async Task A_waiter_gets_the_lock_only_after_the_holder_releases_and_a_double_release_frees_one_slot()
    {
        var asyncLock = new ZqAsyncLock();
        IDisposable first = await asyncLock.LockAsync();
        Task<IDisposable> second = asyncLock.LockAsync();
        Task<IDisposable> third = asyncLock.LockAsync();
        // Gives a wrongly admitted waiter time to complete before the check.
        await Task.Delay(20);
        Assert.False(second.IsCompleted);

        first.Dispose();
        // If the second disposal freed another slot, the third waiter would get in beside the
        // second.
        first.Dispose();
        IDisposable secondHandle = await second.WaitAsync(Hang.Limit);
        await Task.Delay(20);
        Assert.False(third.IsCompleted);

        secondHandle.Dispose();
        (await third.WaitAsync(Hang.Limit)).Dispose();
    }

    [Fact]
    public async Task Cancelling_a_wait_takes_no_slot()
    {
        var asyncLock = new ZqAsyncLock();
        IDisposable holder = await asyncLock.LockAsync();
        using var cancel = new CancellationTokenSource();
        Task<IDisposable> waiting = asyncLock.LockAsync(cancel.Token);

        cancel.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting);

        // Had the cancelled wait kept its place, this release would go to it and the next
        // LockAsync would time out.
        holder.Dispose();
        (await asyncLock.LockAsync().WaitAsync(Hang.Limit)).Dispose();
    }

    [Fact]
    public async Task A_count_of_two_admits_two_holders()
    {
        var asyncLock = new ZqAsyncLock(2);
        IDisposable a = await asyncLock.LockAsync();
        IDisposable b = await asyncLock.LockAsync();
        Task<IDisposable> c = asyncLock.LockAsync();
        Assert.False(c.IsCompleted);
        a.Dispose();
        (await c.WaitAsync(Hang.Limit)).Dispose();
        b.Dispose();
    }
}

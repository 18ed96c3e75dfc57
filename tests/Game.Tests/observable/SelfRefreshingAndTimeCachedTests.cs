using System.Collections.Concurrent;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Observable;

[Collection(ProcessWideCollection.Name)]
public sealed class SelfRefreshingAndTimeCachedTests
{
    private static string UniqueName() => "self-refresh-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void The_value_starts_empty_takes_the_getter_value_and_notifies_only_real_changes()
    {
        // The getter gives the empty value until the subscriber is on: a refresh on the pool before the subscription
        // would otherwise change the value with nobody to tell.
        int source = 0;
        int calls = 0;
        var notified = new ConcurrentQueue<int>();
        using var value = new ZqChangeableSelfProcessingObject<int>(UniqueName(), () =>
        {
            Interlocked.Increment(ref calls);
            return Volatile.Read(ref source);
        });
        Assert.Equal(0, value.Value);
        value.Subscribe(notified.Enqueue);
        Volatile.Write(ref source, 3);
        int callsBefore = Volatile.Read(ref calls);

        Assert.True(SpinWait.SpinUntil(() => value.Value == 3, Wait.DefaultTimeout));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= callsBefore + 3, Wait.DefaultTimeout));
        // The notification may reach the subscriber after the value is readable; three reads still make one.
        Assert.True(SpinWait.SpinUntil(() => !notified.IsEmpty, Wait.DefaultTimeout));
        Assert.Equal(new[] { 3 }, notified);

        Volatile.Write(ref source, 4);
        value.Refresh();
        Assert.Equal(4, value.Value);
        Assert.Equal(new[] { 3, 4 }, notified);
    }

    [Fact]
    public void After_disposal_no_refresh_runs_and_a_second_disposal_does_nothing()
    {
        int calls = 0;
        int lateCalls = 0;
        bool disposed = false;
        var gate = new object();
        var value = new ZqChangeableSelfProcessingObject<bool>(UniqueName(), () =>
        {
            lock (gate)
            {
                Interlocked.Increment(ref disposed ? ref lateCalls : ref calls);
            }

            return true;
        });
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= 1, Wait.DefaultTimeout));

        lock (gate)
        {
            value.Dispose();
            disposed = true;
        }

        value.Dispose();

        // A refresh already past its check when the disposal came may still read the value once; a timer that kept
        // running would read it again at every half-second interval.
        Wait.Observe(TimeSpan.FromMilliseconds(1500));
        Assert.InRange(Volatile.Read(ref lateCalls), 0, 1);
    }

    [Fact]
    public void A_throwing_getter_keeps_the_value_and_reaches_a_direct_refresh()
    {
        using var value = new ZqChangeableSelfProcessingObject<int>(UniqueName(), () => throw new TimeoutException("getter-fault"));

        Assert.Throws<TimeoutException>(() => value.Refresh());
        Assert.Equal(0, value.Value);
    }

    [Fact]
    public void A_time_cached_value_is_expired_until_updated_and_again_after_its_duration()
    {
        var cached = new ZqTimeCachedVariable<string?>(TimeSpan.FromMilliseconds(150));
        Assert.True(cached.IsExpired);
        Assert.Null(cached.Value);

        cached.UpdateCache("token");
        Wait.Until(() => cached.IsExpired, what: "the cached value expires");
        Assert.Equal("token", cached.Value);

        // Fresh right after an update: a life no run outlasts, so the check does not race the machine's speed.
        var fresh = new ZqTimeCachedVariable<string?>(TimeSpan.FromHours(1));
        fresh.UpdateCache("token");
        Assert.False(fresh.IsExpired);

        var byDefault = new ZqTimeCachedVariable<int>();
        byDefault.UpdateCache(1);
        Assert.False(byDefault.IsExpired);
    }
}

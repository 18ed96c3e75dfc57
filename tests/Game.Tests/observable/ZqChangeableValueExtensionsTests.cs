using HollowOfThorns.Observable;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class ZqChangeableValueExtensionsTests
{
    private sealed record Point(int X, int Y);

    private sealed class Plain
    {
        public int X { get; set; }
    }

    private static int Notifications<T>(T start, T write)
    {
        var changeable = new ZqChangeableObject<T, T>(start);
        int count = 0;
        changeable.Subscribe(_ => count++);
        changeable.SetIfDistinct(write);
        return count;
    }

    [Fact]
    public void SetIfDistinct_writes_only_a_value_that_differs_by_its_own_equality()
    {
        Assert.Equal(0, Notifications(3, 3));
        Assert.Equal(1, Notifications(3, 4));
        Assert.Equal(0, Notifications<string?>(null, null));
        Assert.Equal(1, Notifications<string?>(null, "a"));
        Assert.Equal(1, Notifications<string?>("a", null));
        Assert.Equal(0, Notifications<int?>(null, null));
        Assert.Equal(1, Notifications<int?>(null, 0));
        Assert.Equal(0, Notifications(double.NaN, double.NaN));
        Assert.Equal(0, Notifications(new Point(1, 2), new Point(1, 2)));
        Assert.Equal(1, Notifications(new Plain { X = 1 }, new Plain { X = 1 }));
    }

    [Fact]
    public void SubscribeAndFire_reports_the_current_value_at_once_and_later_writes()
    {
        var changeable = new ZqChangeableObject<int, int>(5);
        var received = new List<int>();
        int plainCalls = 0;

        changeable.SubscribeAndFire(received.Add);
        changeable.SubscribeAndFire(() => plainCalls++);
        Assert.Equal(new[] { 5 }, received);
        Assert.Equal(1, plainCalls);

        changeable.Set(6);
        Assert.Equal(new[] { 5, 6 }, received);
        Assert.Equal(2, plainCalls);
    }

    [Fact]
    public void SubscribeAndFire_passes_on_an_error_of_the_first_call()
    {
        var changeable = new ZqChangeableObject<int, int>(1);

        Assert.Throws<InvalidOperationException>(() => changeable.SubscribeAndFire(_ => throw new InvalidOperationException()));
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => changeable.SubscribeAndFire((Action<int>)null!)).ParamName);
    }

    [Fact]
    public void AwaitChange_completes_inside_the_next_notification_with_its_value_and_lets_go()
    {
        var changeable = new CountingChangeable<int>(1);
        Task<int> wait = changeable.AwaitChange();
        Assert.Equal(1, changeable.LiveSubscriptions);

        changeable.Set(3);
        Assert.True(wait.IsCompletedSuccessfully);
        changeable.Set(4);

        Assert.Equal(3, wait.Result);
        Assert.Equal(0, changeable.LiveSubscriptions);
    }

    [Fact]
    public void AwaitChange_with_a_cancelled_token_ends_cancelled_and_keeps_no_subscription()
    {
        var changeable = new CountingChangeable<int>();
        using var source = new CancellationTokenSource();
        source.Cancel();

        Task<int> early = changeable.AwaitChange(source.Token);

        Assert.True(early.IsCanceled);
        Assert.Equal(0, changeable.LiveSubscriptions);
    }

    [Fact]
    public void AwaitChange_cancelled_while_waiting_ends_cancelled_and_lets_go()
    {
        var changeable = new CountingChangeable<int>();
        using var source = new CancellationTokenSource();
        Task<int> wait = changeable.AwaitChange(source.Token);

        source.Cancel();
        changeable.Set(1);

        Assert.True(wait.IsCanceled);
        Assert.Equal(0, changeable.LiveSubscriptions);
    }

    [Fact]
    public async Task AwaitConcreteResult_completes_at_once_on_a_match_even_with_a_cancelled_token()
    {
        var flag = new CountingChangeable<bool>(true);
        using var source = new CancellationTokenSource();
        source.Cancel();

        Assert.True(await flag.AwaitConcreteResult(true, source.Token));
        Assert.Equal(0, flag.LiveSubscriptions);
    }

    [Fact]
    public async Task AwaitConcreteResult_waits_through_other_values()
    {
        var flag = new ZqChangeableObject<bool, bool>(false);
        Task<bool> wait = flag.AwaitConcreteResult(true);

        flag.Set(false);
        await Task.Yield();
        Assert.False(wait.IsCompleted);

        flag.Set(true);
        Assert.True(await wait.WaitAsync(Hang.Limit));
    }

    [Fact]
    public async Task AwaitConcreteNewResult_ignores_the_value_held_at_the_call()
    {
        var flag = new ZqChangeableObject<bool, bool>(true);
        Task<bool> wait = flag.AwaitConcreteNewResult(true);
        await Task.Yield();
        Assert.False(wait.IsCompleted);

        flag.Set(true);
        Assert.True(await wait.WaitAsync(Hang.Limit));
    }

    [Fact]
    public async Task The_waits_end_cancelled_with_their_token_and_an_absent_value_never_matches()
    {
        var reference = new ZqChangeableObject<string?, string?>(null);
        using var source = new CancellationTokenSource();
        Task<string?> concrete = reference.AwaitConcreteResult(null, source.Token);
        Task<string?> fresh = reference.AwaitConcreteNewResult(null, source.Token);

        reference.Set(null);
        await Task.Yield();
        Assert.False(concrete.IsCompleted);
        Assert.False(fresh.IsCompleted);

        source.Cancel();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => concrete);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fresh);
    }
}

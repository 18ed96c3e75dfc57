using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqQueuedActionTests
{
    [Fact]
    public void A_late_listener_hears_about_every_earlier_firing()
    {
        var action = new ZqQueuedAction();
        action.Fire();
        action.Fire();

        int calls = 0;
        action.AddListener(() => calls++);
        Assert.Equal(2, calls);

        action.Fire();
        Assert.Equal(3, calls);

        int quiet = 0;
        void Listener() => quiet++;
        action.AddListener(Listener, firePrevParams: false);
        action.RemoveListener(Listener);
        action.Fire();
        Assert.Equal(0, quiet);
        action.AddListener(null); // a missing listener is no error
    }

    [Theory]
    [InlineData(ZqQueuedAction<int>.DefaultQueueLimit, new[] { 2, 3 })]
    [InlineData(1, new[] { 3 })]
    [InlineData(5, new[] { 1, 2, 3 })]
    [InlineData(0, new int[0])]
    [InlineData(-1, new int[0])]
    public void A_late_listener_gets_the_last_arguments_oldest_first(int limit, int[] expected)
    {
        var action = new ZqQueuedAction<int>(limit);
        var live = new List<int>();
        action.AddListener(live.Add);
        action.Fire(1);
        action.Fire(2);
        action.Fire(3);

        // Firing still reaches the listeners whatever the limit.
        Assert.Equal([1, 2, 3], live);
        var late = new List<int>();
        action.AddListener(late.Add);
        Assert.Equal(expected, late);
    }

    [Fact]
    public void A_listener_error_reaches_the_caller_after_the_firing_was_kept()
    {
        var action = new ZqQueuedAction<string>();
        Action<string> failing = _ => throw new InvalidOperationException("listener");
        action.AddListener(failing);
        Assert.Throws<InvalidOperationException>(() => action.Fire("a"));
        action.RemoveListener(failing);

        var late = new List<string>();
        action.AddListener(late.Add);
        Assert.Equal(["a"], late);

        var counted = new ZqQueuedAction();
        counted.AddListener(() => throw new InvalidOperationException("listener"));
        Assert.Throws<InvalidOperationException>(counted.Fire);
        Assert.Throws<InvalidOperationException>(() => counted.AddListener(() => throw new InvalidOperationException("again")));
    }
}

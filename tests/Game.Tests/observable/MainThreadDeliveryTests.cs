/*
 * Checks that changes of a value reach subscribers on the main thread, whichever thread wrote
 * them. Start must come first in a test, because it creates the headless host and initializes
 * ZqMainThread in the test's own context. Writes from OnOtherThread are queued until the host
 * steps a frame, while writes on the main thread are delivered inline. The tests record values,
 * often with thread ids, to tell these two paths apart.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class MainThreadDeliveryTests : IDisposable
{
    /// <summary>
    /// Assigned by Start and not by the constructor; Dispose uses it without a null check, so a new
    /// test has to call Start as well.
    /// </summary>
    private HeadlessHost _host = default!;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _host = new HeadlessHost();
        ZqMainThread.Initialize();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assertions directly after a call depend on the action having finished by the time this
    /// returns.
    /// </summary>
    private static void OnOtherThread(Action action) => ZqMainThreadTests.OnOtherThread(action);

    [Fact]
    public void Background_writes_a_then_b_reach_a_main_thread_subscriber_as_a_then_b_after_one_frame()
    {
        Start();
        var source = new ZqChangeableObject<string, string>("start");
        var wrapped = new List<(string Value, int Thread)>();
        var subscribed = new List<(string Value, int Thread)>();
        var direct = new List<string>();
        source.WithMainThreadSubscriptions().Subscribe(v => wrapped.Add((v, Environment.CurrentManagedThreadId)));
        source.SubscribeOnMainThread(v => subscribed.Add((v, Environment.CurrentManagedThreadId)));
        source.Subscribe(direct.Add);

        OnOtherThread(() =>
        {
            source.Set("a");
            source.Set("b");
        });
        // The plain subscriber was called on the writing thread and has both values already, while
        // the two main thread subscribers have nothing until the frame is stepped.
        Assert.Equal(new[] { "a", "b" }, direct);
        Assert.Empty(wrapped);
        Assert.Empty(subscribed);

        _host.Step();

        Assert.Equal(new[] { ("a", _mainThread), ("b", _mainThread) }, wrapped);
        Assert.Equal(new[] { ("a", _mainThread), ("b", _mainThread) }, subscribed);
    }

    [Fact]
    public void A_write_on_the_main_thread_is_delivered_before_it_returns()
    {
        Start();
        var source = new ZqChangeableObject<int, int>();
        IZqChangeableObject<int, int> wrapper = source.WithMainThreadSubscriptions();
        var received = new List<int>();
        wrapper.Subscribe(received.Add);
        source.SubscribeOnMainThread(received.Add);

        wrapper.Set(4);
        Assert.True(wrapper.TrySet(_ => (5, true)));

        // A write through the wrapper goes to the source, so the subscribers of both are notified:
        // 4 twice from Set, then 5 twice from TrySet. No frame is stepped, which proves the inline
        // delivery.
        Assert.Equal(new[] { 4, 4, 5, 5 }, received);
        Assert.Equal(5, wrapper.Value);
    }

    [Fact]
    public void A_failing_main_thread_delivery_is_logged_by_the_dispatcher_also_inline()
    {
        Start();
        using LogCapture capture = LogCapture.Start();
        var source = new ZqChangeableObject<int, int>();
        source.WithMainThreadSubscriptions().Subscribe(_ => throw new ArithmeticException("delivery-fault"));

        source.Set(1);

        Assert.Single(capture.Where(ZqMainThread.FailedToExecuteActionMessage), m => m.Exception?.Message == "delivery-fault");
        // The dispatcher catches the exception before the source can see it, so the fault is
        // logged once and not a second time as a failed invocation.
        Assert.DoesNotContain(capture.Where("Invocation failed"), m => m.Exception?.Message == "delivery-fault");
    }

    [Fact]
    public void A_delivery_queued_before_disposal_still_runs()
    {
        Start();
        var source = new ZqChangeableObject<int, int>();
        var received = new List<int>();
        IDisposable subscription = source.SubscribeOnMainThread(received.Add);

        OnOtherThread(() => source.Set(1));
        // Disposal stops new deliveries but doesn't withdraw one that is queued. The 1 was queued
        // before it and arrives at the step; the 2 is written afterwards and never does.
        subscription.Dispose();
        OnOtherThread(() => source.Set(2));
        _host.Step();

        Assert.Equal(new[] { 1 }, received);
    }

    [Fact]
    public void SubscribeAndFireOnMainThread_from_a_background_thread_fires_there_and_delivers_later_writes_on_the_main_thread()
    {
        Start();
        var source = new ZqChangeableObject<int, int>(7);
        var calls = new List<(int Value, int Thread)>();
        int background = -1;
        int plainCalls = 0;

        OnOtherThread(() =>
        {
            background = Environment.CurrentManagedThreadId;
            // The first call is made directly on the subscribing thread, so the 7 carries the
            // background id. Callers that need the main thread from the start can't rely on this
            // method for it.
            source.SubscribeAndFireOnMainThread(v => calls.Add((v, Environment.CurrentManagedThreadId)));
        });
        source.SubscribeAndFireOnMainThread(() => plainCalls++);
        source.Set(8);

        Assert.Equal(new[] { (7, background), (8, _mainThread) }, calls);
        // The overload without a value also fires once on subscribing, and the Set(8) makes the
        // second call.
        Assert.Equal(2, plainCalls);
    }

    [Fact]
    public void SubscribeAndFireOnMainThread_with_a_failing_first_call_throws_and_keeps_nothing_subscribed()
    {
        Start();
        var source = new CountingChangeable<int>(1);

        Assert.Throws<InvalidOperationException>(() => source.SubscribeAndFireOnMainThread(_ => throw new InvalidOperationException()));

        // The exception leaves the caller without a subscription to dispose, so the method has to
        // clean up by itself.
        Assert.Equal(0, source.LiveSubscriptions);
    }

    [Fact]
    public void SubscribeAndFireOnMainThread_loses_no_write_made_while_it_subscribes()
    {
        Start();
        var source = new ZqChangeableObject<int, int>(0);
        var seen = new List<int>();
        using var writing = new CancellationTokenSource();
        // The writer counts upwards without gaps while the main thread subscribes, so a lost write
        // shows up as a missing number.
        var writer = new Thread(() =>
        {
            int i = 0;
            while (!writing.IsCancellationRequested)
            {
                source.Set(++i);
            }
        });
        writer.Start();
        try
        {
            source.SubscribeAndFireOnMainThread(seen.Add);
        }
        finally
        {
            // Runs even if subscribing throws, since the writer would otherwise loop on. After
            // Join no more writes can come, so the value read below is final.
            writing.Cancel();
            writer.Join();
        }

        int last = source.Value;
        _host.Step();

        // The first report and the deliveries together cover every value up to the last write.
        int first = seen[0];
        Assert.Equal(last, seen.Max());
        // With a first report of 5 and a last write of 8, the values 6, 7 and 8 must have been
        // seen. Duplicates are accepted, and the range is empty when the first report is already
        // the last value.
        Assert.All(Enumerable.Range(first + 1, last - first), v => Assert.Contains(v, seen));
    }

    [Fact]
    public void Subscribe_with_a_stop_test_delivers_up_to_and_including_the_first_accepted_value()
    {
        Start();
        var source = new ZqChangeableObject<int, int>(5);
        var received = new List<int>();
        // The present value 5 would pass the stop test, but it isn't examined on subscribing; only
        // later writes are. The 3 is delivered and ends the subscription, so the 4 doesn't arrive,
        // and disposing afterwards is still allowed.
        IDisposable subscription = source.Subscribe(received.Add, v => v >= 3);

        foreach (int value in new[] { 1, 2, 3, 4 })
        {
            source.Set(value);
        }

        subscription.Dispose();
        Assert.Equal(new[] { 1, 2, 3 }, received);
    }

    [Fact]
    public void WithMainThreadSubscriptions_rejects_missing_arguments()
    {
        Start();
        // The casts select the two overloads, for the read interface and for the writable one, so
        // both null checks are covered. The last line tests the wrapper's own Subscribe.
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((IZqChangeableObject<int>)null!).WithMainThreadSubscriptions()).ParamName);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((IZqChangeableObject<int, int>)null!).WithMainThreadSubscriptions()).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new ZqChangeableObject<int, int>().WithMainThreadSubscriptions().Subscribe(null!)).ParamName);
    }
}

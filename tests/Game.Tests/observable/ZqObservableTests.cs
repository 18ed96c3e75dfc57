/*
 * Pins down how the plain and the valued observable deliver notifications: synchronously, in
 * subscription order, over the subscribers present when the notification starts. The tests record
 * calls in lists or counters and compare the whole sequence, so a missing, extra or misplaced call
 * shows up. Further cases cover failing subscribers, whose outcome is read from captured log
 * lines, notifications raised inside handlers, subscriptions and disposals from several threads,
 * and one-time subscriptions.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class ZqObservableTests
{
    [Fact]
    public void Invoke_without_subscribers_is_lost_and_not_replayed_to_a_later_subscriber()
    {
        var values = new ZqObservable<int>();
        var plain = new ZqObservable();
        values.Invoke(1);
        plain.Invoke();

        var seen = new List<int>();
        int plainCalls = 0;
        values.Subscribe(seen.Add);
        plain.Subscribe(() => plainCalls++);
        // Subscribing replays nothing: the 1 sent earlier is gone, and only the 2 sent below
        // arrives.
        Assert.Empty(seen);
        Assert.Equal(0, plainCalls);

        values.Invoke(2);
        plain.Invoke();
        Assert.Equal(new[] { 2 }, seen);
        Assert.Equal(1, plainCalls);
    }

    [Fact]
    public void Subscribers_are_called_in_subscription_order_and_a_disposed_one_drops_out()
    {
        var observable = new ZqObservable<int>();
        var calls = new List<string>();
        observable.Subscribe(v => calls.Add("A" + v));
        IDisposable b = observable.Subscribe(v => calls.Add("B" + v));
        observable.Subscribe(v => calls.Add("C" + v));

        observable.Invoke(1);
        b.Dispose();
        // Disposing twice must be harmless: the second call may neither throw nor remove another
        // subscriber, so C still answers the next notification.
        b.Dispose();
        observable.Subscribe(v => calls.Add("D" + v));
        observable.Invoke(2);

        Assert.Equal(new[] { "A1", "B1", "C1", "A2", "C2", "D2" }, calls);
    }

    [Fact]
    public void The_same_callback_twice_gives_two_independent_subscriptions()
    {
        var observable = new ZqObservable();
        int calls = 0;
        Action callback = () => calls++;
        IDisposable first = observable.Subscribe(callback);
        observable.Subscribe(callback);

        observable.Invoke();
        first.Dispose();
        observable.Invoke();

        // Two calls from the first notification and one from the second make 3. Disposal removes
        // one subscription, not every entry holding the same delegate.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_throwing_subscriber_is_logged_the_others_run_and_it_stays_subscribed()
    {
        using LogCapture capture = LogCapture.Start();
        var observable = new ZqObservable<int>();
        var received = new List<string>();
        var error = new InvalidOperationException("subscriber-" + Guid.NewGuid());
        observable.Subscribe(v => received.Add("first" + v));
        observable.Subscribe(_ => throw error);
        observable.Subscribe(v => received.Add("third" + v));

        observable.Invoke(1);
        observable.Invoke(2);

        Assert.Equal(new[] { "first1", "third1", "first2", "third2" }, received);
        // Matching on the exception instance leaves out unrelated log lines. Two failures, one per
        // notification, show that the throwing subscriber was not removed after its first error.
        IZqLogMessage[] failures = capture.Where("Invocation failed").Where(m => m.Exception == error).ToArray();
        Assert.Equal(2, failures.Length);
        Assert.All(failures, m => Assert.Equal(ZqLogMessageLevel.Error, m.Level));
        Assert.All(failures, m => Assert.Equal("ZqObservable", m.Category));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_subscriber_that_fails_because_the_frames_have_ended_is_a_debug_line_not_an_error(bool valued)
    {
        using LogCapture capture = LogCapture.Start();
        string text = "gone-" + Guid.NewGuid();
        int others = 0;
        // Both observable types are reduced to one delegate, so the checks below hold for the
        // valued and the plain form alike.
        Action invoke;
        if (valued)
        {
            var observable = new ZqObservable<int>();
            observable.Subscribe(_ => throw new HollowOfThorns.Platform.Engine.EngineHostGoneException(text));
            observable.Subscribe(_ => others++);
            invoke = () => observable.Invoke(1);
        }
        else
        {
            var observable = new ZqObservable();
            observable.Subscribe(() => throw new HollowOfThorns.Platform.Engine.EngineHostGoneException(text));
            observable.Subscribe(() => others++);
            invoke = observable.Invoke;
        }

        invoke();

        Assert.Equal(1, others);
        // The unique text is looked for in the log message and in the attached exception, so an
        // additional error line for the same failure would be found too and break the single-line
        // check.
        IZqLogMessage[] lines = capture.Messages.Where(m => m.Message.Contains(text, StringComparison.Ordinal) || m.Exception?.Message == text).ToArray();
        IZqLogMessage line = Assert.Single(lines);
        Assert.Equal(ZqLogMessageLevel.Debug, line.Level);
        Assert.StartsWith("A subscriber ended with the program: ", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_notification_reaches_those_present_when_it_started()
    {
        var observable = new ZqObservable();
        var calls = new List<string>();
        // The handler below captures this variable before it is assigned. That works because the
        // handler first runs in Invoke, by which time the second subscription is stored here.
        IDisposable? later = null;
        observable.Subscribe(() =>
        {
            calls.Add("disposer");
            later!.Dispose();
            observable.Subscribe(() => calls.Add("added"));
        });
        later = observable.Subscribe(() => calls.Add("later"));

        observable.Invoke();
        // The running notification keeps the list it started with: "later" is still called
        // although it was just disposed, and "added" has to wait for the next one.
        Assert.Equal(new[] { "disposer", "later" }, calls);

        calls.Clear();
        observable.Invoke();
        // The disposer runs again and subscribes a second "added", which again misses the current
        // pass, so the word appears once and not twice.
        Assert.Equal(new[] { "disposer", "added" }, calls);
    }

    [Fact]
    public void A_notification_made_by_a_handler_runs_over_the_list_of_that_moment_and_the_outer_one_keeps_its_own()
    {
        var observable = new ZqObservable<int>();
        var calls = new List<string>();
        observable.Subscribe(v =>
        {
            calls.Add("A" + v);
            // Without this condition the nested notification would start another one, and so on
            // without end.
            if (v == 1)
            {
                observable.Subscribe(d => calls.Add("D" + d));
                observable.Invoke(2);
            }
        });
        observable.Subscribe(v => calls.Add("B" + v));

        observable.Invoke(1);

        // A1 subscribes D and starts the nested pass, which sees A, B and D and gives A2, B2, D2.
        // The outer pass then resumes with its older list of A and B, so B1 comes last and there
        // is no D1.
        Assert.Equal(new[] { "A1", "A2", "B2", "D2", "B1" }, calls);
    }

    [Fact]
    public void Subscribe_rejects_a_missing_callback()
    {
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new ZqObservable<int>().Subscribe(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new ZqObservable().Subscribe(null!)).ParamName);
    }

    [Fact]
    public void Concurrent_subscribes_and_disposals_lose_none_of_each_other()
    {
        var observable = new ZqObservable<int>();
        int calls = 0;
        const int count = 2000;
        IDisposable[] subscriptions = new IDisposable[count];
        // Each iteration writes its own array slot, so the array needs no lock; the contention is
        // on the observable's subscriber list, where a lost update would leave the count below
        // 2000.
        Parallel.For(0, count, i => subscriptions[i] = observable.Subscribe(_ => Interlocked.Increment(ref calls)));

        observable.Invoke(0);
        Assert.Equal(count, calls);

        Parallel.For(0, count, i =>
        {
            if (i % 2 == 0)
            {
                subscriptions[i].Dispose();
            }
        });
        // A plain write is enough here because Parallel.For has returned and no notification is
        // running.
        calls = 0;
        observable.Invoke(0);
        Assert.Equal(count / 2, calls);
    }

    [Fact]
    public void SubscribeOnce_calls_back_for_the_first_notification_only()
    {
        var observable = new ZqObservable<int>();
        var received = new List<int>();
        IDisposable subscription = observable.SubscribeOnce(v =>
        {
            received.Add(v);
            // The nested notification sends 11 while the callback is still running. The
            // subscription must therefore be spent before its callback is called; otherwise 11
            // would be recorded and the nesting would not end.
            observable.Invoke(v + 10);
        });

        observable.Invoke(1);
        observable.Invoke(2);
        subscription.Dispose();

        Assert.Equal(new[] { 1 }, received);
    }

    [Fact]
    public void SubscribeOnce_disposed_before_any_notification_never_calls_back()
    {
        var observable = new ZqObservable();
        int calls = 0;
        observable.SubscribeOnce(() => calls++).Dispose();

        observable.Invoke();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void SubscribeOnce_holds_to_one_call_under_concurrent_notifications()
    {
        var observable = new ZqObservable();
        int calls = 0;
        // The atomic increment makes sure that a wrong second call on another thread would be
        // counted rather than lost in a race.
        observable.SubscribeOnce(() => Interlocked.Increment(ref calls));

        Parallel.For(0, 64, _ => observable.Invoke());

        Assert.Equal(1, calls);
    }
}

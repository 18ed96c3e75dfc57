/*
 * Checks that a pending dispatcher holds actions until a real one is installed, hands them over in
 * order, and forwards later ones directly. One test walks through this on a single thread, the
 * other installs while four tasks enqueue. RecordingDispatcher stores what it receives without
 * running it, so both tests run the stored actions themselves and read the order from the results.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class ZqMainThreadDeliveryTests
{
    [Fact]
    public void Actions_kept_before_installation_reach_the_dispatcher_first_and_in_order_then_later_ones_go_straight_through()
    {
        var pending = new ZqMainThreadDelivery.PendingDispatcher();
        var ran = new List<string>();
        pending.Enqueue(() => ran.Add("a"));
        // A null action is dropped without an error, so two of these three calls reach the
        // dispatcher at installation.
        pending.Enqueue(null);
        pending.Enqueue(() => ran.Add("b"));
        Assert.Empty(ran);

        var dispatcher = new RecordingDispatcher();
        pending.Install(dispatcher);
        Assert.Equal(2, dispatcher.Received.Count);
        pending.Enqueue(() => ran.Add("c"));
        Assert.Equal(3, dispatcher.Received.Count);

        var second = new RecordingDispatcher();
        pending.Install(second);
        // A second installation throws nothing but is ignored: d still joins a, b and c in the
        // first dispatcher.
        pending.Enqueue(() => ran.Add("d"));
        Assert.Empty(second.Received);

        foreach (Action action in dispatcher.Received)
        {
            action();
        }

        Assert.Equal(new[] { "a", "b", "c", "d" }, ran);
        Assert.Throws<ArgumentNullException>(() => new ZqMainThreadDelivery.PendingDispatcher().Install(null!));
    }

    [Fact]
    public void An_installation_while_other_threads_enqueue_loses_no_action_and_keeps_each_threads_order()
    {
        const int Threads = 4;
        const int PerThread = 2000;
        var pending = new ZqMainThreadDelivery.PendingDispatcher();
        var dispatcher = new RecordingDispatcher();
        var ran = new ConcurrentQueue<(int Thread, int Index)>();
        // The extra participant is the test thread, so Install is released together with the
        // writers and can fall among their calls.
        using var start = new Barrier(Threads + 1);

        Task[] writers = Enumerable.Range(0, Threads).Select(thread => Task.Run(() =>
        {
            start.SignalAndWait();
            for (int i = 0; i < PerThread; i++)
            {
                // The closures run after the loop and would share a single i, reading 2000; the
                // copy gives each its own index.
                int index = i;
                pending.Enqueue(() => ran.Enqueue((thread, index)));
            }
        })).ToArray();
        start.SignalAndWait();
        pending.Install(dispatcher);
        Assert.True(Task.WaitAll(writers, TimeSpan.FromSeconds(30)));

        foreach (Action action in dispatcher.Received)
        {
            action();
        }

        Assert.Equal(Threads * PerThread, ran.Count);
        foreach (IGrouping<int, (int Thread, int Index)> thread in ran.GroupBy(r => r.Thread))
        {
            Assert.Equal(Enumerable.Range(0, PerThread), thread.Select(r => r.Index));
        }
    }

    private sealed class RecordingDispatcher : IZqMainThreadDispatcher
    {
        private readonly ConcurrentQueue<Action> _received = new();

        public IReadOnlyCollection<Action> Received => _received;

        public void Enqueue(Action action) => _received.Enqueue(action);
    }
}

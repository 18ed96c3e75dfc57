using System.Collections.Concurrent;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqProducerConsumerTests
{
    private static bool Eventually(Func<bool> condition) => SpinWait.SpinUntil(condition, Wait.DefaultTimeout);

    [Fact]
    public void Values_from_many_producers_all_reach_the_consumer_thread()
    {
        using var cancellation = new CancellationTokenSource();
        var consumer = new ZqProducerConsumer<string>(cancellation.Token);
        var received = new ConcurrentQueue<string>();
        int consumerThread = consumer.ConsumerThread.ManagedThreadId;
        bool allOnConsumer = true;
        consumer.OnValueProduced += v =>
        {
            allOnConsumer &= Environment.CurrentManagedThreadId == consumerThread;
            received.Enqueue(v);
        };

        Parallel.For(0, 4, p =>
        {
            for (int i = 0; i < 50; i++)
            {
                consumer.Produce(p + ":" + i);
            }
        });

        Assert.True(Eventually(() => received.Count == 200));
        Assert.True(allOnConsumer);
        // Each producer's values keep their order.
        for (int p = 0; p < 4; p++)
        {
            Assert.Equal(Enumerable.Range(0, 50).Select(i => p + ":" + i), received.Where(v => v.StartsWith(p + ":", StringComparison.Ordinal)));
        }

        cancellation.Cancel();
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_consumer_goes_on()
    {
        using LogCapture capture = LogCapture.Start();
        using var cancellation = new CancellationTokenSource();
        var consumer = new ZqProducerConsumer<string>(cancellation.Token);
        var received = new ConcurrentQueue<string>();
        string poison = "poison-" + Guid.NewGuid().ToString("N");
        consumer.OnValueProduced += v =>
        {
            if (v == poison)
            {
                throw new InvalidOperationException(poison);
            }
        };
        consumer.OnValueProduced += received.Enqueue;

        consumer.Produce(poison);
        consumer.Produce("next");

        Assert.True(Eventually(() => received.Contains("next")));
        Assert.Contains(poison, received); // the second handler still got the value
        IZqLogMessage message = capture.WaitFor(m => m.Exception?.Message == poison);
        Assert.Equal(ZqLogMessageLevel.Error, message.Level);
        cancellation.Cancel();
    }

    [Fact]
    public void Cancellation_wakes_and_ends_the_idle_consumer_and_refuses_values()
    {
        using var cancellation = new CancellationTokenSource();
        var consumer = new ZqProducerConsumer<string>(cancellation.Token);
        Assert.True(consumer.ConsumerThread.IsBackground);
        Assert.True(Eventually(() => consumer.ConsumerThread.ThreadState.HasFlag(ThreadState.WaitSleepJoin)));

        cancellation.Cancel();

        Assert.True(consumer.ConsumerThread.Join(Hang.Limit));
        var error = Assert.Throws<InvalidOperationException>(() => consumer.Produce("late"));
        Assert.Equal("Can't produce value: [late]. ProducerConsumer already stopped", error.Message);
        Assert.Equal("Object produced value cannot be null", Assert.Throws<EnsureException>(() => consumer.Produce(null!)).Message);
    }
}

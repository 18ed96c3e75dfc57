using System.Collections.Concurrent;
using System.Text;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqSerializationWorkerTests
{
    private static readonly TimeSpan _wait = Hang.Limit;

    /// <summary>Serializes the text's UTF-8 bytes; records the thread and can be held or made to fail.</summary>
    private sealed class ProbeSerializer : IZqBinarySerializer<string>
    {
        public ManualResetEventSlim Gate { get; } = new(true);

        public ManualResetEventSlim Entered { get; } = new(false);

        public ConcurrentQueue<string> ThreadNames { get; } = new();

        public IZqArrayItem<byte> Serialize(string value)
        {
            Entered.Set();
            Gate.Wait();
            ThreadNames.Enqueue(Thread.CurrentThread.Name ?? string.Empty);
            if (value == "fail")
            {
                throw new InvalidOperationException("probe failure");
            }

            return ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes(value));
        }

        public string Deserialize(IZqArrayItem<byte> value)
        {
            Gate.Wait();
            string text = Encoding.UTF8.GetString(value.Span);
            if (text == "fail")
            {
                throw new InvalidOperationException("probe failure");
            }

            return text;
        }
    }

    [Fact]
    public async Task Work_runs_in_queue_order_on_the_named_thread_and_a_failure_faults_only_its_own_task()
    {
        using var worker = new ZqSerializationWorker();
        var serializer = new ProbeSerializer();
        serializer.Gate.Reset();

        Task<IZqArrayItem<byte>>[] tasks = new[] { "a", "fail", "b" }.Select(v => worker.SerializeAsync(v, serializer)).ToArray();
        serializer.Gate.Set();

        Assert.Equal("a", Encoding.UTF8.GetString((await tasks[0].WaitAsync(_wait)).Span));
        Assert.Equal("probe failure", (await Assert.ThrowsAsync<InvalidOperationException>(() => tasks[1].WaitAsync(_wait))).Message);
        Assert.Equal("b", Encoding.UTF8.GetString((await tasks[2].WaitAsync(_wait)).Span));
        Assert.All(serializer.ThreadNames, name => Assert.Equal("ZqApiGatewaySerializationWorker", name));
    }

    [Fact]
    public async Task Deserialize_takes_over_the_data_item_whatever_the_outcome()
    {
        using var worker = new ZqSerializationWorker();
        var serializer = new ProbeSerializer();
        IZqArrayItem<byte> good = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("ok"));
        IZqArrayItem<byte> bad = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("fail"));

        Assert.Equal("ok", await worker.DeserializeAsync(good, serializer).WaitAsync(_wait));
        await Assert.ThrowsAsync<InvalidOperationException>(() => worker.DeserializeAsync(bad, serializer).WaitAsync(_wait));

        Assert.True(good.IsDisposed);
        Assert.True(bad.IsDisposed);
    }

    [Fact]
    public async Task Disposal_cancels_queued_work_and_refuses_new_requests()
    {
        var worker = new ZqSerializationWorker();
        var serializer = new ProbeSerializer();
        serializer.Gate.Reset();
        Task<IZqArrayItem<byte>> running = worker.SerializeAsync("a", serializer);
        IZqArrayItem<byte> data = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("b"));
        Task<string> queued = worker.DeserializeAsync(data, serializer);
        Assert.True(serializer.Entered.Wait(_wait));

        Task disposing = Task.Run(worker.Dispose);

        // Let the running item finish only once disposal has begun, which new requests show by being refused.
        Wait.Until(() =>
        {
            try
            {
                _ = worker.SerializeAsync("probe", serializer);
                return false;
            }
            catch (ObjectDisposedException)
            {
                return true;
            }
        }, what: "disposal begins");
        serializer.Gate.Set();
        await disposing.WaitAsync(_wait);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => queued.WaitAsync(_wait));
        Assert.True(data.IsDisposed);
        Assert.True(running.IsCompleted);
        Assert.Equal("ZqSerializationWorker", Assert.Throws<ObjectDisposedException>(() => { _ = worker.SerializeAsync("c", serializer); }).ObjectName);
        worker.Dispose();
    }

    [Fact]
    public async Task A_worker_that_never_worked_disposes_at_once_and_then_refuses_requests()
    {
        var worker = new ZqSerializationWorker();
        var serializer = new ProbeSerializer();

        // No thread was started, so there is nothing to wait for.
        await Task.Run(worker.Dispose).WaitAsync(_wait);
        worker.Dispose();

        Assert.Equal("ZqSerializationWorker", Assert.Throws<ObjectDisposedException>(() => { _ = worker.SerializeAsync("a", serializer); }).ObjectName);
        using IZqArrayItem<byte> data = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("b"));
        Assert.Throws<ObjectDisposedException>(() => { _ = worker.DeserializeAsync(data, serializer); });

        // A refused request neither reached the serializer nor took the data over.
        Assert.False(serializer.Entered.IsSet);
        Assert.False(data.IsDisposed);
    }

    [Fact]
    public void The_inline_worker_raises_errors_directly_and_leaves_the_data_alone()
    {
        var serializer = new ProbeSerializer();
        Assert.Throws<InvalidOperationException>(() => { _ = ZqEmptySerializationWorker.Instance.SerializeAsync("fail", serializer); });
        using IZqArrayItem<byte> data = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("x"));
        Task<string> read = ZqEmptySerializationWorker.Instance.DeserializeAsync(data, serializer);
        Assert.True(read.IsCompletedSuccessfully);
        Assert.False(data.IsDisposed);
    }

    // The worker these tests stop and replace is the one every gateway test of the process uses.
    [Collection(ProcessWideCollection.Name)]
    public sealed class Manager
    {
        [Fact]
        public async Task A_stop_finishes_the_queued_work_and_work_asked_for_after_it_is_done_with_no_error()
        {
            using LogCapture capture = LogCapture.Start();
            ZqSerializationManager.Start();
            var serializer = new ProbeSerializer();
            serializer.Gate.Reset();
            Task<IZqArrayItem<byte>> running = serializer.SerializeAsync("a");
            IZqArrayItem<byte> queuedData = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("b"));
            Task<string> queued = serializer.DeserializeAsync(queuedData);
            Assert.True(serializer.Entered.Wait(_wait));

            // The app ends while the worker is busy: the stop waits for the queue, which it lets finish.
            Task stopping = Task.Run(ZqSerializationManager.Stop);
            Wait.Until(() => !ZqSerializationManager.IsRunning, what: "the stop begins");
            serializer.Gate.Set();
            await stopping.WaitAsync(_wait);
            Assert.Equal("a", Encoding.UTF8.GetString((await running.WaitAsync(_wait)).Span));
            Assert.Equal("b", await queued.WaitAsync(_wait));
            Assert.True(queuedData.IsDisposed);

            // A reply decoded after the stop is still decoded, takes its data over as the worker would, and faults
            // only its own task when it fails.
            IZqArrayItem<byte> lateData = ZqArrayItemFactory.CreateReadOnly(Encoding.UTF8.GetBytes("late"));
            Assert.Equal("late", await serializer.DeserializeAsync(lateData).WaitAsync(_wait));
            Assert.True(lateData.IsDisposed);
            using IZqArrayItem<byte> lateBytes = await serializer.SerializeAsync("late").WaitAsync(_wait);
            Assert.Equal("late", Encoding.UTF8.GetString(lateBytes.Span));
            await Assert.ThrowsAsync<InvalidOperationException>(() => serializer.SerializeAsync("fail").WaitAsync(_wait));

            Assert.False(ZqSerializationManager.IsRunning);
            Assert.Empty(capture.Where("Worker is not started. Call Start() first."));
        }

        [Fact]
        public async Task A_request_holding_the_worker_as_it_stops_is_served_not_refused()
        {
            ZqSerializationManager.Start();
            IZqSerializationWorker held = ZqSerializationManager.Worker;
            ZqSerializationManager.Stop();

            // The caller took the worker just before the stop and queues on it just after.
            var serializer = new ProbeSerializer();
            using IZqArrayItem<byte> bytes = await held.SerializeAsync("x", serializer).WaitAsync(_wait);
            Assert.Equal("x", Encoding.UTF8.GetString(bytes.Span));
            Assert.NotEqual("ZqApiGatewaySerializationWorker", Assert.Single(serializer.ThreadNames));
        }

        [Fact]
        public async Task Start_replaces_the_worker_and_stop_ends_it()
        {
            ZqSerializationManager.Start();
            try
            {
                IZqSerializationWorker first = ZqSerializationManager.Worker;
                ZqSerializationManager.Restart();
                Assert.NotSame(first, ZqSerializationManager.Worker);

                // The replaced worker is stopped: what still reaches it is done at once, off its thread.
                var late = new ProbeSerializer();
                using (IZqArrayItem<byte> lateBytes = await first.SerializeAsync("x", late).WaitAsync(_wait))
                {
                    Assert.NotEqual("ZqApiGatewaySerializationWorker", Assert.Single(late.ThreadNames));
                }

                var serializer = new ProbeSerializer();
                using IZqArrayItem<byte> bytes = await serializer.SerializeAsync("y").WaitAsync(_wait);
                Assert.Equal("ZqApiGatewaySerializationWorker", Assert.Single(serializer.ThreadNames));
            }
            finally
            {
                ZqSerializationManager.Stop();
            }
        }
    }
}

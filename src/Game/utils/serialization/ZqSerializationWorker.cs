using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// One dedicated background thread, started by the first request, that runs serializer calls in queue
/// order. Results continue on the thread pool. Disposal cancels the tasks of work still queued, so no
/// caller waits forever, and refuses later requests. A stop instead finishes what is queued, and serves a
/// request that comes later at once on its caller's thread, so work that was under way when the app ends
/// is done, never dropped.
/// </summary>
public sealed class ZqSerializationWorker : IZqSerializationWorker, IDisposable
{
    private const string ThreadName = "ZqApiGatewaySerializationWorker";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqSerializationWorker");

    private readonly BlockingCollection<WorkItem> _queue = new(new ConcurrentQueue<WorkItem>());
    private readonly CancellationTokenSource _cts = new();
    private readonly ZqAtomicFlag _workerThreadStarted = new();
    private readonly object _disposeLock = new();
    private Thread? _workerThread;
    private volatile bool _disposed;
    private volatile bool _stopped;

    public Task<IZqArrayItem<byte>> SerializeAsync<T>(T obj, IZqBinarySerializer<T> serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        var tcs = new TaskCompletionSource<IZqArrayItem<byte>>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new SerializeItem<T>(obj, tcs, serializer));
        return tcs.Task;
    }

    public Task<T> DeserializeAsync<T>(IZqArrayItem<byte> data, IZqBinarySerializer<T> serializer)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(serializer);
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(new DeserializeItem<T>(data, tcs, serializer));
        return tcs.Task;
    }

    public Task<T> DeserializeTakingAsync<T>(IZqArrayItem<byte> data, IZqTakingBinaryDeserializer<T> serializer)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(serializer);
        var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            Enqueue(new DeserializeTakingItem<T>(data, tcs, serializer));
        }
        catch
        {
            data.Dispose();
            throw;
        }

        return tcs.Task;
    }

    /// <summary>
    /// Finishes the work already queued and ends the thread, then disposes the worker; a request made after this
    /// runs at once on the caller's thread, with the same outcome the thread would have given it.
    /// </summary>
    public void Stop()
    {
        lock (_disposeLock)
        {
            if (_disposed || _stopped)
            {
                return;
            }

            _stopped = true;
            _queue.CompleteAdding();
        }

        // Nothing more is queued: the thread takes what is left and ends.
        Thread? thread = Volatile.Read(ref _workerThread);
        if (thread != null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        Dispose();
    }

    public void Dispose()
    {
        lock (_disposeLock)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _cts.Cancel();
            _queue.CompleteAdding();
        }

        Thread? thread = Volatile.Read(ref _workerThread);
        if (thread != null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        while (_queue.TryTake(out WorkItem? item))
        {
            item.Cancel();
        }

        _queue.Dispose();
        _cts.Dispose();
    }

    private void Enqueue(WorkItem item)
    {
        lock (_disposeLock)
        {
            if (!_stopped)
            {
                if (_disposed)
                {
                    throw new ObjectDisposedException(nameof(ZqSerializationWorker));
                }

                EnsureThreadStarted();
                _queue.Add(item);
                return;
            }
        }

        // Stopped: a request still on its way (a reply decoded after the app stopped, say) is served here.
        Run(item);
    }

    private static void Run(WorkItem item)
    {
        try
        {
            item.Execute();
        }
        catch (Exception exception)
        {
            item.SetException(exception);
        }
    }

    private void EnsureThreadStarted()
    {
        if (!_workerThreadStarted.TrySet())
        {
            return;
        }

        var thread = new Thread(WorkerLoop)
        {
            IsBackground = true,
            Name = ThreadName,
            Priority = ThreadPriority.Normal,
        };
        Volatile.Write(ref _workerThread, thread);
        thread.Start();
    }

    private void WorkerLoop()
    {
        try
        {
            foreach (WorkItem item in _queue.GetConsumingEnumerable(_cts.Token))
            {
                Run(item);
            }
        }
        catch (OperationCanceledException)
        {
            // Disposal: what is still queued is cancelled by Dispose.
        }
        catch (Exception exception)
        {
            // Nothing may escape this thread: it would end the process.
            _logger.LogError("Serialization worker stopped", exception);
        }
    }

    private abstract class WorkItem
    {
        public abstract void Execute();

        public abstract void SetException(Exception exception);

        public abstract void Cancel();
    }

    private sealed class SerializeItem<T> : WorkItem
    {
        private readonly T _obj;
        private readonly TaskCompletionSource<IZqArrayItem<byte>> _tcs;
        private readonly IZqBinarySerializer<T> _serializer;

        public SerializeItem(T obj, TaskCompletionSource<IZqArrayItem<byte>> tcs, IZqBinarySerializer<T> serializer)
        {
            _obj = obj;
            _tcs = tcs;
            _serializer = serializer;
        }

        public override void Execute()
        {
            IZqArrayItem<byte> result = _serializer.Serialize(_obj);
            if (!_tcs.TrySetResult(result))
            {
                result.Dispose();
            }
        }

        public override void SetException(Exception exception) => _tcs.TrySetException(exception);

        public override void Cancel() => _tcs.TrySetCanceled();
    }

    private sealed class DeserializeItem<T> : WorkItem
    {
        private readonly IZqArrayItem<byte> _data;
        private readonly TaskCompletionSource<T> _tcs;
        private readonly IZqBinarySerializer<T> _serializer;

        public DeserializeItem(IZqArrayItem<byte> data, TaskCompletionSource<T> tcs, IZqBinarySerializer<T> serializer)
        {
            _data = data;
            _tcs = tcs;
            _serializer = serializer;
        }

        public override void Execute()
        {
            T value = _serializer.Deserialize(_data);

            // Released before the result is handed over, so a caller that resumes on another thread sees it released.
            _data.Dispose();
            _tcs.TrySetResult(value);
        }

        // The worker owns the data item once queued, so it releases it on every outcome, each time before the caller
        // can resume.
        public override void SetException(Exception exception)
        {
            _data.Dispose();
            _tcs.TrySetException(exception);
        }

        public override void Cancel()
        {
            _data.Dispose();
            _tcs.TrySetCanceled();
        }
    }

    private sealed class DeserializeTakingItem<T> : WorkItem
    {
        private readonly IZqArrayItem<byte> _data;
        private readonly TaskCompletionSource<T> _tcs;
        private readonly IZqTakingBinaryDeserializer<T> _serializer;

        public DeserializeTakingItem(IZqArrayItem<byte> data, TaskCompletionSource<T> tcs, IZqTakingBinaryDeserializer<T> serializer)
        {
            _data = data;
            _tcs = tcs;
            _serializer = serializer;
        }

        // The serializer takes the data over, on success and failure alike.
        public override void Execute() => _tcs.TrySetResult(_serializer.DeserializeTaking(_data));

        public override void SetException(Exception exception) => _tcs.TrySetException(exception);

        // Never handed to the serializer: the data is still this item's.
        public override void Cancel()
        {
            _data.Dispose();
            _tcs.TrySetCanceled();
        }
    }
}

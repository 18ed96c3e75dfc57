using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// One pending entry per request, keyed by the frame's id. The time-out runs from the enqueue, so it
/// covers the queue, the send and the wait. A response that finds its request already answered, or
/// given up, is released at once so its buffer is not lost.
/// </summary>
public sealed class ZqRequestManager : IZqRequestManager, IDisposable
{
    private readonly IZqSendQueue _sendQueue;
    private readonly IZqWebSocketConnectionManager _connectionManager;
    private readonly ZqWebSocketConfig _config;
    private readonly ConcurrentDictionary<Guid, PendingRequest> _pendingRequests = new();
    private volatile bool _disposed;

    public ZqRequestManager(IZqSendQueue sendQueue, IZqWebSocketConnectionManager webSocketConnectionManager, ZqWebSocketConfig config)
    {
        _sendQueue = sendQueue ?? throw new ArgumentNullException(nameof(sendQueue));
        _connectionManager = webSocketConnectionManager ?? throw new ArgumentNullException(nameof(webSocketConnectionManager));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <summary>The number of requests waiting for an answer.</summary>
    internal int PendingCount => _pendingRequests.Count;

    /// <exception cref="ObjectDisposedException">The manager is disposed.</exception>
    /// <exception cref="OperationCanceledException">No answer within the time-out, or the caller gave up.</exception>
    public async Task<IZqWebSocketMessage> SendRequestAsync(IZqWebSocketMessage request, ZqRequestPriority priority, CancellationToken cancellationToken)
    {
        if (_disposed)
        {
            throw new ObjectDisposedException("ZqRequestManager");
        }

        ArgumentNullException.ThrowIfNull(request);
        var pending = new PendingRequest(request);
        _pendingRequests[pending.Id] = pending;
        var timeoutSource = new CancellationTokenSource(_config.RequestTimeout, _config.RequestClock);
        var linkedSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeoutSource.Token);
        try
        {
            _sendQueue.Enqueue(new ZqWebSocketPrioritizedMessage(request, SendAsync, linkedSource.Token, priority));
            IZqWebSocketMessage response = await pending.Completion.Task.WaitAsync(linkedSource.Token);
            pending.Delivered = true;
            return response;
        }
        finally
        {
            _pendingRequests.TryRemove(new KeyValuePair<Guid, PendingRequest>(pending.Id, pending));
            linkedSource.Dispose();
            timeoutSource.Dispose();
            pending.Abandon();
        }
    }

    /// <exception cref="ObjectDisposedException">The manager is disposed.</exception>
    public bool HandleResponse(IZqWebSocketMessage response)
    {
        if (_disposed)
        {
            throw new ObjectDisposedException("ZqRequestManager");
        }

        ArgumentNullException.ThrowIfNull(response);
        if (response.Id == Guid.Empty || !_pendingRequests.TryGetValue(response.Id, out PendingRequest? pending))
        {
            return false;
        }

        try
        {
            if (!pending.Completion.TrySetResult(response))
            {
                // A second answer with the same id: claimed, and its buffer released.
                response.Dispose();
            }
            else if (pending.IsAbandoned)
            {
                pending.ReleaseUndelivered();
            }
        }
        catch (Exception e)
        {
            try
            {
                pending.Completion.TrySetException(new InvalidOperationException("Failed to deserialize response: " + e.Message, e));
            }
            catch (Exception inner)
            {
                pending.Completion.TrySetException(inner);
                return false;
            }
        }

        return true;
    }

    /// <summary>Marks the manager disposed; waiting requests end at their time-out.</summary>
    public void Dispose() => _disposed = true;

    private Task<bool> SendAsync(IZqArrayItem<byte> data, CancellationToken cancellationToken) => _connectionManager.TrySendBinaryAsync(data);

    private sealed class PendingRequest
    {
        public PendingRequest(IZqWebSocketMessage request)
        {
            Request = request;
            Completion = new TaskCompletionSource<IZqWebSocketMessage>();
        }

        public Guid Id => Request.Id;

        public IZqWebSocketMessage Request { get; }

        public TaskCompletionSource<IZqWebSocketMessage> Completion { get; }

        public bool Delivered { get; set; }

        public bool IsAbandoned => Volatile.Read(ref _abandoned) != 0;

        private int _abandoned;
        private int _released;

        /// <summary>The waiter is gone: an answer it did not take belongs to nobody and is released.</summary>
        public void Abandon()
        {
            Volatile.Write(ref _abandoned, 1);
            ReleaseUndelivered();
        }

        public void ReleaseUndelivered()
        {
            if (!Delivered && Completion.Task.IsCompletedSuccessfully && Interlocked.Exchange(ref _released, 1) == 0)
            {
                Completion.Task.Result.Dispose();
            }
        }
    }
}

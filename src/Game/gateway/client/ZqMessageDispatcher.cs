using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Decodes every received frame and offers it first to the request manager, then to the pushed-event
/// side. Frames are decoded off the main loop one after another in the order they arrived, and each
/// decoded frame is queued to the main loop behind the one before it, without waiting for it to be
/// routed: every frame decoded before an update is routed in that update, in arrival order.
/// </summary>
public sealed class ZqMessageDispatcher : IZqMessageDispatcher, IDisposable
{
    private readonly IZqRequestManager _requestManager;
    private readonly IZqAppEventListener _appEventListener;
    private readonly IZqWebSocketSerializer _serializer;
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqMessageDispatcher");
    private readonly object _lock = new();
    private Task _tail = Task.CompletedTask;
    private volatile bool _disposed;

    public ZqMessageDispatcher(IZqRequestManager requestManager, IZqAppEventListener appEventListener, IZqWebSocketSerializer serializer)
    {
        _requestManager = requestManager ?? throw new ArgumentNullException(nameof(requestManager));
        _appEventListener = appEventListener ?? throw new ArgumentNullException(nameof(appEventListener));
        _serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
    }

    /// <summary>
    /// Returns at once; the frame is decoded and routed in the background, behind the frames before it. The frame is
    /// handed over: the decoded message owns it, and a frame that is dropped is released here.
    /// </summary>
    public void HandleBinaryMessage(IZqArrayItem<byte>? data)
    {
        if (_disposed)
        {
            data?.Dispose();
            LogFailure(new ObjectDisposedException("ZqMessageDispatcher"));
            return;
        }

        if (data == null || data.Length == 0)
        {
            data?.Dispose();
            _logger.LogWarning("Received empty binary message");
            return;
        }

        lock (_lock)
        {
            Task previous = _tail;
            _tail = HandleInOrderAsync(previous, data);
        }
    }

    /// <summary>Marks the dispatcher disposed; frames received later are logged and dropped.</summary>
    public void Dispose() => _disposed = true;

    private async Task HandleInOrderAsync(Task previous, IZqArrayItem<byte> data)
    {
        try
        {
            await previous.ConfigureAwait(false);
        }
        catch (Exception)
        {
            // Each frame logs its own failure.
        }

        IZqWebSocketMessage message;
        try
        {
            message = await _serializer.DecodeReceivedFrameAsync(data, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            LogFailure(e);
            return;
        }

        ZqGatewayMainLoop.PostInOrder(static state => state.Dispatcher.Route(state.Message), (Dispatcher: this, Message: message));
    }

    private void Route(IZqWebSocketMessage message)
    {
        try
        {
            if (_disposed)
            {
                // A frame that arrives while the app stops has no one left to hear it.
                message.Dispose();
                _logger.LogDebug("A message arrived after the dispatcher was disposed; dropped");
                return;
            }

            if (!_requestManager.HandleResponse(message))
            {
                _appEventListener.HandleAppEvent(message);
            }
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private void LogFailure(Exception e)
    {
        if (_disposed)
        {
            // Decoding or handling cut short by the stop: the app no longer waits for the message.
            _logger.LogDebug("Message handling ended by the stop: " + e.Message);
            return;
        }

        _logger.LogError("Failed to handle binary message: " + e.Message, e);
    }
}

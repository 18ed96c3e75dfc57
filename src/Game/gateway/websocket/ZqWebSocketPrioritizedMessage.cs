using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Gateway;

/// <summary>One queued frame; the queue only refers to the message, which its request owns.</summary>
public sealed class ZqWebSocketPrioritizedMessage
{
    private readonly IZqWebSocketMessage _message;
    private readonly ZqWebSocketSendAction _sendAction;
    private readonly CancellationToken _cancellationToken;

    public ZqWebSocketPrioritizedMessage(IZqWebSocketMessage message, ZqWebSocketSendAction sendAction, CancellationToken cancellationToken, ZqRequestPriority priority)
    {
        _message = message;
        _sendAction = sendAction;
        _cancellationToken = cancellationToken;
        Priority = priority;
    }

    public ZqRequestPriority Priority { get; }

    /// <summary>True when the request gave up or timed out, or its bytes were already released.</summary>
    public bool IsCancelled => _cancellationToken.IsCancellationRequested || _message.Payload == null || _message.Payload.IsDisposed;

    internal IZqWebSocketMessage Message => _message;

    /// <summary>Sends the message's bytes.</summary>
    public Task<bool> TrySendAsync() => _sendAction(_message.Payload!, _cancellationToken);
}

using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>A push-message service that tests and debug tools drive by hand.</summary>
public sealed class ScriptedPushMessagingService : IPushMessagingService
{
    private readonly object _lock = new();
    private Action<string?>? _tokenReceived;
    private Action<PushMessage?>? _messageReceived;

    /// <inheritdoc/>
    public event Action<string?>? TokenReceived
    {
        add
        {
            lock (_lock)
            {
                _tokenReceived += value;
            }
        }

        remove
        {
            lock (_lock)
            {
                _tokenReceived -= value;
            }
        }
    }

    /// <inheritdoc/>
    public event Action<PushMessage?>? MessageReceived
    {
        add
        {
            lock (_lock)
            {
                _messageReceived += value;
            }
        }

        remove
        {
            lock (_lock)
            {
                _messageReceived -= value;
            }
        }
    }

    /// <summary>How many handlers listen for tokens and for messages, together.</summary>
    public int SubscriberCount
    {
        get
        {
            lock (_lock)
            {
                return (_tokenReceived?.GetInvocationList().Length ?? 0) + (_messageReceived?.GetInvocationList().Length ?? 0);
            }
        }
    }

    /// <summary>Delivers <paramref name="token"/> to the token handlers on the calling thread.</summary>
    public void RaiseToken(string? token)
    {
        Action<string?>? handlers;
        lock (_lock)
        {
            handlers = _tokenReceived;
        }

        handlers?.Invoke(token);
    }

    /// <summary>Delivers <paramref name="message"/> to the message handlers on the calling thread.</summary>
    public void RaiseMessage(PushMessage? message)
    {
        Action<PushMessage?>? handlers;
        lock (_lock)
        {
            handlers = _messageReceived;
        }

        handlers?.Invoke(message);
    }
}

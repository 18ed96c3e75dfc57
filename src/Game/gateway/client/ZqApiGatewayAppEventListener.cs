using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Receives every frame no request claimed, decodes each pushed event's payload with the serializer
/// registered under its service name, and hands it on the main thread to every handler of that
/// service, in registration order. Events are decoded and published in the order they arrived; an
/// event that cannot be decoded is logged.
/// </summary>
public class ZqApiGatewayAppEventListener : IZqAppEventListener, IDisposable
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqApiGatewayAppEventListener");
    private readonly List<IZqApiGatewayAppEventHandler> _handlers = new();
    private readonly object _orderLock = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Appends the handler; disposing the registration removes one occurrence of it.</summary>
    public IDisposable RegisterHandler(IZqApiGatewayAppEventHandler appEventHandler)
    {
        ArgumentNullException.ThrowIfNull(appEventHandler);
        lock (_handlers)
        {
            _handlers.Add(appEventHandler);
        }

        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            lock (_handlers)
            {
                _handlers.Remove(appEventHandler);
            }
        });
    }

    public virtual void PublishConnectionRestored()
    {
        lock (_handlers)
        {
            foreach (IZqApiGatewayAppEventHandler handler in _handlers.ToArray())
            {
                try
                {
                    handler.OnConnectionRestored();
                }
                catch (Exception e)
                {
                    _logger.LogError("AppEvent publish connection failed", e, () => new Dictionary<string, object?> { ["HandlerType"] = handler.GetType().Name });
                }
            }
        }
    }

    public virtual bool HandleAppEvent(IZqWebSocketMessage? response)
    {
        if (response == null)
        {
            return false;
        }

        if (response is not ZqApiGatewayWebSocketSerializer.ApiGatewayResponse message)
        {
            string type = response.GetType().Name;
            response.Dispose();
            _logger.LogError("Unknown response type", null, () => new Dictionary<string, object?> { ["Type"] = type });
            return false;
        }

        if (message.BasePayload is ZqApiGatewayAppEventDto appEvent)
        {
            // The event, with its buffer, belongs to its background task from here on.
            _ = HandleAppEventAsync(appEvent);
            return true;
        }

        // A response nobody waits for any more: its buffer goes back.
        message.Dispose();
        return false;
    }

    /// <summary>Drops every handler; the listener keeps working.</summary>
    public virtual void Dispose()
    {
        lock (_handlers)
        {
            _handlers.Clear();
        }
    }

    /// <summary>
    /// Runs one event to its handlers: decoded behind the events before it, then published on the main thread in
    /// arrival order. Completes when the event has been published or dropped; it never fails: an event that cannot be
    /// decoded (no serializer under its service name, or bytes its serializer refuses) is logged. The event is disposed
    /// whatever happens.
    /// </summary>
    public Task HandleAppEventAsync(ZqApiGatewayAppEventDto appEvent)
    {
        ArgumentNullException.ThrowIfNull(appEvent);
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_orderLock)
        {
            Task previous = _tail;
            _tail = HandleInOrderAsync(previous, appEvent, done);
        }

        return done.Task;
    }

    /// <summary>Hands a decoded event to the handlers of <paramref name="serviceName"/>, in registration order.</summary>
    public void PublishAppEvent(string serviceName, string? error, object appEvent)
    {
        lock (_handlers)
        {
            foreach (IZqApiGatewayAppEventHandler handler in _handlers.ToArray())
            {
                if (!string.Equals(handler.ServiceName, serviceName, StringComparison.Ordinal))
                {
                    continue;
                }

                try
                {
                    handler.Handle(appEvent, error);
                }
                catch (Exception e)
                {
                    _logger.LogError(
                        "AppEvent publish failed",
                        e,
                        () => new Dictionary<string, object?>
                        {
                            ["Service"] = serviceName,
                            ["HandlerType"] = handler.GetType().Name,
                            ["EventType"] = appEvent.GetType().Name,
                        });
                }
            }
        }
    }

    // Decodes behind the events before it, then queues the publication to the main loop without waiting for it, so a
    // burst of events decoded before an update is published in that update, in arrival order.
    private async Task HandleInOrderAsync(Task previous, ZqApiGatewayAppEventDto appEvent, TaskCompletionSource done)
    {
        await previous.ConfigureAwait(false);
        object? decoded;
        try
        {
            if (appEvent.ServicePayload == null)
            {
                appEvent.Dispose();
                done.TrySetResult();
                return;
            }

            IZqBinarySerializer<object> serializer = ZqBinarySerializerRegistrar.Instance.GetSerializer(appEvent.ServiceName!);
            await ThreadPoolSwitch.SwitchTo();
            decoded = await serializer.DeserializeAsync(appEvent.ServicePayload.Value).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            appEvent.Dispose();
            LogHandleFailure(appEvent, e);
            done.TrySetResult();
            return;
        }

        ZqGatewayMainLoop.PostInOrder(static state => state.Listener.Publish(state.Event, state.Decoded, state.Done), (Listener: this, Event: appEvent, Decoded: decoded, Done: done));
    }

    private void Publish(ZqApiGatewayAppEventDto appEvent, object? decoded, TaskCompletionSource done)
    {
        try
        {
            if (decoded != null)
            {
                PublishAppEvent(appEvent.ServiceName!, appEvent.Error, decoded);
            }
        }
        catch (Exception e)
        {
            LogHandleFailure(appEvent, e);
        }
        finally
        {
            appEvent.Dispose();
            done.TrySetResult();
        }
    }

    private void LogHandleFailure(ZqApiGatewayAppEventDto appEvent, Exception e) =>
        _logger.LogError(
            "AppEvent handle failed",
            e,
            () => new Dictionary<string, object?> { ["Service"] = appEvent.ServiceName });
}

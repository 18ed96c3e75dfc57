/*
 * Bridges the permission manager and the push service in two stages. Initialize only asks for the
 * permission; the granted callback goes through ZqMainThread, and there the handlers are stored
 * and the service events subscribed. From then on the service drives the two private handlers,
 * which turn its raw values into the game's own types and log errors instead of throwing them back
 * into the service. Dispose undoes the subscription.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// Once the "notifications" permission is granted, listens to the push-message service: each device token becomes
/// the granted state and is passed on, and each message is passed on once per run (a repeated delivery of the same
/// message id is logged and dropped). The handlers run on the service's thread.
/// </summary>
public sealed class ZqNotificationIntegration : IZqNotificationIntegration, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqNotificationIntegration");
    /// <summary>
    /// Static, so ids seen by one instance also count as duplicates for another in the same
    /// process; ids are only ever added here.
    /// </summary>
    private static readonly ConcurrentHashSet<string> _processedDataMessageIds = new();

    private readonly IZqNativePermissionManager _permissionManager;
    private readonly IPushMessagingService _pushService;
    private Action<ZqGrantedNotificationState>? _onGranted;
    private Action<ZqNotificationMessage>? _onMessageReceived;
    private bool _cloudApiReady;
    /// <summary>
    /// Volatile because the service's thread writes it while State may be read from another thread.
    /// </summary>
    private volatile ZqGrantedNotificationState? _state;

    public ZqNotificationIntegration(IZqNativePermissionManager permissionManager, IPushMessagingService pushService)
    {
        ArgumentNullException.ThrowIfNull(permissionManager);
        ArgumentNullException.ThrowIfNull(pushService);
        _permissionManager = permissionManager;
        _pushService = pushService;
    }

    public ZqGrantedNotificationState? State => _state;

    public void Initialize(Action<ZqGrantedNotificationState>? onGranted, Action<ZqNotificationMessage>? onMessageReceived)
    {
        try
        {
            _permissionManager.EnsureGranted(ZqContainerBuilderExtensions.NotificationsPermissionId, () => ZqMainThread.Enqueue(() =>
            {
                // A second grant, for example after Initialize was called twice, stops here: the
                // first pair of handlers stays and each event keeps a single subscription.
                if (_cloudApiReady)
                {
                    return;
                }

                // The handlers are set before subscribing, so an event raised during the
                // subscription already finds them.
                _onGranted = onGranted;
                _onMessageReceived = onMessageReceived;
                _cloudApiReady = true;
                _pushService.TokenReceived += OnTokenReceived;
                _pushService.MessageReceived += OnMessageReceived;
            }));
        }
        catch (Exception e)
        {
            _logger.LogError("Initialize failed", e);
        }
    }

    public void Dispose()
    {
        if (!_cloudApiReady)
        {
            return;
        }

        _cloudApiReady = false;
        _pushService.TokenReceived -= OnTokenReceived;
        _pushService.MessageReceived -= OnMessageReceived;
    }

    private void OnTokenReceived(string? token)
    {
        try
        {
            var state = new ZqGrantedNotificationState(token);
            // Stored before the handler runs, so State already holds the new token inside the
            // handler and keeps it if the handler throws.
            _state = state;
            _onGranted?.Invoke(state);
        }
        catch (Exception e)
        {
            _logger.LogError("Token handling failed", e);
        }
    }

    private void OnMessageReceived(PushMessage? message)
    {
        try
        {
            // A null message skips the id check and is passed on as this empty object.
            var received = new ZqNotificationMessage();
            if (message != null)
            {
                // A message without an id cannot be checked for repeats; the throw lands in the
                // catch below, so it is logged and not delivered.
                string messageId = message.MessageId ?? throw new ArgumentException("The message has no id", nameof(message));
                // Add both tests and records the id before the handler runs, so a message whose
                // handler throws is still dropped when delivered again.
                if (!_processedDataMessageIds.Add(messageId))
                {
                    _logger.LogError("Duplicate data notification open", null, () => new Dictionary<string, object?> { ["MessageId"] = messageId });
                    return;
                }

                received = new ZqNotificationMessage
                {
                    MessageId = messageId,
                    Title = message.Notification?.Title,
                    Body = message.Notification?.Body,
                    NotificationOpened = message.NotificationOpened,
                };
            }

            _onMessageReceived?.Invoke(received);
        }
        catch (Exception e)
        {
            _logger.LogError("Message handling failed", e);
        }
    }
}

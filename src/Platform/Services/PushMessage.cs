namespace HollowOfThorns.Platform.Services;

/// <summary>A message delivered by the push-message service.</summary>
public sealed class PushMessage
{
    /// <summary>Creates a message.</summary>
    public PushMessage(string? messageId, PushNotificationContent? notification, bool notificationOpened)
    {
        MessageId = messageId;
        Notification = notification;
        NotificationOpened = notificationOpened;
    }

    /// <summary>The service's id of the message; the same message delivered again carries the same id.</summary>
    public string? MessageId { get; }

    /// <summary>The visible part, or null for a data-only message.</summary>
    public PushNotificationContent? Notification { get; }

    /// <summary>True when the user opened the application from this message's notification.</summary>
    public bool NotificationOpened { get; }
}

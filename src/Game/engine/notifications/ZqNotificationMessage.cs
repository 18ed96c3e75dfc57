namespace HollowOfThorns.Engine;

/// <summary>A received push message; all empty when the service delivered no message object.</summary>
public sealed class ZqNotificationMessage
{
    public string? MessageId { get; init; }

    public string? Title { get; init; }

    public string? Body { get; init; }

    public bool NotificationOpened { get; init; }
}

namespace HollowOfThorns.Engine;

/// <summary>The push state once the permission is granted and a device token has arrived.</summary>
public sealed class ZqGrantedNotificationState
{
    public const string UnknownToken = "Unknown";

    public ZqGrantedNotificationState(string? deviceToken)
    {
        DeviceToken = deviceToken ?? UnknownToken;
    }

    /// <summary>The push token of this device; "Unknown" when the service gave none. Never logged.</summary>
    public string DeviceToken { get; }
}

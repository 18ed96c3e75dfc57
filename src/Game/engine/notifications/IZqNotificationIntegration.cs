using System;

namespace HollowOfThorns.Engine;

/// <summary>The application's link to the push-message service.</summary>
public interface IZqNotificationIntegration
{
    /// <summary>None until a device token has arrived.</summary>
    ZqGrantedNotificationState? State { get; }

    /// <summary>Asks for the notification permission and, once granted, listens for tokens and messages.</summary>
    void Initialize(Action<ZqGrantedNotificationState>? onGranted, Action<ZqNotificationMessage>? onMessageReceived);
}

using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>
/// The platform's push-message service. Its notifications may be raised on any thread.
/// </summary>
public interface IPushMessagingService
{
    /// <summary>Raised with the device's (new) push token; the token may be missing.</summary>
    event Action<string?>? TokenReceived;

    /// <summary>Raised for every delivered message; the message object may be missing.</summary>
    event Action<PushMessage?>? MessageReceived;
}

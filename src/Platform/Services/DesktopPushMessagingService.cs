using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>A desktop has no push-message service: no token ever arrives and no message is delivered.</summary>
public sealed class DesktopPushMessagingService : IPushMessagingService
{
    /// <summary>Never raised on a desktop.</summary>
    public event Action<string?>? TokenReceived
    {
        add { }
        remove { }
    }

    /// <summary>Never raised on a desktop.</summary>
    public event Action<PushMessage?>? MessageReceived
    {
        add { }
        remove { }
    }
}

using System;

namespace HollowOfThorns.Engine;

/// <summary>Asks for registered permissions one at a time, once activated.</summary>
public interface IZqNativePermissionManager
{
    /// <summary>Lets queued requests be handled from now on; true the first time.</summary>
    bool TryActivate();

    /// <summary>Queues a request; any thread. <paramref name="callback"/> (may be null) receives the status.</summary>
    void Request(string permissionId, Action<ZqNativePermissionStatus>? callback);
}

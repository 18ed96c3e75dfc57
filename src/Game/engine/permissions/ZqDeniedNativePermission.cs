using System;

namespace HollowOfThorns.Engine;

/// <summary>A permission that is never granted; a request answers Denied at once.</summary>
public sealed class ZqDeniedNativePermission : IZqNativePermission
{
    public bool TryCheckIfGranted(out bool granted)
    {
        granted = false;
        return true;
    }

    public void Request(Action<ZqNativePermissionStatus>? callback) => callback?.Invoke(ZqNativePermissionStatus.Denied);
}

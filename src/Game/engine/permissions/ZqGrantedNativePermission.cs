using System;

namespace HollowOfThorns.Engine;

/// <summary>A permission that is always granted; a request answers Granted at once.</summary>
public sealed class ZqGrantedNativePermission : IZqNativePermission
{
    public bool TryCheckIfGranted(out bool granted)
    {
        granted = true;
        return true;
    }

    public void Request(Action<ZqNativePermissionStatus>? callback) => callback?.Invoke(ZqNativePermissionStatus.Granted);
}

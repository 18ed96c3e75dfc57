using System;

namespace HollowOfThorns.Platform.Services;

/// <summary>A desktop has no runtime permissions: everything counts as allowed and a request is granted at once.</summary>
public sealed class DesktopNativePermissionPlatform : INativePermissionPlatform
{
    /// <summary>Always possible; always granted.</summary>
    public bool TryCheckIfGranted(string permissionName, out bool granted)
    {
        granted = true;
        return true;
    }

    /// <summary>Answers <see cref="NativePermissionAnswer.Granted"/> at once.</summary>
    public void Request(string permissionName, Action<NativePermissionAnswer> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(NativePermissionAnswer.Granted);
    }
}

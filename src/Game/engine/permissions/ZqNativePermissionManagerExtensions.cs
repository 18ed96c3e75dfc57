using System;

namespace HollowOfThorns.Engine;

public static class ZqNativePermissionManagerExtensions
{
    /// <summary>Requests <paramref name="permissionId"/> and calls <paramref name="successCallback"/> only when it is granted.</summary>
    public static void EnsureGranted(this IZqNativePermissionManager manager, string permissionId, Action? successCallback)
    {
        ArgumentNullException.ThrowIfNull(manager, nameof(manager));
        manager.Request(permissionId, status =>
        {
            if (status == ZqNativePermissionStatus.Granted)
            {
                successCallback?.Invoke();
            }
        });
    }
}

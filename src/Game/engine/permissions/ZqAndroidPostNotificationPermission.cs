using System;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>
/// The system's notification permission. Systems below API level 33 have no such runtime permission: there it
/// counts as granted without asking.
/// </summary>
public sealed class ZqAndroidPostNotificationPermission : ZqAndroidNativePermission
{
    public const string PermissionName = "android.permission.POST_NOTIFICATIONS";

    private readonly Func<int> _sdkVersion;

    public ZqAndroidPostNotificationPermission(INativePermissionPlatform platform)
        : this(platform, ZqAndroidUtils.GetSdkVersion)
    {
    }

    internal ZqAndroidPostNotificationPermission(INativePermissionPlatform platform, Func<int> sdkVersion)
        : base(PermissionName, platform)
    {
        _sdkVersion = sdkVersion;
    }

    public override bool TryCheckIfGranted(out bool granted)
    {
        if (_sdkVersion() > 32)
        {
            base.TryCheckIfGranted(out granted);
            return true;
        }

        granted = true;
        return true;
    }

    /// <summary>Asks the platform; a Granted answer is confirmed by asking once more, whose answer counts.</summary>
    public override void Request(Action<ZqNativePermissionStatus>? callback) =>
        base.Request(first =>
        {
            if (first == ZqNativePermissionStatus.Granted)
            {
                base.Request(callback);
            }
            else
            {
                callback?.Invoke(first);
            }
        });
}

/*
 * Adapts the platform's permission service to IZqNativePermission: both calls pass on the stored
 * system name, and ToStatus translates the answer. They are virtual so that a subclass can add
 * rules around them, as ZqAndroidPostNotificationPermission does.
 */
using System;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>A runtime permission of the operating system, by its system name.</summary>
public class ZqAndroidNativePermission : IZqNativePermission
{
    private readonly string _androidPermissionId;
    private readonly INativePermissionPlatform _platform;

    public ZqAndroidNativePermission(string androidPermissionId, INativePermissionPlatform platform)
    {
        // A null or empty name fails here, at construction, rather than later in a platform call.
        ArgumentException.ThrowIfNullOrEmpty(androidPermissionId);
        ArgumentNullException.ThrowIfNull(platform);
        _androidPermissionId = androidPermissionId;
        _platform = platform;
    }

    public string AndroidPermissionId => _androidPermissionId;

    /// <summary>Asks the user through the platform: granted → Granted, denied → Denied, denied for good → DeniedForever.</summary>
    public virtual void Request(Action<ZqNativePermissionStatus>? callback) =>
        _platform.Request(_androidPermissionId, answer => callback?.Invoke(ToStatus(answer)));

    public virtual bool TryCheckIfGranted(out bool granted) => _platform.TryCheckIfGranted(_androidPermissionId, out granted);

    /// <summary>
    /// Any answer other than the two named ones falls to Denied, so an unexpected value never
    /// counts as a grant.
    /// </summary>
    protected static ZqNativePermissionStatus ToStatus(NativePermissionAnswer answer) => answer switch
    {
        NativePermissionAnswer.Granted => ZqNativePermissionStatus.Granted,
        NativePermissionAnswer.DeniedForever => ZqNativePermissionStatus.DeniedForever,
        _ => ZqNativePermissionStatus.Denied,
    };
}

using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

public static class ZqContainerBuilderExtensions
{
    public const string NotificationsPermissionId = "notifications";

    /// <summary>
    /// Binds a single permission under <paramref name="id"/>; <paramref name="permissionProvider"/> builds its
    /// permission object and options when the container first needs them.
    /// </summary>
    public static void RegisterNativePermission(
        this DiBuilder container,
        string id,
        Func<DiScope, (IZqNativePermission Permission, ZqNativePermissionOptions? Options)> permissionProvider)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new ArgumentException("'id' cannot be null or empty.", nameof(id));
        }

        ArgumentNullException.ThrowIfNull(permissionProvider, nameof(permissionProvider));
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<ZqNativePermissionContainer>()
            .FromMethod(scope =>
            {
                (IZqNativePermission permission, ZqNativePermissionOptions? options) = permissionProvider(scope);
                return new ZqNativePermissionContainer(id, permission, options);
            })
            .AsSingle();
    }

    /// <summary>
    /// Registers the notification permission: asked at once after activation, and asked again at most once, no
    /// earlier than 24 hours later. Over a bound permission platform it is the system's notification permission;
    /// without one (a desktop) it is always granted.
    /// </summary>
    public static void RegisterNotificationPermission(this DiBuilder container) =>
        container.RegisterNativePermission(NotificationsPermissionId, scope =>
        {
            IZqNativePermission permission = scope.TryResolve(out INativePermissionPlatform? platform)
                ? new ZqAndroidPostNotificationPermission(platform!)
                : new ZqGrantedNativePermission();
            var options = new ZqNativePermissionOptions
            {
                RequestASAP = true,
                RequestOptions = new ZqNativePermissionRequestOptions
                {
                    AskLaterDelay = TimeSpan.FromHours(24),
                    AskLaterLimit = 1,
                },
            };
            return (permission, options);
        });
}

using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.Engine;

/// <summary>
/// Registers the notification permission and binds the push integration over the bound push-message service, or
/// over the desktop one (which never delivers anything) when none is bound.
/// </summary>
public sealed class ZqNotificationEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        container.RegisterNotificationPermission();
        container.Bind<IZqNotificationIntegration>()
            .FromMethod(scope => new ZqNotificationIntegration(
                scope.Resolve<IZqNativePermissionManager>(),
                scope.TryResolve(out IPushMessagingService? service) ? service! : new DesktopPushMessagingService()))
            .AsSingle();
    }
}

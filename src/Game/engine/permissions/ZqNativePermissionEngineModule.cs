using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>
/// Binds the permission manager (also as an update listener of the event loop) and initialises it first of all
/// build callbacks with every bound permission and listener.
/// </summary>
public sealed class ZqNativePermissionEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        container.Bind(typeof(ZqNativePermissionManager), typeof(IZqNativePermissionManager), typeof(IZqEngineUpdateListener))
            .To<ZqNativePermissionManager>()
            .AsSingle();
        ZqDiExtensions.RegisterBuildCallback(
            container,
            built => built.Resolve<ZqNativePermissionManager>().Init(
                built.ResolveAll<ZqNativePermissionContainer>(),
                built.ResolveAll<IZqNativePermissionListener>()),
            int.MinValue);
    }
}

using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The telemetry hub of the process bound in the container, the server analytics unit over the gateway, the user
/// facts it sends and the app's global fields. Once the container is built the hub gets its units, its global
/// populators and the media volume source.
/// </summary>
public sealed class TelemetryEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(IZqTelemetryIntegration), typeof(ZqTelemetryIntegration)).FromInstance(ZqTelemetryIntegration.Instance).AsSingle();
        container.Bind<TelemetryUserInfoProvider>()
            .FromMethod(scope =>
            {
                IZqThornhollowMetaApi api = scope.Resolve<IZqThornhollowMetaApi>();
                return new TelemetryUserInfoProvider(() => api.User.Value);
            })
            .AsSingle();
        container.RegisterModule(new ZqUserAnalyticsEngineModule());
        container.Bind<IZqTelemetryGlobalActionPopulator>().To<TelemetryGlobalPopulatorApp>().AsSingle();
        ZqDiExtensions.RegisterBuildCallback(container, AttachToHub, 0);
    }

    private static void AttachToHub(DiScope scope)
    {
        var hub = scope.Resolve<ZqTelemetryIntegration>();
        hub.AddUnit(scope.Resolve<IZqUserAnalyticsApi>());
        hub.SetContainerPopulators(scope.ResolveAll<IZqTelemetryGlobalActionPopulator>());
        hub.VolumeSource ??= new DesktopMediaVolumeSource();
    }
}

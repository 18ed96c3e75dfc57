using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>
/// Registers the matchmaking client (also as the lobby client, a disposable and a pause listener) with its options
/// from <see cref="CreateOptions"/>, its command sender, <typeparamref name="TGeoProvider"/> as the geo provider, the
/// telemetry populator and the serializer under the service name. The app binds the character selection provider,
/// the public-id provider and, when it has one, the match presenter.
/// </summary>
public abstract class ZqMatchmakingEngineModule<TGeoProvider> : IZqDiModule
    where TGeoProvider : IZqMatchmakingGeoProvider
{
    public virtual void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ZqMatchmakingIntegrationOptions options = CreateOptions();
        ZqMatchmakingSerializer.Register(ZqBinarySerializerRegistrar.Instance, options.ServiceName);
        builder.Bind<ZqMatchmakingIntegrationOptions>().FromInstance(options).AsSingle();
        builder.Bind<ZqMatchmakingTelemetryPopulator>().FromInstance(ZqMatchmakingTelemetryPopulator.Instance).AsSingle();
        builder.Bind<IZqMatchmakingGeoProvider>().To<TGeoProvider>().AsSingle();
        builder.Bind<ZqMatchmakingCommandSender>()
            .FromMethod(scope => new ZqMatchmakingCommandSender(scope.Resolve<IZqApiGatewayIntegration>(), scope.Resolve<ZqMatchmakingIntegrationOptions>()))
            .AsSingle();
        builder.Bind(typeof(IZqMatchmakingIntegration), typeof(IZqMatchmakingClient), typeof(IDisposable), typeof(IZqEngineApplicationPauseListener), typeof(ZqMatchmakingIntegration))
            .FromMethod(scope => new ZqMatchmakingIntegration(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<ZqMatchmakingIntegrationOptions>(),
                scope.Resolve<ZqMatchmakingCommandSender>(),
                scope.Resolve<IZqMatchmakingGeoProvider>(),
                scope.Resolve<IZqMatchmakingCharacterSelectionProvider>(),
                scope.Resolve<IZqMatchmakingPublicIdProvider>(),
                scope.TryResolve(out IZqMatchmakingMatchPresenter? presenter) ? presenter : null,
                scope.TryResolve(out IZqTelemetryIntegration? telemetry) ? telemetry!.ActionTracker : null))
            .AsSingle();
    }

    /// <summary>The client's settings: scope and offline factory, and any other value that differs from the defaults.</summary>
    protected abstract ZqMatchmakingIntegrationOptions CreateOptions();
}

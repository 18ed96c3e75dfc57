/*
 * Wires the analytics client into dependency injection around one configuration object, which the
 * container, the client and the serializer registration all take from the same field.
 * RegisterComponents makes the bindings first, then registers the serializer; the client is built
 * by the factory delegate.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// Binds the analytics client (as its interface, the shutdown callback and itself) with its configuration and
/// backup storage, and registers the "analytics" serializer and resolver under the configured service name.
/// </summary>
public sealed class ZqUserAnalyticsEngineModule : IZqDiModule
{
    private readonly ZqUserAnalyticsConfiguration _configuration;

    public ZqUserAnalyticsEngineModule(ZqUserAnalyticsConfiguration? configuration = null)
    {
        // Null falls back to the defaults: sends every 5 and 20 seconds, batches of at most 200.
        _configuration = configuration ?? new ZqUserAnalyticsConfiguration();
    }

    public static void RegisterSerializer(ZqBinarySerializerRegistrar registrar, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(serviceName, ZqUserAnalyticsBinarySerializer.Instance, ZqUserAnalyticsResolver.Instance);
    }

    public void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Bind<ZqUserAnalyticsConfiguration>().FromInstance(_configuration);
        // One AsSingle binding covers the three types, so the shutdown callback reaches the client
        // that callers use.
        builder.Bind(typeof(IZqUserAnalyticsApi), typeof(IZqAppShutdownCallback), typeof(ZqUserAnalyticsApi))
            .FromMethod(scope => new ZqUserAnalyticsApi(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<IZqEngineContext>(),
                scope.Resolve<TelemetryUserInfoProvider>(),
                _configuration,
                new ZqUserAnalyticsBackupStorage(scope.Resolve<IZqEngineContext>())))
            .AsSingle();
        // Goes to the static registrar rather than the builder, so it takes effect without a
        // client being resolved.
        RegisterSerializer(ZqBinarySerializerRegistrar.Instance, _configuration.ServiceName);
    }
}

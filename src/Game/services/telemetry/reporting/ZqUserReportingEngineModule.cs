/*
 * Wires the report client into dependency injection: a subclass supplies the configuration, and
 * RegisterComponents binds it, binds the client as a single instance and registers the serializer
 * with its resolver.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Binds the report client with the configuration of <see cref="GetConfiguration"/> and registers the "reporting" serializer.</summary>
public abstract class ZqUserReportingEngineModule : IZqDiModule
{
    public static void RegisterSerializer(ZqBinarySerializerRegistrar registrar, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(serviceName, ZqUserReportingBinarySerializer.Instance, ZqUserReportingResolver.Instance);
    }

    public void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // Read once per registration, so the bound instance, the client and the serializer share
        // one service name. Two separate reads could give names that differ, leaving requests
        // without a matching serializer.
        ZqUserReportingApiConfiguration configuration = GetConfiguration();
        builder.Bind<ZqUserReportingApiConfiguration>().FromInstance(configuration);
        // The gateway, engine context and player id provider are resolved inside the factory
        // method, so other modules must bind them before the client is first created.
        builder.Bind<IZqUserReportingApi>()
            .FromMethod(scope => new ZqUserReportingApi(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<IZqEngineContext>(),
                scope.Resolve<IZqUserReportingPublicUserIdProvider>(),
                configuration))
            .AsSingle();
        RegisterSerializer(ZqBinarySerializerRegistrar.Instance, configuration.ServiceName);
    }

    protected abstract ZqUserReportingApiConfiguration GetConfiguration();
}

/// <summary>The application's report client: the "reporting" service, requests timed.</summary>
public sealed class UserReportingEngineModule : ZqUserReportingEngineModule
{
    /// <summary>
    /// The null service name becomes "reporting" in the configuration's constructor.
    /// </summary>
    protected override ZqUserReportingApiConfiguration GetConfiguration() => new(null, metricsEnabled: true);
}

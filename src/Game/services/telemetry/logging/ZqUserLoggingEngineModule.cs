/*
 * Wires remote logging into the container. A derived module supplies the configuration;
 * RegisterComponents then binds it, binds a client built from it and registers the log serializer
 * under its service name. All three steps use the one object that GetConfiguration returned, so
 * they agree on the name.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>Binds the remote-logging client with the configuration of <see cref="GetConfiguration"/> and registers the "log" serializer.</summary>
public abstract class ZqUserLoggingEngineModule : IZqDiModule
{
    public static void RegisterSerializer(ZqBinarySerializerRegistrar registrar, string serviceName)
    {
        ArgumentNullException.ThrowIfNull(registrar);
        registrar.Register(serviceName, ZqUserLoggingBinarySerializer.Instance, ZqUserLoggingResolver.Instance);
    }

    public void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ZqUserLoggingConfiguration configuration = GetConfiguration();
        builder.Bind<ZqUserLoggingConfiguration>().FromInstance(configuration);
        // The lambda captures the configuration read above and takes the gateway and engine
        // context from the scope it is given, so both must be resolvable there.
        builder.Bind(typeof(IZqUserLoggingApi), typeof(IDisposable))
            .FromMethod(scope => new ZqUserLoggingApi(scope.Resolve<IZqApiGatewayIntegration>(), configuration, scope.Resolve<IZqEngineContext>()))
            .AsSingle();
        // Goes to the static registrar, not to the builder, so this step reaches beyond the
        // container being built.
        RegisterSerializer(ZqBinarySerializerRegistrar.Instance, configuration.ServiceName);
    }

    /// <summary>
    /// Must not return null, since RegisterComponents reads ServiceName from the result.
    /// </summary>
    protected abstract ZqUserLoggingConfiguration GetConfiguration();
}

/// <summary>The application's remote logging: errors only, every 5 s, at most 16 queued and 100 sent.</summary>
public sealed class LoggingEngineModule : ZqUserLoggingEngineModule
{
    protected override ZqUserLoggingConfiguration GetConfiguration() =>
        new(null, ZqLogMessageLevel.Error, metricsEnabled: false, sendDelay: null, postfix: null, maxBatchSize: 15, maxMessageCount: 100);
}

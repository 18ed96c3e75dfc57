using System;
using System.IO;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// The meta client's module: the "meta" serializer, the settings, the meta client (also as a disposable), the in-app
/// match-statistics client, <typeparamref name="TUpdateListener"/> as the game-config update listener, the game-config
/// store and its record registry, which the derived module fills in <see cref="RegisterGameConfigRecords"/>. The
/// store and the client keep their copies in the file storage "meta", written on the file queues "metafqgf" and
/// "metafq", which both flush at shutdown; the records shipped with the application stand in when the service cannot
/// be reached.
/// </summary>
public abstract class ZqMetaApiModule<TUpdateListener> : IZqDiModule
    where TUpdateListener : class, IZqGameConfigUpdateListener
{
    protected ZqMetaApiModule(ZqThornhollowMetaApiConfiguration configuration)
    {
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
    }

    protected ZqThornhollowMetaApiConfiguration Configuration { get; }

    /// <summary>The folder of the records shipped with the application.</summary>
    protected virtual string? BundledGameConfigDirectory => Path.Combine(AppContext.BaseDirectory, "content", "game-config");

    /// <exception cref="InvalidOperationException">"meta" is already registered ("double registration detected").</exception>
    public virtual void RegisterComponents(DiBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ThornhollowMetaApiSerializer.Register(ZqBinarySerializerRegistrar.Instance);
        builder.Bind<ZqThornhollowMetaApiConfiguration>().FromInstance(Configuration).AsSingle();
        builder.Bind<ZqGameConfigRecordRegistry>().FromMethod(_ => RegisterGameConfigRecords(new ZqGameConfigRecordRegistryBuilder()).Build()).AsSingle();
        builder.Bind<IZqGameConfigUpdateListener>().To<TUpdateListener>().AsSingle();
        builder.Bind<ZqEngineFileStorage>().WithId(ZqMetaStorage.DirectoryName)
            .FromMethod(scope => ZqMetaStorage.Open(scope.Resolve<IZqEngineContext>()))
            .AsSingle();
        builder.Bind(typeof(IZqGameConfigProvider), typeof(IZqAppShutdownCallback), typeof(ZqGameConfigProvider))
            .FromMethod(scope => new ZqGameConfigProvider(
                scope.Resolve<ZqGameConfigRecordRegistry>(),
                new ZqMetaGameConfigSource(scope.Resolve<IZqApiGatewayIntegration>()),
                Storage(scope),
                new ZqFileQueue(ZqMetaStorage.GameConfigFileQueueName),
                BundledGameConfigDirectory,
                scope.Resolve<IZqGameConfigUpdateListener>()))
            .AsSingle();
        builder.Bind(typeof(IZqThornhollowMetaApi), typeof(IDisposable), typeof(IZqAppShutdownCallback), typeof(ZqThornhollowMetaApi))
            .FromMethod(scope => new ZqThornhollowMetaApi(
                scope.Resolve<IZqApiGatewayIntegration>(),
                scope.Resolve<ZqThornhollowMetaApiConfiguration>(),
                scope.Resolve<IZqGameConfigProvider>(),
                Storage(scope),
                new ZqFileQueue(ZqMetaStorage.ConfigurationFileQueueName)))
            .AsSingle();
        builder.Bind<IZqThornhollowMetaServerApi>()
            .FromMethod(scope => new ZqClientThornhollowMetaServerApi(scope.Resolve<IZqThornhollowMetaApi>(), scope.Resolve<ZqThornhollowMetaApiConfiguration>()))
            .AsSingle();
    }

    /// <summary>Registers the game-config records the application reads.</summary>
    protected abstract ZqGameConfigRecordRegistryBuilder RegisterGameConfigRecords(ZqGameConfigRecordRegistryBuilder builder);

    private static ZqEngineFileStorage Storage(DiScope scope) => scope.ResolveKeyed<ZqEngineFileStorage>(ZqMetaStorage.DirectoryName);
}

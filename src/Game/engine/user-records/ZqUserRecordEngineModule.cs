using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Engine;

/// <summary>
/// Binds the store options and one user-record store under both <see cref="IZqUserRecordStore"/> and
/// <see cref="IZqAppShutdownCallback"/>, so the store that hands out records is the one flushed at shutdown.
/// </summary>
public sealed class ZqUserRecordEngineModule : IZqDiModule
{
    private readonly ZqUserRecordStoreOptions _options;

    /// <param name="options">Null gives default options (no cipher).</param>
    public ZqUserRecordEngineModule(ZqUserRecordStoreOptions? options = null)
    {
        _options = options ?? new ZqUserRecordStoreOptions();
    }

    public void RegisterComponents(DiBuilder builder)
    {
        builder.Bind<ZqUserRecordStoreOptions>().FromInstance(_options);
        builder.Bind(typeof(IZqUserRecordStore), typeof(IZqAppShutdownCallback))
            .FromMethod(scope => new ZqUserRecordStore(scope.Resolve<IZqEngineContext>(), scope.Resolve<ZqUserRecordStoreOptions>()))
            .AsSingle();
    }
}

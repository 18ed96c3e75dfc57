/*
 * Fills the application container's builder with the bindings that do not depend on the client
 * module. AppInstaller.Prepare registers it first, ahead of the client module and the caller's
 * extra bindings, possibly off the main thread. The deployment settings supply the nested modules'
 * hosts and keys, and the resource store for the configuration assets, which are read during
 * registration, while other bindings only name the type to make.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// What the client and an in-app match server share: the bot-constraint discriminators, the client configuration
/// repository, the core, telemetry and logging modules, the slot of the current game mode's gameplay configuration,
/// the shipped configuration assets, the perk integration and the local save.
/// </summary>
public sealed class AppSharedEngineModule : IZqDiModule
{
    private readonly AppInstallerContext _context;
    private readonly AppInstallerSettings _settings;

    public AppSharedEngineModule(AppInstallerContext context, AppInstallerSettings settings)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _ = _context;
        BotConstraintDiscriminators.EnsureRegistered();
        // Both interfaces go into one binding, so the initializer and the provider reach the same
        // single repository provider.
        container.Bind(typeof(IClientRepositoryProvider), typeof(IClientRepositoryInitializer)).To<ClientRepositoryProvider>().AsSingle();
        container.RegisterModule(new CoreEngineModule(_settings.HostSettings));
        container.Install(new SceneManagerEngineModule());
        container.RegisterModule(new ApiGatewayEngineModule(_settings.GatewayStack, _settings.GatewayBearer));
        container.RegisterModule(new MetaApiModule(_settings.MetaServerKey));
        container.RegisterModule(new TelemetryEngineModule());
        container.RegisterModule(new LoggingEngineModule());
        // The slot starts out holding null despite its non-nullable type, so a reader must expect
        // null until a gameplay configuration is set.
        var gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(null!);
        // Both interface forms lead to this one instance, so a value set through either is seen
        // through the other.
        container.Bind(typeof(IZqChangeableObject<IServerGameplayConfig>), typeof(IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>))
            .FromInstance(gameplayConfig)
            .AsSingle();
        // Load runs here as an argument, not on first resolve, so an exception from it would
        // surface in AppInstaller.Prepare, before the container is built.
        container.Bind<INetSceneObjectsConfig>().FromInstance(ConfigAssets.Load<NetSceneObjectsConfig>(_settings.Resources, NetSceneObjectsConfig.ResourcePath)).AsSingle();
        container.Bind<IParticlesConfig>().FromInstance(ConfigAssets.Load<ParticlesConfig>(_settings.Resources, ParticlesConfig.ResourcePath)).AsSingle();
        container.Bind<IPhraseConfig>().FromInstance(ConfigAssets.Load<PhraseConfig>(_settings.Resources, PhraseConfig.ResourcePath)).AsSingle();
        container.Bind<IPerkIntegration>().To<PerkIntegration>().AsSingle();
        // One binding for all seven types keeps a single LocalSave behind them; splitting it could
        // give consumers separate saves.
        container.Bind(
                typeof(ILocalSave),
                typeof(LocalSave),
                typeof(Match.Net.ILocalSave),
                typeof(IBotDebugStopOptions),
                typeof(ILoadingHintLocalSave),
                typeof(IReconnectionRecordStore),
                typeof(IAuthLocalSave))
            .To<LocalSave>()
            .AsSingle();
    }
}

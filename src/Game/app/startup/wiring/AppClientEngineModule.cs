using System;
using System.Collections.Generic;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Screens;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Every client-side service of the application, in its fixed order: audio and haptics, navigation and the scene
/// events it follows, app update, offers, the enciphered user records, localization, permissions, notifications,
/// review, attribution, reporting, friends, leaderboard, the sign-in stack, consent, the user context, the start-up
/// order, loading screens and the other app services. The app-wide cipher goes to the offers, the user records and
/// the review record alike.
/// </summary>
public sealed class AppClientEngineModule : IZqDiModule
{
    /// <summary>The order number of the app's own build callback: before every other.</summary>
    public const int ResourceCallbackOrder = int.MinValue;

    /// <summary>The dialog that stands in for a rewarded advert: accepting it counts as watching one.</summary>
    public const string AdvertStandInDialogId = "AdvertStandIn";

    /// <summary>The dialog a test store puts up before each purchase: it says that the purchase is a test and takes no money.</summary>
    public const string TestStorePurchaseDialogId = "TestStorePurchase";

    /// <summary>The environment setting that switches the advert stand-in off ("off"); it is on otherwise.</summary>
    public const string AdvertStandInSetting = "HOLLOW_ADVERT_STAND_IN";

    private readonly AppInstallerContext _context;
    private readonly AppInstallerSettings _settings;

    public AppClientEngineModule(AppInstallerContext context, AppInstallerSettings settings)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.RegisterModule(new Tutorial.TutorialEngineModule(_settings.Resources));
        container.RegisterModule(new AudioEngineModule(_settings.AudioRepository, _settings.AudioBanksRepository));
        container.Bind<IHapticsDevice>().To<DesktopHaptics>().AsSingle();
        container.Bind(typeof(IZqHapticManager), typeof(ZqHapticManager)).To<ZqHapticManager>().AsSingle().NonLazy();
        container.Install(new NavigationEngineModule());
        container.Bind(typeof(INavigationSceneEvents), typeof(IDisposable)).To<AppSceneEvents>().AsSingle();
        container.RegisterModule(new ZqAppUpdateEngineModule());
        container.RegisterModule(new OfferEngineModule(_context.EncryptionAlgorithm));
        container.RegisterModule(new ZqUserRecordEngineModule(new ZqUserRecordStoreOptions { EncryptionAlgorithm = _context.EncryptionAlgorithm }));
        container.RegisterModule(new ZqComponentEngineModule());
        container.RegisterModule(new ZqLocalizationEngineModule<ZqEmptyLocalizationEventListener>());
        container.RegisterModule(new ZqNativePermissionEngineModule());
        container.RegisterModule(new ZqNotificationEngineModule());
        container.RegisterModule(new ZqReviewManagerEngineModule(_context.EncryptionAlgorithm));
        container.Bind<IZqAttributionIntegration>()
            .FromMethod(_ => new ZqAttributionIntegration(new ZqAndroidInstallReferrerProvider(new DesktopJavaRuntimeBridge())))
            .AsSingle();
        container.RegisterModule(new UserReportingEngineModule());
        container.RegisterModule(new FriendsEngineModule());
        container.RegisterModule(new LeaderboardEngineModule());
        container.RegisterModule(new MatchmakingEngineModule());
        container.Bind<IStartupMatchmaking>().To<MatchmakingStartup>().AsSingle();
        container.Bind<IProfilePresenter>().To<ProfilePresenter>().AsSingle();
        BindLoadingScreenTransition(container);
        BindCrashReports(container);
        container.Bind(typeof(App.User.Upgrades.IPerkContentLoader), typeof(IPerkPictureLoader))
            .FromMethod(_ => new App.User.Upgrades.PerkContentLoader(
                path => ZqResourceLoader.Instance.LoadSpriteOrNull(path),
                path => ZqResourceLoader.Instance.LoadSpriteOrFallback(path)))
            .AsSingle();
        container.Bind<IPerkDisplayRepository>().To<PerkContentRepository>().AsSingle();
        // The hint providers the repository makes load their card icons through the shared resource loader.
        container.Bind<IZqResourceLoader>().FromMethod(_ => ZqResourceLoader.Instance).AsSingle();
        container.Bind<Config.ILoadingHintRepository>().To<LoadingHintRepository>().AsSingle();
        container.Bind<IRewardViewFactory>().FromMethod(scope => new RewardViewFactory(ZqResourceLoader.Instance, scope)).AsSingle();
        container.Bind<IRewardViewManager>()
            .FromMethod(scope => new RewardViewManager(
                scope.Resolve<IRewardViewFactory>(),
                scope.TryResolve(out IThornhollowSceneManager? sceneManager) ? sceneManager : null))
            .AsSingle();
        container.Bind<IRewardPerkWatchHistory>().FromMethod(scope => new LocalSaveRewardPerkWatchHistory(scope.Resolve<ILocalSave>())).AsSingle();
        // The network monitor runs from the start, asking the deployment's check addresses, and while it finds the
        // network gone the opener keeps the lost-connection overlay up.
        container.Bind<INetworkAvailability>()
            .FromMethod(_ => CreateNetworkAvailability(_settings))
            .AsSingle();
        container.Bind<NetworkConnectionLostScreenOpener>().AsSingle().NonLazy();
        container.Bind<ChangeLanguageButton.Factory>()
            .FromMethod(_ => new ChangeLanguageButton.Factory(() =>
                ZqResourceLoader.Instance.LoadTemplate<ChangeLanguageButton>(ChangeLanguageButton.TemplatePath)?.Instantiate()))
            .AsSingle();
        InstallServices(container);
        InstallLocal(container);
        InstallStandIns(container);
        InstallEntityRenderer(container);
        ZqDiExtensions.RegisterBuildCallback(container, _ => HandleResourceLoadedInstantiated(ZqResourceLoader.Instance), ResourceCallbackOrder);
    }

    /// <summary>
    /// Keeps the change-language button and entity renderer templates loaded for the whole run, where the resource
    /// index holds them.
    /// </summary>
    public static IReadOnlyList<ZqEngineTemplate> HandleResourceLoadedInstantiated(IZqResourceLoader resourceLoader)
    {
        ArgumentNullException.ThrowIfNull(resourceLoader);
        var kept = new List<ZqEngineTemplate>(2);
        foreach (string[] path in new[]
        {
            ChangeLanguageButton.TemplatePath,
            new[] { "EntityRenderers", "EntityRenderer" },
        })
        {
            if (ZqEngineResourceIndexHolds(path) && resourceLoader.LoadTemplate(path) is { } template)
            {
                kept.Add(template);
            }
        }

        return kept;
    }

    /// <summary>The rendered characters' configuration assets, read directly from the engine resources.</summary>
    private void InstallEntityRenderer(DiBuilder container)
    {
        var repository = ConfigAssets.Load<EntityRendererRepository>(_settings.Resources, EntityRendererRepository.ResourcePath);
        container.Bind(typeof(IEntityRendererRepository), typeof(IEntityRendererRepositoryInitializer)).FromInstance(repository).AsSingle();
        container.Bind<IEntityRendererMaterialRepository>()
            .FromInstance(ConfigAssets.Load<EntityRendererMaterialRepository>(_settings.Resources, EntityRendererMaterialRepository.ResourcePath))
            .AsSingle();
        EntityRendererInstaller.Install(container);
    }

    private void InstallServices(DiBuilder container)
    {
        container.Bind<IZqSignInSecretStore>()
            .FromMethod(scope => new ZqEncipheredSignInSecretStore(System.IO.Path.Combine(scope.Resolve<IZqEngineContext>().PersistentDataPath, ZqEngineFileStorage.RootDirectoryName)))
            .AsSingle();
        container.Bind<IZqSignInBackend>().FromMethod(_ => new ZqHttpSignInBackend(_settings.SignInUrl)).AsSingle();
        container.Bind(typeof(IAuthIntegration), typeof(HollowOfThorns.Gateway.IZqApiGatewayUserAccessTokenProvider), typeof(ZqAuthIntegration))
            .FromMethod(scope =>
            {
                var backend = scope.Resolve<IZqSignInBackend>();
                var secrets = scope.Resolve<IZqSignInSecretStore>();
                return new ZqAuthIntegration(() => new IZqSignInProvider[] { new ZqGuestSignInProvider(backend, secrets) });
            })
            .AsSingle();
        container.Bind<IZqGdprIntegration>()
            .FromMethod(scope => new ZqGdprIntegration(scope.Resolve<ILocalSave>(), typeof(GdprAcceptScreen), scope.Resolve<IZqTelemetryIntegration>()))
            .AsSingle();
        container.Bind<INavigationInterceptor>().To<AnalyticsNavigationInterceptor>().AsSingle();
        container.Bind<IAuthManager>().FromMethod(scope => new AuthManager(scope.Resolve<IAuthIntegration>(), scope.Resolve<IAuthLocalSave>())).AsSingle();
        container.Bind<IStorePurchaseService>()
            .FromMethod(scope => new ZqAppStorePurchaseService(_settings.AppStore, _ => scope.Resolve<INavigation>().NavigateToDialogAndWait(TestStorePurchaseDialogId)))
            .AsSingle();
        container.Bind<IZqPriceResolver>().To<PriceResolver>().AsSingle();
        container.Bind<IAdvertisementIntegration>()
            .FromMethod(scope => new ZqAdvertisementIntegration(new ZqStandInAdPlacement(
                _ => scope.Resolve<INavigation>().NavigateToDialogAndWait(AdvertStandInDialogId),
                !string.Equals(Environment.GetEnvironmentVariable(AdvertStandInSetting), "off", StringComparison.OrdinalIgnoreCase))))
            .AsSingle();
    }

    private void InstallLocal(DiBuilder container)
    {
        container.Bind<IGameplayReconnectManager>()
            .FromMethod(scope => new GameplayReconnectManager(
                scope.Resolve<IReconnectionRecordStore>(),
                scope.Resolve<IThornhollowSceneManager>(),
                scope.Resolve<ILoadingScreenManager>(),
                static endPoint => new ZqNetClientSender<NetCheckReconnectionStatusRequestDto, NetCheckReconnectionStatusResponseDto>(endPoint)))
            .AsSingle();
        container.Bind<ILocalMapProvider>().To<LocalMapProvider>().AsSingle();
        container.Bind<ILocalhostGameplayRunner>().To<LocalhostGameplayRunner>().AsSingle();
        container.Bind<IBillingInteraction>().To<BillingInteraction>().AsSingle();
        container.Bind<IRewardPresenter>().To<RewardPresenter>().AsSingle();
        container.Bind<LoadingCover.Factory>()
            .FromMethod(scope => new LoadingCover.Factory(() =>
                ZqResourceLoader.Instance.LoadTemplate<LoadingCover>(LoadingCover.TemplatePath)?.Instantiate(injector: scope)
                ?? throw new InvalidOperationException("The loading cover's template is missing.")))
            .AsSingle();
        container.Bind(typeof(ILoadingCoverController), typeof(IDisposable))
            .FromMethod(scope => new LoadingCoverController(
                scope.Resolve<IScreenInteractionHandler>(),
                scope.Resolve<LoadingCover.Factory>().Create,
                scope.Resolve<INavigation>()))
            .AsSingle();
        container.Bind<ExternalInfoSettings>().FromInstance(_settings.ExternalInfo).AsSingle();
        container.Bind<IExternalInfoStorage>().FromMethod(scope => new HardcodedExternalInfoStorage(scope.Resolve<ExternalInfoSettings>())).AsSingle();

        // Links in texts open only on the legal pages' host, and only when the build names one.
        container.Bind<RichTextLinkSettings>()
            .FromMethod(scope => new RichTextLinkSettings
            {
                AllowedHosts = scope.Resolve<ExternalInfoSettings>().LegalPagesHost is { Length: > 0 } host ? [host.Trim()] : [],
            })
            .AsSingle();
        container.Bind<IUrlOpener>().To<ZqSystemUrlOpener>().AsSingle();
        container.Bind(typeof(IUserContext), typeof(UserContext), typeof(IZqUserReportingPublicUserIdProvider), typeof(IZqMatchmakingPublicIdProvider), typeof(IDisposable))
            .To<UserContext>()
            .AsSingle();
        container.Bind<IPlayedMatchCounter>().FromMethod(scope => new UserPlayedMatchCounter(scope.Resolve<IUserContext>())).AsSingle();
        container.Bind<IClientInitializerProvider>().To<ClientInitializerProvider>().AsSingle();
        container.Bind<IProblemReportOpener>().To<ImportantReportScreenOpener>().AsSingle();
        container.Bind<ILoadingScreenManager>()
            .FromMethod(scope => new LoadingScreenManager(
                scope.Resolve<INavigation>(),
                scope.Resolve<Config.ILoadingHintRepository>(),
                scope.Resolve<IZqEngineContext>(),
                scope.Resolve<IProblemReportOpener>()))
            .AsSingle();
        container.Bind<IDialogScreenConfig>().FromInstance(ConfigAssets.Load<DialogScreenConfig>(_settings.Resources, DialogScreenConfig.ResourcePath)).AsSingle();
        container.Bind<IUserMissionDefinitionParser>()
            .FromMethod(_ => new UserMissionDefinitionParser(static key =>
                ZqLocalizationIntegration.LocalInstance.SelectedRepository is { } texts && texts.TryGetTextOptional(key, out string? text) ? text : null))
            .AsSingle();
        container.Bind<ICharacterPathProvider>().FromMethod(scope => new App.User.Upgrades.CharacterPathProvider(scope, scope.Resolve<HollowOfThorns.Services.Meta.IZqThornhollowMetaApi>())).AsSingle();
    }

    /// <summary>
    /// What the start-up road needs of services this build has only in part, in one place: no social platform; the
    /// match tutorial's runner; the toasts and the input blocker are the UI kit's own.
    /// </summary>
    private static void InstallStandIns(DiBuilder container)
    {
        container.Bind<ISocialSdk>().To<LoggingSocialSdk>().AsSingle();
        container.Bind<IGameplayTutorialRunner>().To<GameplayTutorialRunner>().AsSingle();
        container.Bind(typeof(IToastManager), typeof(ToastManager))
            .FromMethod(scope => ToastManager.GetOrCreate(scope.Resolve<IThornhollowSceneManager>()))
            .AsSingle();
        container.Bind<IScreenInteractionHandler>().FromMethod(_ => new ScreenInteractionHandler(Platform.Engine.EngineHost.Current)).AsSingle();
    }

    private static bool ZqEngineResourceIndexHolds(string[] path)
    {
        try
        {
            return ZqEngineResourceIndex.Instance.Exists(ZqResourceLoader.PrefabsPath + "/" + string.Join("/", path));
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// The loading screen's part in every scene transition: it puts up the loading screen when nobody else has, and
    /// keeps analytics on fast sending from before the load until the new scene activates.
    /// </summary>
    internal static void BindLoadingScreenTransition(DiBuilder container) =>
        container.Bind<IZqSceneTransitionInterceptor>()
            .FromMethod(scope => new LoadingScreenSingleton.SceneTransitionInterceptor(
                enableFastSend: () => scope.Resolve<IZqUserAnalyticsApi>().EnableFastSend()))
            .AsSingle();

    /// <summary>
    /// The crash reports of the error records the start-up's logging hands on: sent through the gateway once this
    /// container exists, and no longer once it is disposed.
    /// </summary>
    internal static void BindCrashReports(DiBuilder container)
    {
        container.Bind<CrashReportAttachment>()
            .FromMethod(scope => new CrashReportAttachment(new ZqLogServiceCrashReporter(
                scope.Resolve<Gateway.IZqApiGatewayIntegration>(),
                scope.Resolve<IZqEngineContext>())))
            .AsSingle();
        ZqDiExtensions.RegisterBuildCallback(container, scope => scope.Resolve<CrashReportAttachment>(), 0);
    }

    /// <summary>Attaches one crash-report service to the start-up's logging while it lives.</summary>
    internal sealed class CrashReportAttachment : IDisposable
    {
        private readonly IZqCrashReportService _service;

        public CrashReportAttachment(IZqCrashReportService service)
        {
            _service = service;
            Bootstrap.CrashReportService = service;
        }

        public void Dispose()
        {
            if (ReferenceEquals(Bootstrap.CrashReportService, _service))
            {
                Bootstrap.CrashReportService = null;
            }
        }
    }

    /// <summary>
    /// The network monitor of the app: it asks the check addresses, when there are any; the device's own network counts
    /// only when the backend is elsewhere (<paramref name="deviceHasNetwork"/>, any interface but loopback up when not
    /// given). With the backend on this device a machine without a network plays on, and is not kept behind the
    /// lost-connection overlay.
    /// </summary>
    internal static NetworkAvailability CreateNetworkAvailability(AppInstallerSettings settings, Func<bool>? deviceHasNetwork = null) =>
        new(
            new ZqChangeableObject<INetworkAvailabilitySettings, INetworkAvailabilitySettings>(new NetworkAvailabilitySettings { CheckUrls = settings.NetworkCheckUrls }),
            isNetworkReachable: settings.BackendOnThisDevice ? static () => true : deviceHasNetwork);
}

using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The match scene's installer: what both sides of a match need (the scene can host its match itself) and what
/// only the client's view of it needs.
/// </summary>
public sealed class GameplayInstaller : ISceneInstaller
{
    public void InstallBindings(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.RegisterModule(new GameplaySharedEngineModule());
        container.RegisterModule(new GameplayClientEngineModule());
    }
}

/// <summary>
/// Both sides of the match scene: the map spawner, the scene's match networking with the server runner and match
/// manager of the host the app may run, and the connector the client enters the match through.
/// </summary>
public sealed class GameplaySharedEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IMapSpawner>().FromMethod(_ => new MapSpawner()).AsSingle();
        container.Bind<GameplayNetwork>().FromMethod(CreateNetwork).AsSingle();
        container.Bind<INetworkManagerServerRunner>()
            .FromMethod(scope => new NetworkManagerServerRunner(scope.Resolve<IGameServerHostConfigurationProvider>(), null, scope.Resolve<GameplayNetwork>().Manager))
            .AsSingle();
        container.Bind<IMatchManager>().FromMethod(scope => scope.Resolve<GameplayNetwork>().Matches).AsSingle();
        container.Bind<INetworkManagerConnector>().FromMethod(scope => new NetworkManagerConnector(
            scope.Resolve<INetworkManagerServerRunner>(),
            transportTimeout: scope.TryResolve(out MatchTransportTimeout? timeout) ? timeout!.Value : null)).AsSingle();
    }

    /// <summary>
    /// The scene's match networking, whose client injects the scene's interaction services into every interaction it
    /// takes up, so that each makes its controller with this scene's effects when it starts on the client.
    /// </summary>
    public static GameplayNetwork CreateNetwork(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        GameplayNetwork network = scope.Resolve<IGameplayNetworkFactory>().Create();
        network.Manager.Client.Injector = new InteractionClientInjector(scope.Resolve<InteractionClientServices>());
        return network;
    }
}

/// <summary>
/// The client's view of the match: the connection parameters and the in-app host's port, the disconnection manager
/// (made with the scene, so a dropped connection is always watched), the local gameplay and input contexts, the
/// input modifiers (a new set on every resolve), the client-only effects, the interaction markers' configuration, the
/// reach markers shown on request, the new player's tips and shines (three shines made with the scene), the context
/// popups and the loading placeholders.
/// </summary>
public sealed class GameplayClientEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IGameplayMatchConnectionParametersFactory>().To<GameplayMatchConnectionParametersFactory>().AsSingle();
        container.Bind<IGameServerHostConfigurationProvider>().To<OfflineGameServerHostConfigurationProvider>().AsSingle();
        container.Bind(typeof(IMatchDisconnectionManager), typeof(IDisposable)).To<MatchDisconnectionManager>().AsSingle().NonLazy();
        InstallContexts(container);

        // The new player's finger hints, over every screen of the scene.
        Tutorial.TutorialTipsFactoriesInstallHelper.Install(container);
        container.Bind<Tutorial.ITutorialTipsManager>()
            .FromMethod(scope =>
            {
                var navigation = scope.Resolve<Navigation.INavigation>();
                scope.TryResolve(out Tutorial.ITutorialTipsConfig? config);
                return TutorialTips.Create(() => navigation.FindLayer(Navigation.NavigationLayer.Tutorial)?.RectTransform, config, scope.Resolve<Tutorial.TutorialTipFactories>());
            })
            .AsSingle();
        // The new player's columns of light on the map objects, which the scene's interaction services hand them: three
        // made with the scene from the shine's template.
        container.Bind<TutorialShine.Factory>().FromMethod(scope => TutorialShine.Factory.FromTemplate(scope)).AsSingle().NonLazy();
        container.RegisterModule(new GameplayClientParticleEngineModule());
        container.RegisterModule(new PopupsModule());
        container.RegisterModule(new MatchFinishEngineModule());
        container.RegisterModule(new Navigation.Loading.LoadingPlaceholderModule());
    }

    /// <summary>The local gameplay and input contexts and the input modifiers (the match's set unless given), as every match scene binds them.</summary>
    public static void InstallContexts(DiBuilder container, IReadOnlyList<Func<IInputModifier>>? modifiers = null)
    {
        ArgumentNullException.ThrowIfNull(container);
        IReadOnlyList<Func<IInputModifier>> kinds = modifiers ?? InputModifierRegistration.Match;
        container.Bind<ITutorialMatchConfig>().FromMethod(_ => TutorialMatchConfig.Load(Platform.Engine.EngineHost.CurrentOrNull?.Resources)).AsSingle();
        container.Bind(typeof(ILocalGameplayContext), typeof(Match.Client.ILocalGameplayContextRegistrar), typeof(Match.Net.ILocalGameplayContextRegistrar), typeof(LocalGameplayContext), typeof(IDisposable))
            .FromMethod(scope =>
            {
                var sceneManager = scope.Resolve<IThornhollowSceneManager>();
                return new LocalGameplayContext(
                    () => sceneManager.GetTransitionParameters<GameplaySceneTransitionParameters>(),
                    scope.Resolve<IZqTelemetryIntegration>());
            })
            .AsSingle();
        container.Bind(typeof(Match.Client.ILocalInputContext), typeof(Match.Net.ILocalInputContext), typeof(ILocalInputRegistrar), typeof(LocalInputContext))
            .FromMethod(_ => new LocalInputContext())
            .AsSingle();
        container.Bind<IEnumerable<IInputModifier>>().FromMethod(_ => NewModifiers(kinds)).AsTransient();
        container.Bind(typeof(IScoreRequestStorage), typeof(ScoreRequestStorage)).FromMethod(_ => new ScoreRequestStorage()).AsSingle();

        // The pool of the in-game HUD's buff badges, which its buffs container is given when the match screen is made.
        container.Bind<BuffView.Factory>().FromMethod(_ => BuffView.Factory.Plain()).AsSingle();
        // The match's effects: one pool per entry of the particle table, made from the template the entry names.
        container.Bind(typeof(IClientVfxManager), typeof(ClientVfxManager))
            .FromMethod(scope => new ClientVfxManager(ParticleFactory.FromConfig(scope.Resolve<IParticlesConfig>(), EngineHost.Current.Resources.Templates)))
            .AsSingle();
        container.Bind(typeof(IIndicatorsController), typeof(IInticatorsRegistrar), typeof(IndicatorsController))
            .FromMethod(scope => new IndicatorsController(scope.Resolve<ILocalGameplayContext>()))
            .AsSingle();
        // Shows an interaction's reach around an object on request (a tuning aid); its markers are made on first use.
        container.Bind<ITestVisualizationController>()
            .FromMethod(_ => new TestVisualizationController(InteractionVisualization.CreatePool(EngineHost.CurrentOrNull?.Resources)))
            .AsSingle();
        container.Bind(typeof(IFlyingTextClientManager), typeof(FlyingTextClientManager))
            .FromMethod(scope =>
            {
                var context = scope.Resolve<ILocalGameplayContext>();
                return new FlyingTextClientManager(() => context.CameraController.Camera);
            })
            .AsSingle();
        // The map objects take their shines from the scene's pool, where the scene binds one; the traps their effects
        // from the scene's client particles.
        container.Bind<InteractionClientServices>()
            .FromMethod(scope => new InteractionClientServices(
                VfxManager: scope.Resolve<IClientVfxManager>(),
                Shines: scope.TryResolve(out TutorialShine.Factory? shines) ? shines : null,
                ClientParticles: scope.TryResolve(out IClientParticlesManager? particles) ? particles : null,
                FlyingTexts: scope.Resolve<IFlyingTextClientManager>()))
            .AsSingle();
        container.Bind(typeof(IMatchTutorialContext), typeof(IMatchTutorialContextRegistrar), typeof(MatchTutorialContext))
            .FromMethod(_ => new MatchTutorialContext())
            .AsSingle();

        // The interaction markers' rules and offsets, which the HUD's interactions container places its markers by.
        container.Bind<IInteractionMarkersConfig>()
            .FromMethod(_ => ConfigAssets.Load<InteractionMarkersConfig>(EngineHost.Current.Resources, InteractionMarkersConfig.ResourcePath))
            .AsSingle();
    }

    /// <summary>A new modifier of each kind, in the list's order.</summary>
    public static IReadOnlyList<IInputModifier> NewModifiers(IReadOnlyList<Func<IInputModifier>> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        var modifiers = new List<IInputModifier>(kinds.Count);
        foreach (Func<IInputModifier> create in kinds)
        {
            modifiers.Add(create());
        }

        return modifiers;
    }
}

/// <summary>
/// Bound in the application container, the match link's transport time-out in place of the end point's own (a test on
/// a busy machine, whose frames may stall for seconds, gives minutes).
/// </summary>
public sealed record MatchTransportTimeout(TimeSpan Value);

using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The tutorial scene's installer. The app always hosts the tutorial match itself, so the scene holds both sides of
/// it, in four groups: the server (the scene's match networking with the host's runner, port and match manager),
/// the client (the tutorial's connection parameters, the connector, the disconnection manager, the local contexts
/// with the tutorial's four input modifiers, the client particles), what both share (the map spawner, a statistics
/// sender that reports nothing) and the tutorial itself (the side it plays, fixed on first use by the transition
/// that opened the scene, its manager and the pools of its shines and task lines).
/// </summary>
public sealed class TutorialGameplayInstaller : ISceneInstaller
{
    public const string NoTransitionMessage = "The tutorial scene needs gameplay transition parameters";
    public const string MissingTaskLineMessage = "Can't load the task line template ";

    public void InstallBindings(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        InstallServer(container);
        InstallClient(container);
        InstallShared(container);
        InstallTutorial(container);
    }

    /// <summary>The side of the transition: the catcher's scheme for anything but an escapee.</summary>
    public static GameplaySchemeType SchemeOf(GameplaySceneTransitionParameters transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        return transition.Team == ZqMatchmakingTeamKind.Escapee ? GameplaySchemeType.Escapee : GameplaySchemeType.Catcher;
    }

    /// <summary>
    /// The pool of the task panel's lines, with <see cref="HollowOfThorns.Tutorial.TutorialTask.Factory.InitialSize"/>
    /// lines made from their template at once, injected from <paramref name="scope"/>. Without a running engine (a
    /// container checked on its own) there is no scene to make them in: the pool then makes its lines on request.
    /// </summary>
    /// <exception cref="InvalidOperationException">The line template is missing.</exception>
    public static HollowOfThorns.Tutorial.TutorialTask.Factory CreateTaskLines(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        if (EngineHost.CurrentOrNull == null)
        {
            return new HollowOfThorns.Tutorial.TutorialTask.Factory(() => LoadTaskLine().Instantiate(null, scope), initialSize: 0);
        }

        ZqEngineTemplate<HollowOfThorns.Tutorial.TutorialTask> template = LoadTaskLine();
        return new HollowOfThorns.Tutorial.TutorialTask.Factory(() => template.Instantiate(null, scope));
    }

    /// <exception cref="InvalidOperationException">The line template is missing.</exception>
    private static ZqEngineTemplate<HollowOfThorns.Tutorial.TutorialTask> LoadTaskLine() =>
        ZqResourceLoader.Instance.LoadTemplate<HollowOfThorns.Tutorial.TutorialTask>(HollowOfThorns.Tutorial.TutorialTask.TemplatePath)
        ?? throw new InvalidOperationException(MissingTaskLineMessage + HollowOfThorns.Tutorial.TutorialTask.TemplatePath);

    private static void InstallServer(DiBuilder container)
    {
        container.Bind<GameplayNetwork>().FromMethod(GameplaySharedEngineModule.CreateNetwork).AsSingle();
        container.Bind<INetworkManagerServerRunner>()
            .FromMethod(scope => new NetworkManagerServerRunner(scope.Resolve<IGameServerHostConfigurationProvider>(), null, scope.Resolve<GameplayNetwork>().Manager))
            .AsSingle();
        container.Bind<IGameServerHostConfigurationProvider>().To<OfflineGameServerHostConfigurationProvider>().AsSingle();
        container.Bind<IMatchManager>().FromMethod(scope => scope.Resolve<GameplayNetwork>().Matches).AsSingle();
    }

    private static void InstallClient(DiBuilder container)
    {
        container.Bind<IGameplayMatchConnectionParametersFactory>().To<TutorialMatchConnectionParametersFactory>().AsSingle();
        container.Bind<INetworkManagerConnector>().FromMethod(scope => new NetworkManagerConnector(scope.Resolve<INetworkManagerServerRunner>())).AsSingle();

        // Made on first use and not disposed with the scene: the tutorial's exit goes through it.
        container.Bind<IMatchDisconnectionManager>().To<MatchDisconnectionManager>().AsSingle();
        GameplayClientEngineModule.InstallContexts(container, InputModifierRegistration.Tutorial);
        container.RegisterModule(new GameplayClientParticleEngineModule());
    }

    private static void InstallShared(DiBuilder container)
    {
        // The side's tutorial map, when the scene holds both.
        container.Bind<IMapSpawner>().FromMethod(scope => new MapSpawner(scope.Resolve<GameplaySchemeType>())).AsSingle();
        container.Bind<IGamePlayerStatisticSender>().FromMethod(_ => new EmptyGamePlayerStatisticSender()).AsSingle();
    }

    private static void InstallTutorial(DiBuilder container)
    {
        // The scene's catalogue of tutorial message blocks and the blocks' settings.
        container.Bind<HollowOfThorns.Tutorial.ITutorialDialogsConfig>().FromMethod(_ => new HollowOfThorns.Tutorial.ScreenTutorialDialogsConfig()).AsSingle();
        container.Bind<HollowOfThorns.Tutorial.ITutorialTipsConfigBlocks>().FromMethod(_ => new HollowOfThorns.Tutorial.TutorialTipsConfigBlocks()).AsSingle();
        // Read on first use: a scene's transition parameters are in place once it is loaded, before its objects start.
        container.Bind<GameplaySchemeType>()
            .FromMethod(scope => SchemeOf(scope.Resolve<IThornhollowSceneManager>().GetTransitionParameters<GameplaySceneTransitionParameters>()
                ?? throw new InvalidOperationException(NoTransitionMessage)))
            .AsSingle();
        // A side with a scheme runs it on the tutorial HUD; a side without one plays its tutorial match as a bot
        // match on the match HUD, left through the finish screens. The side is known once the scene is loaded, so
        // both choices are made on first use.
        container.Bind<IGameplayTutorialManager>().FromMethod(scope => new SideGameplayTutorialManager(scope)).AsSingle();
        container.Bind<TutorialMatchScreen>()
            .FromMethod(scope => TutorialMatchScreen.Deferred(() => SideGameplayTutorialManager.HasScheme(scope) ? TutorialMatchScreen.Scripted : TutorialMatchScreen.MatchHud))
            .AsSingle();
        // The steps' and the map objects' columns of light, from the shine's template.
        container.Bind<TutorialShine.Factory>().FromMethod(scope => TutorialShine.Factory.FromTemplate(scope)).AsSingle();
        container.Bind<ITutorialSpectating>().FromMethod(scope => new TutorialSpectating(scope.Resolve<Match.Client.ILocalGameplayContext>())).AsSingle();
        HollowOfThorns.Tutorial.TutorialTipsFactoriesInstallHelper.Install(container);
        container.Bind<HollowOfThorns.Tutorial.ITutorialTipsManager>()
            .FromMethod(scope =>
            {
                var navigation = scope.Resolve<Navigation.INavigation>();
                scope.TryResolve(out HollowOfThorns.Tutorial.ITutorialTipsConfig? config);
                return HollowOfThorns.Tutorial.TutorialTips.Create(() => navigation.FindLayer(Navigation.NavigationLayer.Tutorial)?.RectTransform, config, scope.Resolve<HollowOfThorns.Tutorial.TutorialTipFactories>());
            })
            .AsSingle();

        // The task panel's lines, made with the scene so that the tutorial HUD takes them without making any.
        container.Bind<HollowOfThorns.Tutorial.TutorialTask.Factory>().FromMethod(CreateTaskLines).AsSingle().NonLazy();
        container.RegisterModule(new PopupsModule());
        container.RegisterModule(new MatchFinishEngineModule());
    }
}

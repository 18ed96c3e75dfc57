using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>The client gameplay systems of one kind of match, registered in their order.</summary>
public interface IMatchClientSystemList
{
    void Register(IGameplaySystemContainer container);
}

/// <summary>The client systems of a regular match, in the runner's order (initialisation, starting and stopping follow it).</summary>
public sealed class MainGameplayClientSystems : IMatchClientSystemList
{
    public void Register(IGameplaySystemContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Register<MatchInitClientSystem>();
        container.Register<VignetteClientSystem>();
        container.Register<CameraChaseClientSystem>();
        container.Register<MovementClientSystem>();
        container.Register<AnimationClientSystem>();
        container.Register<InteractionClientSystem>();
        container.Register<AbilitiesProcessingClientSystem>();
        container.Register<IndicatorsClientSystem>();
        container.Register<InputModificatorHandlerClientSystem>();
        container.Register<VfxClientSystem>();
        container.Register<ToastsClientSystem>();
        container.Register<TeamVisualizationClientSystem>();
        container.Register<ScoreControllerClientSystem>();
        container.Register<NearPlayersIndicatorsClientSystem>();
        container.Register<IndicationGameplayGoalClientSystem>();
        container.Register<TelemetryGameplayClientSystem>();
        container.Register<GhostClientSystem>();
        container.Register<TutorialClientSystem>();
        container.Register<BushFieldOfViewClientSystem>();
        container.Register<VisibilityClientSystem>();
        container.Register<ChestAccentClientSystem>();
        container.Register<AudioClientSystem>(new AudioClientSystemParameters(IsTutorial: false));
        container.Register<ClientAbilityControllersSystem>();
        container.Register<PerkClientSystem>();
        container.Register<HapticClientSystem>();
        container.Register<OutlineClientSystem>();
        container.Register<AbilityDirectionMarkerClientSystem>();
    }
}

/// <summary>
/// The client systems of the scripted tutorial match, in its runner's order: no near-player marks, analytics, hints,
/// chest accent or aim marker; the audio without the ghost snapshot, and the hosted bots' speeds.
/// </summary>
public sealed class TutorialGameplayClientSystems : IMatchClientSystemList
{
    public void Register(IGameplaySystemContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Register<MatchInitClientSystem>();
        container.Register<VignetteClientSystem>();
        container.Register<CameraChaseClientSystem>();
        container.Register<MovementClientSystem>();
        container.Register<AnimationClientSystem>();
        container.Register<InteractionClientSystem>();
        container.Register<AbilitiesProcessingClientSystem>();
        container.Register<IndicatorsClientSystem>();
        container.Register<InputModificatorHandlerClientSystem>();
        container.Register<VfxClientSystem>();
        container.Register<ToastsClientSystem>();
        container.Register<TeamVisualizationClientSystem>();
        container.Register<ScoreControllerClientSystem>();
        container.Register<IndicationGameplayGoalClientSystem>();
        container.Register<AudioClientSystem>(new AudioClientSystemParameters(IsTutorial: true));
        container.Register<ClientAbilityControllersSystem>();
        container.Register<PerkClientSystem>();
        container.Register<HapticClientSystem>();
        container.Register<GameplayTutorialClientSystem>();
        container.Register<GhostClientSystem>();
        container.Register<BushFieldOfViewClientSystem>();
        container.Register<VisibilityClientSystem>();
        container.Register<OutlineClientSystem>();
    }
}

/// <summary>
/// Runs the client side of a match once connected: registers what spawns on this client with the local gameplay
/// context every frame, initialises the context (without cancellation: it waits as long as the scene lives), and
/// builds and starts the client systems once the match is in game. Main thread only.
/// </summary>
public sealed class MatchClientRunner : IAsyncDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchClientRunner));

    private readonly LocalGameplayContext _context;
    private readonly IMatchClientSystemList _systems;
    private readonly DiScope _scope;
    private readonly LocalGameplaySpawnWatch _watch;
    private readonly ClientVfxManager _vfx;
    private readonly CancellationTokenSource _stopping = new();
    private IDisposable? _watchRoutine;
    private GameplaySystemContainer? _container;
    private bool _disposed;

    /// <param name="client">The match client whose spawned objects are watched; the process's network manager's when none is given.</param>
    /// <param name="interactionServices">
    /// The effects and sounds of the interactions and the map objects' shine pool; when none are given, silent
    /// interactions and a shine pool of the runner's own, filled from the shine's template.
    /// </param>
    /// <param name="tips">Shows the new player's finger hints; none shows no finger.</param>
    /// <param name="clientParticles">
    /// The client-only effects (a trap's activation and explosion, the ghost's appearing), which the runner's own
    /// interaction services hand the traps; none shows none of them.
    /// </param>
    public MatchClientRunner(
        LocalGameplayContext context,
        LocalInputContext input,
        IMapSpawner mapSpawner,
        IMatchClientSystemList? systems = null,
        Func<NetworkClient?>? client = null,
        InteractionClientServices? interactionServices = null,
        Tutorial.ITutorialTipsManager? tips = null,
        IClientParticlesManager? clientParticles = null)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(mapSpawner);
        _systems = systems ?? new MainGameplayClientSystems();
        var builder = new DiBuilder();
        builder.Bind<ILocalGameplayContext>().FromInstance(context);
        builder.Bind<ILocalGameplayContextRegistrar>().FromInstance(context);
        builder.Bind<ILocalInputContext>().FromInstance(input);
        builder.Bind<HollowOfThorns.Match.Net.ILocalInputContext>().FromInstance(input);
        builder.Bind<ILocalInputRegistrar>().FromInstance(input);
        builder.Bind<IMapSpawner>().FromInstance(mapSpawner);
        builder.Bind<IScoreRequestStorage>().FromInstance(new ScoreRequestStorage());
        if (tips != null)
        {
            builder.Bind<Tutorial.ITutorialTipsManager>().FromInstance(tips);
        }

        var tutorial = new MatchTutorialContext();
        builder.Bind<IMatchTutorialContext>().FromInstance(tutorial);
        builder.Bind<IMatchTutorialContextRegistrar>().FromInstance(tutorial);
        _vfx = new ClientVfxManager(CreateParticleFactory());
        builder.Bind<IClientVfxManager>().FromInstance(_vfx);
        Indicators = new IndicatorsController(context);
        builder.Bind<IIndicatorsController>().FromInstance(Indicators);
        builder.Bind<IInticatorsRegistrar>().FromInstance(Indicators);
        FlyingTexts = new FlyingTextClientManager(() => context.CameraController.Camera);
        builder.Bind<IFlyingTextClientManager>().FromInstance(FlyingTexts);
        if (clientParticles != null)
        {
            builder.Bind<IClientParticlesManager>().FromInstance(clientParticles);
        }

        InteractionClientServices interactions = interactionServices
            ?? new InteractionClientServices(VfxManager: _vfx, Shines: TutorialShine.Factory.FromTemplate(), ClientParticles: clientParticles, FlyingTexts: FlyingTexts);
        builder.Bind<InteractionClientServices>().FromInstance(interactions);
        InteractionInjector = new InteractionClientInjector(interactions);
        var modifiers = new List<IInputModifier>();
        foreach (Func<IInputModifier> create in InputModifierRegistration.Match)
        {
            modifiers.Add(create());
        }

        builder.Bind<IEnumerable<IInputModifier>>().FromInstance(modifiers);
        _scope = builder.Build();
        PlayerServices = new GameplayPlayerClientOnlyContext
        {
            GameplayContext = context,
            VfxManager = _vfx,
            InputContext = input,
            FlyingTextClientManager = FlyingTexts,
            Sounds = MatchGameplaySounds.Instance,
            BuffVisuals = new ClientBuffControllerFactory(),
            MatchTiming = new LocalMatchTiming(context),
        };
        _watch = new LocalGameplaySpawnWatch(context, client ?? (static () => ThornhollowNetworkManager.Singleton?.Client));
    }

    /// <summary>
    /// The client injection of the match's interactions (their controllers' factory and this client's effects): the
    /// match client's injector, set before it connects.
    /// </summary>
    public InteractionClientInjector InteractionInjector { get; }

    /// <summary>The match's indicators; the HUD registers its container with it.</summary>
    public IndicatorsController Indicators { get; }

    /// <summary>The match's flying texts.</summary>
    public FlyingTextClientManager FlyingTexts { get; }

    /// <summary>
    /// This client's services for the players' own systems (effects, buff visuals, input, flying texts). A player made
    /// in this process takes them before its systems start; a player without them shows no buff effects.
    /// </summary>
    public GameplayPlayerClientOnlyContext PlayerServices { get; }

    /// <summary>True once the client systems were started.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Starts watching and initialising; completes once the client systems have started.</summary>
    public async Task RunAsync()
    {
        ZqMainThread dispatcher = ZqMainThread.Instance ?? throw new InvalidOperationException("The main-thread dispatcher is not running");
        _watchRoutine = dispatcher.InvokeEveryFrame(_watch.Scan);
        _context.InitializeAsync(_stopping.Token).Forget(_logger);
        while (_context.MatchSyncData?.State.Value != MatchStateType.InGame)
        {
            await Frame.NextAsync(_stopping.Token);
        }

        var container = new GameplaySystemContainer(_scope);
        _systems.Register(container);
        _container = container;
        await container.InitializeAsync();
        await container.StartAsync();
        IsStarted = true;
    }

    /// <summary>
    /// The match's effects as the app makes them: one pool per entry of the particle table of the host's content, made
    /// from the template the entry names (this build's are the stand-ins, registered under the table's paths). A host
    /// without the shipped content shows the stand-in of every type.
    /// </summary>
    private static ParticleFactory CreateParticleFactory()
    {
        EngineHost? host = EngineHost.CurrentOrNull;
        if (host == null || !host.Resources.Exists<TextAsset>(ParticlesConfig.ResourcePath))
        {
            return VfxStandInViews.CreateParticleFactory();
        }

        ParticlesConfig config = ConfigAssets.Load<ParticlesConfig>(host.Resources, ParticlesConfig.ResourcePath);
        VfxStandInViews.RegisterTemplates(host.Templates, config);
        return ParticleFactory.FromConfig(config, host.Templates);
    }

    /// <summary>Stops the client systems and the watch.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stopping.Cancel();
        _watchRoutine?.Dispose();
        if (_container != null)
        {
            await _container.StopAsync();
        }

        _scope.Dispose();
        _vfx.Dispose();
        FlyingTexts.Dispose();
        Indicators.Dispose();
        _stopping.Dispose();
    }
}

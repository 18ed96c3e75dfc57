using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The runner of the tutorial match: it loads the tutorial's gameplay record itself before it connects to the
/// in-app host, publishes no placement, opens the tutorial's screen (<see cref="TutorialMatchScreen"/>), runs the tutorial's client systems, waits for
/// the local context to be ready instead of showing the match goal, starts the main theme and then the scripted
/// tutorial, which goes on by itself.
/// </summary>
public sealed class TutorialGameplayClientRunner : GameplayClientRunner
{
    private readonly IGameplayTutorialManager _tutorial;
    private readonly DiScope _scope;
    private readonly INavigation _navigation;
    private readonly IZqGameConfigProvider _gameConfig;
    private readonly IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly IMatchClientSystemList _systems;
    private readonly Action _playMainTheme;
    private readonly TutorialMatchScreen _screen;

    /// <param name="playMainTheme">Starts the main theme; the audio manager's music section when none is given.</param>
    public TutorialGameplayClientRunner(
        IGameplayTutorialManager tutorial,
        GameplayClientRunnerServices services,
        DiScope scope,
        INavigation navigation,
        IZqGameConfigProvider gameConfig,
        IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> gameplayConfig,
        IMatchClientSystemList? systems = null,
        Action? playMainTheme = null,
        TutorialMatchScreen? screen = null)
        : base(services)
    {
        _tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _gameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        _gameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        _systems = systems ?? new TutorialGameplayClientSystems();
        _screen = screen ?? TutorialMatchScreen.Scripted;
        _playMainTheme = playMainTheme ?? (() => scope.Resolve<IZqAudioManager>().Music.GetHandler(AudioLibrary.Instance.Music.MainTheme).Play());
    }

    /// <summary>Loads the tutorial's gameplay record as the scene's configuration, then connects as every match does.</summary>
    public override async Task<GameplayMatchConnectionParameters> ConnectAsync()
    {
        IServerGameplayConfig config = await _gameConfig.LoadGameplayAsync(ZqThornhollowGameModeKind.Tutorial, CancellationToken.None);
        ProgramStop.ThrowIfBegun();
        _gameplayConfig.Set(config);
        return await base.ConnectAsync();
    }

    /// <summary>Starts the match as every match does, then prepares the scripted tutorial and sets it going.</summary>
    public override async Task StartGameplayAsync()
    {
        await base.StartGameplayAsync();
        ProgramStop.ThrowIfBegun();
        await _tutorial.InitializeAsync();
        _ = RunTutorialAsync();
    }

    protected override void PublishPlacement()
    {
    }

    protected override Task PreloadScreensAsync() => _screen.PreloadAsync(_navigation, _scope);

    protected override Task NavigateGameplayScreenAsync() => _screen.OpenAsync(_navigation);

    protected override async Task WaitGameplayReadyAsync()
    {
        await LocalGameplayContext.WaitReadyAsync(CancellationToken.None);
        ProgramStop.ThrowIfBegun();
        _playMainTheme();
    }

    protected override IGameplaySystemContainer CreateSystemContainer()
    {
        var container = new GameplaySystemContainer(_scope);
        _systems.Register(container);
        return container;
    }

    // The scheme's own failures are its business: they are logged, not passed on to the start.
    private async Task RunTutorialAsync()
    {
        try
        {
            await _tutorial.ExecuteAsync();
        }
#pragma warning disable CA1031 // The tutorial runs on its own after the start; its failure must not surface as unobserved.
        catch (Exception e)
#pragma warning restore CA1031
        {
            if (GameplayTutorialManager.ProgramStopped)
            {
                Logger.LogDebug("The tutorial ended with the program");
                return;
            }

            Logger.LogError("Tutorial scheme failed", e);
        }
    }
}

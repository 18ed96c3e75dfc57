using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>The Tutor tab: every tutorial marked passed at once, or a match tutorial of either team started on demand.</summary>
public sealed class DebugTutorialScreenController : DebugSubScreenController
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(DebugTutorialScreenController));

    private readonly DebugTutorialScreen _view;
    private readonly IGameplayTutorialRunner _gameplayTutorialRunner;
    private readonly IUserContext _userContext;
    private readonly IMenuTutorialManager? _menuTutorialManager;
    private ZqDisposableAction? _disposeOnDetach;

    public DebugTutorialScreenController(
        DebugTutorialScreen view, IGameplayTutorialRunner gameplayTutorialRunner, IUserContext userContext, IMenuTutorialManager? menuTutorialManager)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameplayTutorialRunner = gameplayTutorialRunner ?? throw new ArgumentNullException(nameof(gameplayTutorialRunner));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _menuTutorialManager = menuTutorialManager;
    }

    /// <summary>Binds the three buttons, replacing the bindings of an earlier attach.</summary>
    public override void OnViewAttached()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = ZqDisposableAction.Build();
        if (_view.SkinAllTutorsButton != null)
        {
            _disposeOnDetach.AppendDispose(BindClick(_view.SkinAllTutorsButton, OnSkipAllTutors));
        }

        if (_view.PlayEscapeeTutorialButton != null)
        {
            _disposeOnDetach.AppendDispose(BindClick(_view.PlayEscapeeTutorialButton, () => PlayGameplayTutorial(ZqMatchmakingTeamKind.Escapee)));
        }

        if (_view.PlayCatcherTutorialButton != null)
        {
            _disposeOnDetach.AppendDispose(BindClick(_view.PlayCatcherTutorialButton, () => PlayGameplayTutorial(ZqMatchmakingTeamKind.Catcher)));
        }
    }

    /// <summary>A hidden page cannot be clicked: the bindings stay until the next attach replaces them.</summary>
    public override void OnViewDetached()
    {
    }

    public void Release()
    {
        _disposeOnDetach?.Dispose();
        _disposeOnDetach = null;
    }

    /// <summary>Stops the running menu tutorial, then sends every tutorial type as passed, all before any answer.</summary>
    public void OnSkipAllTutors()
    {
        _menuTutorialManager?.Stop();
        foreach (TutorialType type in Enum.GetValues<TutorialType>())
        {
            _userContext.Tutorials.MarkPassedAsync(type).Forget(_logger);
        }
    }

    public void PlayGameplayTutorial(ZqMatchmakingTeamKind team)
    {
        var parameters = new ExplicitClickGameplayTutorialLaunchParameters(_userContext.Preset.Value.Value?.Tutorial, team);
        Task<bool> launch = _gameplayTutorialRunner.TryLaunchAsync(parameters);
        launch.Forget(_logger);
    }
}

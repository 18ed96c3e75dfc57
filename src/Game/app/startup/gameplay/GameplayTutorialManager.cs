/*
 * Drives a single tutorial match from setup to the return to the main menu. InitializeAsync has to
 * come first, since it fills the nullable fields and the scheme that ExecuteAsync runs; code that
 * finds such a field null throws, and the surrounding catch turns that into a logged exit. There
 * are two ways out: the normal ending inside ExecuteAsync, and ForceExitAsync when setup failed or
 * the run was cancelled before it began. Both share one cancellation source, which
 * CancelAndDispose ends for good, so an instance cannot be run again after that.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;
using EngineTime = HollowOfThorns.Platform.Engine.Time;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Runs the tutorial scene's one scheme: tracks "started", the steps (each tracks its own name) and "completed",
/// then always shows the tutorial loading screen, marks the tutorial passed and leaves to the main menu, also when a
/// step failed or the tutorial was skipped. A failure inside that ending is logged and the player still leaves; the
/// wait for the loading screen is bounded, so a screen that never reports shown cannot hold the player in the
/// finished tutorial. The game clock runs at normal speed again before the scene is left.
/// </summary>
public sealed class GameplayTutorialManager : IGameplayTutorialManager, IDisposable
{
    public const string TelemetryCategory = "tutor";
    public const string InitializeFailedMessage = "Failed to initialize gameplay tutorial manager";
    public const string TutorialFailedMessage = "Tutorial FAILED. It's marked as passed.";
    public const string LoadingFailedMessage = "Failed to show loading after tutorial";
    public const string LoadingNotShownMessage = "The loading screen after the tutorial did not show in time";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GameplayTutorialManager));

    private readonly DiScope _scope;
    /// <summary>
    /// Its token goes to the scheme in ExecuteAsync. Cancelled and disposed only through
    /// CancelAndDispose, because reading Token after disposal throws.
    /// </summary>
    private readonly CancellationTokenSource _cts = new();
    private IUserContext? _userContext;
    private TutorialType _tutorialType;
    private GameplaySchemeType _schemeType;
    private IMatchDisconnectionManager? _matchDisconnectionManager;
    private ILoadingScreenManager? _loadingScreenManager;
    private GameplayTutorialScheme? _scheme;
    private bool _ctsDisposed;

    public GameplayTutorialManager(DiScope scope) => _scope = scope ?? throw new ArgumentNullException(nameof(scope));

    /// <summary>True once the program's engine host has shut down (or none runs): what ends then ends with the program.</summary>
    internal static bool ProgramStopped => EngineHost.CurrentOrNull is not { IsShutDown: false };

    /// <summary>How long the ending waits for the loading screen to show before it leaves anyway.</summary>
    public static TimeSpan LoadingShownTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The scheme being run; none before a successful initialization.</summary>
    public GameplayTutorialScheme? Scheme => _scheme;

    /// <summary>
    /// Reports no failure to the caller: an exception is logged, the forced exit starts and the
    /// returned task still completes successfully. Success shows only in Scheme being set.
    /// </summary>
    public Task InitializeAsync()
    {
        try
        {
            _userContext = _scope.Resolve<IUserContext>();
            _schemeType = _scope.Resolve<GameplaySchemeType>();
            _matchDisconnectionManager = _scope.Resolve<IMatchDisconnectionManager>();
            _loadingScreenManager = _scope.Resolve<ILoadingScreenManager>();
            // Needs _schemeType from the container, so it must stay below that resolve. The result
            // names the tutorial in telemetry and is the one marked passed.
            _tutorialType = GameplayTutorialTypes.Of(_schemeType);
            _scheme = GameplayTutorialSchemes.Create(_schemeType, _scope);
        }
#pragma warning disable CA1031 // A tutorial that cannot be set up ends at once, passed, in the main menu.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError(InitializeFailedMessage, e);
            // Not awaited, so the method can return while the exit is still under way.
            // ForceExitAsync catches its own exceptions, which keeps the discarded task from
            // hiding one from the steps inside its try.
            _ = ForceExitAsync();
        }

        return Task.CompletedTask;
    }

    public async Task ExecuteAsync()
    {
        Track("started");
        // A skip or disposal before the start ends here. The check must precede the use of
        // _cts.Token below, which would throw on a disposed source.
        if (_ctsDisposed || _cts.IsCancellationRequested)
        {
            _ = ForceExitAsync();
            return;
        }

        try
        {
            // Thrown inside the try on purpose of flow: a missing scheme is handled like a failed
            // step, with a toast, the passed mark and the way to the menu.
            GameplayTutorialScheme scheme = _scheme ?? throw new InvalidOperationException("The gameplay tutorial has no scheme");
            await scheme.ExecuteAsync(_cts.Token);
            await scheme.CleanupAsync();
        }
#pragma warning disable CA1031 // Whatever ended the tutorial, it counts as passed and the player goes back to the menu.
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Tested before reporting, because a shutdown can also surface as an exception from
            // the scheme. The return skips the "completed" event, the passed mark and the leave.
            if (ProgramStopped)
            {
                // Closing the program mid-tutorial is no failure of the tutorial: it is left to be played at the next start.
                _logger.LogDebug("The program stopped during the tutorial; it stays unpassed");
                return;
            }

            ReportFailure(e, TutorialFailedMessage, () => new Dictionary<string, object?> { ["TutorialType"] = _tutorialType.ToString() });
        }

        Track("completed");
        try
        {
            // Has its own try so that a failure here cannot skip the clock reset and LeaveAsync
            // below.
            await ShowLoadingAndMarkPassedAsync();
        }
#pragma warning disable CA1031 // See above: the player still leaves.
        catch (Exception e)
#pragma warning restore CA1031
        {
            ReportFailure(e, LoadingFailedMessage, null);
        }

        EngineTime.TimeScale = 1f;
        await LeaveAsync();
    }

    /// <summary>
    /// Marks the tutorial passed before it cancels and leaves. If the user context is missing or
    /// marking fails, the catch still stops the scheme, resets the clock and moves to the menu
    /// directly, without the disconnection manager.
    /// </summary>
    public async Task ForceExitAsync()
    {
        ShowErrorToast();
        try
        {
            await (_userContext ?? throw new InvalidOperationException("The gameplay tutorial has no user context")).Tutorials.MarkPassedAsync(_tutorialType);
            CancelAndDispose();
            EngineTime.TimeScale = 1f;
            await (_matchDisconnectionManager ?? throw new InvalidOperationException("The gameplay tutorial has no disconnection manager"))
                .LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        }
#pragma warning disable CA1031 // The player must reach the main menu whatever failed here.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Forced tutorial exit failed; straight to the main menu", e);
            // Repeated because the exception may have come before the call in the try; if that one
            // already ran, this returns at once.
            CancelAndDispose();
            EngineTime.TimeScale = 1f;
            if (_scope.TryResolve(out IThornhollowSceneManager? scenes))
            {
                scenes!.TransitAsync(ThornhollowSceneType.MainMenu).Forget(_logger);
            }
        }
    }

    /// <summary>The scene's end stops a scheme still running.</summary>
    public void Dispose() => CancelAndDispose();

    /// <summary>
    /// Only cancels. A running scheme sees the token and ExecuteAsync carries on to its ending; if
    /// ExecuteAsync has not started yet, its first check takes the forced exit instead.
    /// </summary>
    public Task Debug_SkipAsync()
    {
        CancelAndDispose();
        return Task.CompletedTask;
    }

    private async Task ShowLoadingAndMarkPassedAsync()
    {
        TutorialSectionLoadingScreen section = _loadingScreenManager?.TutorialSection ?? throw new InvalidOperationException("The loading screen is not initialized");
        // Any type other than GameplayEscapee gets the Catcher screen.
        ZqMatchmakingTeamKind team = _tutorialType == TutorialType.GameplayEscapee ? ZqMatchmakingTeamKind.Escapee : ZqMatchmakingTeamKind.Catcher;
        ILoadingScreenHandler handler = section.ShowGameplay(0, 0, team);
        handler.SetProgress(0.2f);
        // Awaited before the wait for the screen, so the passed mark does not depend on the screen
        // showing, and the timeout starts counting only afterwards.
        await (_userContext ?? throw new InvalidOperationException("The gameplay tutorial has no user context")).Tutorials.MarkPassedAsync(_tutorialType);
        Task shown = handler.IsShown.AwaitConcreteResult(true);
        // WhenAny returns whichever task finished first. With the default 10 seconds, a screen
        // shown after 3 seconds makes the result equal to shown; one that would need 12 loses to
        // the delay, a warning is logged and the ending goes on.
        if (await Task.WhenAny(shown, Task.Delay(LoadingShownTimeout)) != shown)
        {
            _logger.LogWarning(LoadingNotShownMessage);
        }
        else
        {
            // Already finished, so this does not wait. It rethrows the task's exception, which
            // WhenAny does not do, and ExecuteAsync then reports it as a loading failure.
            await shown;
        }

        handler.SetProgress(0.5f);
    }

    /// <summary>
    /// Lets no failure of the disconnection manager escape: it falls back to a direct scene change,
    /// started without waiting for it.
    /// </summary>
    private async Task LeaveAsync()
    {
        try
        {
            await (_matchDisconnectionManager ?? throw new InvalidOperationException("The gameplay tutorial has no disconnection manager"))
                .LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        }
#pragma warning disable CA1031 // Without the leave the player would stay in the finished tutorial.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Leaving the tutorial failed; straight to the main menu", e);
            if (_scope.TryResolve(out IThornhollowSceneManager? scenes))
            {
                scenes!.TransitAsync(ThornhollowSceneType.MainMenu).Forget(_logger);
            }
        }
    }

    private void ReportFailure(Exception e, string message, Func<IReadOnlyDictionary<string, object?>>? fields)
    {
        if (fields == null)
        {
            _logger.LogError(message, e);
        }
        else
        {
            _logger.LogError(message, e, fields);
        }

        ShowErrorToast();
    }

    private void Track(string step)
    {
        // A telemetry integration bound in the scope wins over the shared instance. For the
        // escapee tutorial, Track("started") sends "tutor", "GameplayEscapee" and step =
        // "started".
        IZqTelemetryIntegration telemetry = _scope.TryResolve(out IZqTelemetryIntegration? bound) ? bound! : ZqTelemetryIntegration.Instance;
        telemetry.TrackEvent(TelemetryCategory, _tutorialType.ToString(), new Dictionary<string, string> { ["step"] = step });
    }

    private void ShowErrorToast()
    {
        // Without a toast manager in the scope nothing is shown, so reporting an error cannot
        // itself fail on the missing service.
        if (_scope.TryResolve(out IToastManager? toasts))
        {
            toasts!.Show("Error", 2f);
        }
    }

    private void CancelAndDispose()
    {
        if (_ctsDisposed)
        {
            return;
        }

        // Set before Cancel, which runs registered callbacks synchronously by default: one that
        // calls back into this method returns at the check above. Cancel must also precede
        // Dispose, since cancelling a disposed source throws.
        _ctsDisposed = true;
        _cts.Cancel();
        _cts.Dispose();
    }
}

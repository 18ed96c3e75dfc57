/*
 * Picks and runs the tutorials of the menu. Run records the current screen, looks for the first
 * suited scheme and hands it to RunSchemeAsync, whose task nobody awaits, so failures are caught
 * and logged there. The current scheme, its cancellation source and the published type belong
 * together: a start sets all three, and Stop clears them.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// The menu tutorials of the main-menu scene. Screens ask with <see cref="Run"/>; the first suited scheme of the
/// ordered list is handed over (later ones are not asked), and at most one runs at a time. Every call records the
/// current screen, which the running scheme's steps watch. Main thread only.
/// </summary>
public sealed class MenuTutorialManager : IMenuTutorialManager, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MenuTutorialManager");

    /// <summary>
    /// Null when the schemes were given directly; navigation is then already set, and Initialize
    /// has nothing to do.
    /// </summary>
    private readonly DiScope? _container;
    private readonly ZqChangeableObject<TutorialType, TutorialType> _currentType = new(TutorialType.None);
    private IReadOnlyList<MenuTutorialScheme> _schemas = [];
    private IReadOnlyList<MenuTutorialScheme> _forceSchemas = [];
    private INavigation? _navigation;
    private CancellationTokenSource? _cancellation;
    private MenuTutorialScheme? _currentScheme;
    /// <summary>
    /// The schemes' context reads this through a function, so they see the screen of the latest
    /// Run, not the one at set-up.
    /// </summary>
    private Type? _lastScreenRequest;

    public MenuTutorialManager(DiScope container)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
    }

    /// <summary>A manager over given schemes, for scenes that build their own list.</summary>
    public MenuTutorialManager(INavigation navigation, IReadOnlyList<MenuTutorialScheme> schemas, IReadOnlyList<MenuTutorialScheme> forceSchemas)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _schemas = schemas ?? throw new ArgumentNullException(nameof(schemas));
        _forceSchemas = forceSchemas ?? throw new ArgumentNullException(nameof(forceSchemas));
    }

    public IZqChangeableObject<TutorialType> CurrentRunningTutorialType => _currentType;

    /// <summary>The view type of the screen that was current at the latest <see cref="Run"/>.</summary>
    public Type? LastScreenRequest => _lastScreenRequest;

    /// <summary>Resolves the scene's services and builds the schemes; a second call does nothing.</summary>
    public void Initialize()
    {
        if (_navigation != null || _container == null)
        {
            return;
        }

        INavigation navigation = _container.Resolve<INavigation>();
        var context = new MenuTutorialSchemeContext(
            _container.Resolve<IUserContext>(),
            _container.Resolve<ITutorialTipsManager>(),
            navigation,
            () => _lastScreenRequest,
            localSave: _container.TryResolve(out IMenuTutorialLocalSave? localSave) ? localSave : null);
        _schemas = MenuTutorialSchemes.CreateRegular(context);
        _forceSchemas = MenuTutorialSchemes.CreateForced(context);
        // Set last because it marks the set-up as done: if resolving or building throws, it stays
        // null and the next call tries again.
        _navigation = navigation;
    }

    /// <summary>
    /// True means that a suited scheme was found. While another is unfinished, RunSchemeAsync
    /// returns without starting the new one, and the result is still true.
    /// </summary>
    public bool Run(TutorialType type)
    {
        Initialize();
        // Recorded before the search and also when nothing is suited, since schemes may look at
        // it. It becomes null when there is no current node or view.
        _lastScreenRequest = _navigation?.CurrentNode.Value?.View?.GetType();
        MenuTutorialScheme? candidate = null;
        if (type == TutorialType.None)
        {
            foreach (MenuTutorialScheme scheme in _schemas)
            {
                if (scheme.IsSuited())
                {
                    candidate = scheme;
                    break;
                }
            }
        }
        else
        {
            foreach (MenuTutorialScheme scheme in _forceSchemas)
            {
                // A forced request still needs a suited scheme: the type alone does not start one.
                if (scheme.IsSuited() && scheme.TutorialType == type)
                {
                    candidate = scheme;
                    break;
                }
            }
        }

        if (candidate == null)
        {
            return false;
        }

        _ = RunSchemeAsync(candidate);
        return true;
    }

    public void Stop()
    {
        // The fields are emptied before Cancel, which can run the stopped scheme's continuations
        // at once; these must not find their own source still in place. With nothing running, only
        // the type is set to None.
        CancellationTokenSource? cancellation = _cancellation;
        _cancellation = null;
        _currentScheme = null;
        if (cancellation != null)
        {
            cancellation.Cancel();
            cancellation.Dispose();
        }

        _currentType.Set(TutorialType.None);
    }

    public void Dispose() => Stop();

    private async Task RunSchemeAsync(MenuTutorialScheme scheme)
    {
        // Turns the request away while a scheme is unfinished. After Stop the field is null, so a
        // new scheme may start even if the old one is still winding down.
        if (_currentScheme is { Finished: false })
        {
            return;
        }

        try
        {
            // A run that ends normally leaves its source in the field, so the next start or Stop
            // disposes of it.
            CancellationTokenSource? previous = _cancellation;
            if (previous != null)
            {
                previous.Cancel();
                previous.Dispose();
            }

            var cancellation = new CancellationTokenSource();
            _cancellation = cancellation;
            _currentScheme = scheme;
            _currentType.SetIfDistinct(scheme.TutorialType);
            try
            {
                await scheme.ExecuteAsync(cancellation.Token);
            }
            catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
            {
                // Stopped, or replaced by the next run: quiet.
            }

            // Only the run that still owns the field may reset the type. If A is stopped and B
            // starts before A resumes, the field holds B's source, and A leaves B's type alone.
            if (ReferenceEquals(_cancellation, cancellation))
            {
                _currentType.SetIfDistinct(TutorialType.None);
            }
        }
        catch (Exception exception)
        {
            // A cancellation that did not come from this run's source ends up here too. Stop
            // clears the scheme that failed, so that it does not block the next Run as unfinished.
            _logger.LogError("Menu tutorial failed", exception, () => new Dictionary<string, object?> { ["Type"] = scheme.TutorialType.ToString() });
            Stop();
        }
    }
}

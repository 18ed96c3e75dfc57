/*
 * Carries a finish-screen page through being shown and hidden. BaseInitialize supplies the page's
 * collaborators and MarkInitialized opens the gate. OnEnable then starts a fresh bag of bindings
 * and hands over to the derived page's OnAttached, and OnDisable empties that bag before calling
 * OnDeAttached. A derived page adds its own bindings through DisposeOnDisable.
 */
using System;
using System.Threading;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The base of the finish screen's pages: the continue and summary buttons, the records, and a bag of bindings
/// released when the page is hidden. A page's texts take its key as their localization prefix.
/// </summary>
public abstract class MatchFinishScreenPage : Behaviour, IZqLocalizationContext
{
    public const string NotInitializedMessage = "Page is not initialized to be attached.";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchFinishScreenPage));

    private ZqDisposableAction? _disposeOnExit;
    private Action? _showSummary;
    /// <summary>
    /// Gates both hooks: while it is false, enabling only logs an error and disabling skips
    /// OnDeAttached.
    /// </summary>
    private bool _initialized;

    public ButtonComponent? ContinueButton { get; set; }

    public ButtonComponent? GoToSummaryButton { get; set; }

    public PlayerMatchScreenInfoContainer? Container { get; private set; }

    public bool IsInitialized => _initialized;

    public bool IsRoot => false;

    public string? DefaultText => string.Empty;

    public abstract string? Key { get; }

    protected INavigation? Navigation { get; private set; }

    /// <summary>
    /// Only stores its arguments. The page stays uninitialized until MarkInitialized is called, and
    /// both calls must come before the page is enabled for OnAttached to run.
    /// </summary>
    public void BaseInitialize(INavigation navigation, PlayerMatchScreenInfoContainer container, Action showSummary)
    {
        Navigation = navigation;
        Container = container;
        _showSummary = showSummary;
    }

    public void MarkInitialized() => _initialized = true;

    /// <summary>Releases <paramref name="disposable"/> when the page is hidden.</summary>
    public void DisposeOnDisable(IDisposable? disposable) => (_disposeOnExit ??= ZqDisposableAction.Build()).AppendDispose(disposable);

    protected abstract void OnAttached();

    protected virtual void OnDeAttached()
    {
    }

    protected override void OnEnable()
    {
        _disposeOnExit = ZqDisposableAction.Build();
        if (GoToSummaryButton != null)
        {
            // The lambda reads _showSummary at click time, so a callback stored after enabling is
            // still used.
            _disposeOnExit.AppendDispose(GoToSummaryButton.OnClick(() => _showSummary?.Invoke()));
        }

        if (!_initialized)
        {
            _logger.LogError(NotInitializedMessage);
            return;
        }

        OnAttached();
    }

    protected override void OnDisable()
    {
        // The field is emptied before the bag is disposed, so a repeated disable finds null and
        // releases nothing twice.
        Interlocked.Exchange(ref _disposeOnExit, null)?.Dispose();
        if (_initialized)
        {
            OnDeAttached();
        }
    }
}

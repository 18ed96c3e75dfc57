using System;
using System.Collections;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The one full-screen loading view. A showing runs from <see cref="Setup"/> to its clean-up: it fades in, stays up
/// at least the minimum time once its hide is requested, fades out and deactivates. A new set-up ends the showing
/// before it at once. After five minutes up, the problem-report button appears. Main thread only.
/// </summary>
public sealed class LoadingScreenView : Behaviour
{
    public const string ReportCategory = "Loading";
    public const string PathToPosters = "loading-screen";
    public const string LocalizationKey = "LoadingScreen";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoadingScreenView");

    private readonly ZqChangeableObject<bool, bool> _isShown = new(false);
    private readonly ScreenAnimationSlot _appearAnimationSlot = new("appear");
    private Tween? _appearTween;
    private LoadingScreenContext? _context;
    private ILoadingScreenParameters? _parameters;
    private ZqDisposableAction? _disposablesOnExit;
    private int _useIndex;
    private double _shownAt;
    private double _minShowSeconds;

    public Image? Background { get; set; }

    public Button? ReportProblemButton { get; set; }

    /// <summary>The faded group; the view's own canvas group when unset.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    public SceneObject? GameLogo { get; set; }

    /// <summary>The application version and server; rendered on each showing that asks for it.</summary>
    public IAppVersionLabel? AppVersionLabel { get; set; }

    public VariantsContainerLoadingScreen? Variants { get; set; }

    /// <summary>Seconds of each fade.</summary>
    public float AppearDuration { get; set; } = 0.5f;

    /// <summary>After this long up, the problem-report button is shown.</summary>
    public TimeSpan MaxLoadingTime { get; set; } = TimeSpan.FromMinutes(5);

    public IZqChangeableObject<bool> IsShown => _isShown;

    /// <summary>The parameters of the current showing while it is shown, otherwise none.</summary>
    public ILoadingScreenParameters? Parameters => _isShown.Value ? _parameters : null;

    public void Initialize(LoadingScreenContext context)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        CurrentScreenNameSource.Install();
        AppVersionLabel?.Initialize(context.EngineContext);
    }

    /// <summary>Starts a showing; disposing the result requests its hide. A failure is logged and gives an empty disposable.</summary>
    public IDisposable Setup(ILoadingScreenParameters parameters) => TrySetup(parameters) ?? ZqDisposableAction.Empty;

    public void SetProgress(float progress01) => Variants?.SetProgress(progress01);

    /// <summary>The showing's hide request, or none when the set-up failed (logged).</summary>
    internal IDisposable? TrySetup(ILoadingScreenParameters parameters)
    {
        try
        {
            Ensure.NotNull(_context, "_context");
            Ensure.NotNull(parameters, "parameters");
            Cleanup();

            int useIndex = ++_useIndex;
            _parameters = parameters;
            var disposables = ZqDisposableAction.Build();
            _disposablesOnExit = disposables;
            SceneObject.SetActive(true);

            disposables.AppendDispose(After(MaxLoadingTime.TotalSeconds, OnTimeExceeded));
            ReportProblemButton?.SceneObject.SetActive(false);
            GameLogo?.SetActive(parameters.LogoEnabled);
            AppVersionLabel?.SceneObject.SetActive(parameters.AppVersionEnabled);
            if (parameters.AppVersionEnabled)
            {
                AppVersionLabel?.Render();
            }

            Variants?.ShowSuited(parameters);
            if (Background != null)
            {
                string poster = parameters is MatchLoadingScreenParameters ? "match-poster" : "default-poster";
                Background.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(PathToPosters, poster);
            }

            SetVisibleScreenInternal(true, null);
            _shownAt = Time.RealtimeSinceStartup;
            _minShowSeconds = parameters.MinShowDuration?.TotalSeconds ?? 0d;
            return ZqDisposableAction.Build().AppendCallback(() => RequestHide(useIndex));
        }
        catch (Exception e)
        {
            _logger.LogError(e.Message, e);
            return null;
        }
    }

    protected override void Awake()
    {
        CanvasGroup ??= GetComponent<CanvasGroup>();
    }

    protected override void OnDestroy() => _appearAnimationSlot.Destroy();

    private void RequestHide(int useIndex)
    {
        if (useIndex != _useIndex || IsDestroyed)
        {
            return;
        }

        double remaining = _minShowSeconds - (Time.RealtimeSinceStartup - _shownAt);
        if (remaining > 0)
        {
            _disposablesOnExit?.AppendDispose(After(remaining, () => FadeOut(useIndex)));
        }
        else
        {
            FadeOut(useIndex);
        }
    }

    private void FadeOut(int useIndex) => SetVisibleScreenInternal(false, () =>
    {
        if (useIndex == _useIndex)
        {
            Cleanup();
        }
    });

    private void Cleanup()
    {
        ZqDisposableAction? disposables = _disposablesOnExit;
        _disposablesOnExit = null;
        disposables?.Dispose();
        Variants?.Cleanup();

        // The running fade is finished before the showing is marked hidden, so its end state cannot mark a showing
        // that has ended (or the one about to start) as shown.
        Tween? running = _appearTween;
        _appearTween = null;
        if (running is { IsActive: true })
        {
            running.Kill(complete: true);
        }

        _isShown.Set(false);

        _parameters = null;
        SceneObject.SetActive(false);
    }

    private void SetVisibleScreenInternal(bool visible, Action? onComplete)
    {
        float target = visible ? 1f : 0f;
        CanvasGroup? group = CanvasGroup;
        void EndState()
        {
            if (group != null)
            {
                group.Alpha = target;
            }

            if (_isShown.Value != visible)
            {
                _isShown.Set(visible);
            }

            onComplete?.Invoke();
        }

        if ((visible && _parameters?.ShowInstantly == true) || group == null)
        {
            _appearAnimationSlot.Stop();
            EndState();
            return;
        }

        group.Alpha = 1f - target;
        bool ended = false;
        Tween tween = Tween.To(() => group.Alpha, value => group.Alpha = value, target, Math.Max(0f, AppearDuration))
            .SetIgnoreTimeScale()
            .OnKill(() =>
            {
                if (!ended)
                {
                    ended = true;
                    EndState();
                }
            });
        _appearTween = tween;
        _appearAnimationSlot.PlayNew(tween);
    }

    private void OnTimeExceeded()
    {
        if (!_isShown.Value || ReportProblemButton == null || _context == null)
        {
            return;
        }

        ReportProblemButton.SceneObject.SetActive(true);
        IProblemReportOpener opener = _context.ProblemReportOpener;
        Action onClick = opener.OpenProblemReport;
        ReportProblemButton.Click.AddListener(onClick);
        _disposablesOnExit?.AppendCallback(() => ReportProblemButton.Click.RemoveListener(onClick));
    }

    private IDisposable After(double seconds, Action action)
    {
        Routine routine = StartRoutine(Delayed(seconds, action));
        return ZqDisposableAction.Build().AppendCallback(() => StopRoutine(routine));
    }

    private static IEnumerator Delayed(double seconds, Action action)
    {
        yield return new WaitForSecondsRealtime((float)seconds);
        action();
    }
}

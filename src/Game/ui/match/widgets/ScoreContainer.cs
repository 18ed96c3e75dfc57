/*
 * Turns pushes of the score storage into timed popups. Initialize supplies the storage, factory
 * and camera, and whichever of Initialize and OnEnable comes later subscribes to the push event.
 * Each push that yields an award goes through HandleRequest to its own asynchronous popup, and the
 * popups share one cancellation source that lasts until disable or Cleanup. Cancelling it cuts
 * their waits short, after which each popup disposes its own view.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Shows a "+N" popup for each score award of the local player, one award taken from the queue per push, while the
/// container is enabled. Disabling it ends every popup at once; awards pushed meanwhile wait in the queue.
/// </summary>
public sealed class ScoreContainer : Behaviour, IDisposable
{
    private IScoreRequestStorage? _scoreRequestsStorage;
    private ScoreView.Factory? _scoreFactory;
    private INavigation? _navigation;
    private NetGamePlayer? _player;
    private Camera? _camera;
    private bool _initialized;
    /// <summary>
    /// Null means no popup may start: HandleRequest then leaves the award in the queue.
    /// </summary>
    private CancellationTokenSource? _lifetimeScoresCts;
    private bool _subscribed;

    public RectTransform? Container { get; set; }

    public void Initialize(ILocalGameplayContext localGameplayContext, IScoreRequestStorage scoreRequestStorage, ScoreView.Factory scoreFactory, INavigation? navigation)
    {
        ArgumentNullException.ThrowIfNull(localGameplayContext);
        _scoreRequestsStorage = scoreRequestStorage ?? throw new ArgumentNullException(nameof(scoreRequestStorage));
        _scoreFactory = scoreFactory ?? throw new ArgumentNullException(nameof(scoreFactory));
        _navigation = navigation;
        _player = localGameplayContext.Player;
        _camera = localGameplayContext.CameraController.Camera;
        _initialized = true;
        // When the object was enabled first, OnEnable found no storage to subscribe to, so the
        // subscription is made here.
        if (IsActiveAndEnabled && !_subscribed)
        {
            Subscribe();
        }
    }

    /// <summary>As the full form, with popups made in code.</summary>
    public void Initialize(ILocalGameplayContext localGameplayContext, IScoreRequestStorage? scoreRequestStorage, INavigation? navigation)
    {
        if (scoreRequestStorage != null)
        {
            Initialize(localGameplayContext, scoreRequestStorage, ScoreView.Factory.Plain(), navigation);
        }
    }

    /// <summary>
    /// Ends the running popups but keeps the event subscription; with no cancellation source, later
    /// pushes are ignored until Subscribe makes a new one.
    /// </summary>
    public void Cleanup()
    {
        CancelLifetime();
    }

    public void Dispose() => Cleanup();

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
    }

    protected override void OnDisable()
    {
        if (_subscribed && _scoreRequestsStorage != null)
        {
            _scoreRequestsStorage.PushedEvent -= HandleRequest;
        }

        _subscribed = false;
        CancelLifetime();
        base.OnDisable();
    }

    private void Subscribe()
    {
        _lifetimeScoresCts?.Dispose();
        _lifetimeScoresCts = new CancellationTokenSource();
        if (_scoreRequestsStorage != null && !_subscribed)
        {
            _scoreRequestsStorage.PushedEvent += HandleRequest;
            _subscribed = true;
        }
    }

    private void CancelLifetime()
    {
        CancellationTokenSource? cts = _lifetimeScoresCts;
        // Cleared before cancelling, because Cancel can run continuations synchronously and
        // nothing they trigger should pick up a source about to be disposed.
        _lifetimeScoresCts = null;
        cts?.Cancel();
        cts?.Dispose();
    }

    private void HandleRequest()
    {
        // TryGet comes last since it takes the award off the queue; were it called before the
        // other checks, a failed check would lose the award.
        if (!_initialized || _lifetimeScoresCts == null || _scoreRequestsStorage == null || !_scoreRequestsStorage.TryGet(out ScoreAddedRequest request))
        {
            return;
        }

        _ = StartViewLifetimeAsync(_lifetimeScoresCts.Token, request);
    }

    private async Task StartViewLifetimeAsync(CancellationToken token, ScoreAddedRequest request)
    {
        if (token.IsCancellationRequested || _scoreFactory == null || Container == null)
        {
            return;
        }

        // Prefers the navigation's canvas and falls back to the container's own; the result can
        // still be null.
        RectTransform? canvas = _navigation?.Canvas.Value?.RectTransform ?? Container.Canvas?.RectTransform;
        ScoreView view = _scoreFactory.Create(Container, new ScoreViewParameters(request, _camera, _player?.SceneObject.Transform, canvas));
        try
        {
            // Cancellation is swallowed so that control reaches the disposal below both when the
            // time runs out and when the wait is cut short.
            await Frame.DelayAsync((float)view.Lifetime.TotalSeconds, cancellationToken: token).ConfigureAwait(true);
        }
        catch (OperationCanceledException)
        {
        }

        // The view may already have been destroyed during the wait.
        if (!view.IsDestroyed)
        {
            view.Dispose();
        }
    }
}

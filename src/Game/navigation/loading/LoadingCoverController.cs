using System;
using System.Collections.Generic;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// Counts the outstanding cover requests and keeps one cover on the navigation's current loading canvas: a new
/// canvas (after a scene change) gets a new cover at once, shown when requests are outstanding. Input is blocked for
/// the whole of every request, also while no canvas exists yet. Main thread only.
/// </summary>
public sealed class LoadingCoverController : ILoadingCoverController, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoadingCoverController");

    private readonly IScreenInteractionHandler _screenInteractionHandler;
    private readonly Func<LoadingCover> _loadingCoverFactory;
    private readonly IDisposable _canvasSubscription;
    private LoadingCover? _loadingCover;
    private int _requestCount;

    /// <param name="loadingCoverFactory">Makes a new cover from its template (<see cref="LoadingCover.TemplatePath"/>).</param>
    public LoadingCoverController(IScreenInteractionHandler screenInteractionHandler, Func<LoadingCover> loadingCoverFactory, INavigation navigation)
    {
        _screenInteractionHandler = screenInteractionHandler ?? throw new ArgumentNullException(nameof(screenInteractionHandler));
        _loadingCoverFactory = loadingCoverFactory ?? throw new ArgumentNullException(nameof(loadingCoverFactory));
        ArgumentNullException.ThrowIfNull(navigation);
        _canvasSubscription = navigation.LoadingCanvas.SubscribeAndFire(OnLoadingCanvasChanged);
    }

    /// <summary>Requests not yet disposed.</summary>
    public int RequestCount => _requestCount;

    /// <remarks>
    /// Callable from any thread (a request's answer often lands on a pool thread): the cover and the input block are
    /// frame-thread objects, so showing and withdrawing happen there, in the order they were asked for.
    /// </remarks>
    public IDisposable Show()
    {
        var request = new Request();
        ZqMainThread.RunOnMainThread(() => Begin(request));
        return ZqDisposableAction.Build().AppendCallback(() => ZqMainThread.RunOnMainThread(() => End(request)));
    }

    public void Dispose() => _canvasSubscription.Dispose();

    private void OnLoadingCanvasChanged(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed)
        {
            return;
        }

        try
        {
            // A cover made for an earlier canvas stays with that canvas and goes when it goes.
            LoadingCover cover = _loadingCoverFactory();
            cover.Transform.SetParent(canvas.Transform, keepWorld: false);
            _loadingCover = cover;
            if (_requestCount > 0)
            {
                ShowCover();
            }
        }
        catch (Exception e)
        {
            _logger.LogError("Failed to create loading cover", e, () => new Dictionary<string, object?> { ["Canvas"] = canvas.SceneObject.Name });
        }
    }

    private void Begin(Request request)
    {
        if (request.State != RequestState.Asked)
        {
            return;
        }

        request.State = RequestState.Held;
        if (_requestCount++ == 0)
        {
            ShowCover();
        }

        request.InputBlock = _screenInteractionHandler.PreventInteraction();
    }

    private void End(Request request)
    {
        RequestState state = request.State;
        request.State = RequestState.Withdrawn;
        if (state != RequestState.Held)
        {
            return;
        }

        if (--_requestCount <= 0)
        {
            HideCover();
        }

        request.InputBlock?.Dispose();
    }

    private void ShowCover()
    {
        LoadingCover? cover = _loadingCover;
        if (cover == null || cover.IsDestroyed)
        {
            return;
        }

        cover.Transform.SetAsLastSibling();
        cover.Show();
    }

    private void HideCover()
    {
        LoadingCover? cover = _loadingCover;
        if (cover == null || cover.IsDestroyed)
        {
            return;
        }

        cover.Hide();
    }

    private enum RequestState
    {
        Asked,
        Held,
        Withdrawn,
    }

    /// <summary>One outstanding request; touched only on the frame thread.</summary>
    private sealed class Request
    {
        public RequestState State { get; set; }

        public IDisposable? InputBlock { get; set; }
    }
}

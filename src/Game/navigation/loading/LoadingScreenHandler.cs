using System;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// One handle of a loading-screen showing. Every handle gets a new identifier; only the newest one anywhere is
/// actual, and only an actual handle changes the progress or ends the showing.
/// </summary>
public sealed class LoadingScreenHandler : ILoadingScreenHandler
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoadingScreenHandler");
    private static readonly IZqChangeableObject<bool> _alwaysShown = new ZqChangeableObject<bool, bool>(true);
    private static int _usedId;

    private readonly LoadingScreenView? _view;
    private readonly int _id;
    private readonly ZqAtomicFlag _disposed = new();
    private readonly ZqDisposableAction _onDispose;
    private float _lastProgress;

    internal LoadingScreenHandler(LoadingScreenView? view, ZqDisposableAction onDispose, float lastProgress)
    {
        _view = view;
        _onDispose = onDispose;
        _lastProgress = lastProgress;
        _id = Interlocked.Increment(ref _usedId);
    }

    /// <summary>The handle of a request that failed: it has no view, reads as shown, and ignores every call.</summary>
    public static LoadingScreenHandler Empty { get; } = new(null, ZqDisposableAction.Build(), 0f);

    /// <summary>The view's shown value; always true for <see cref="Empty"/>, so nobody waits on a screen that never comes.</summary>
    public IZqChangeableObject<bool> IsShown => _view?.IsShown ?? _alwaysShown;

    internal float LastProgress => _lastProgress;

    internal ZqDisposableAction Bag => _onDispose;

    private bool IsActual => _id == Volatile.Read(ref _usedId);

    public void AppendCallbackOnDispose(Action callback) => _onDispose.AppendCallback(callback);

    public void AppendDisposableOnDispose(IDisposable disposable) => _onDispose.AppendDispose(disposable);

    public void SetProgress(float newProgress01) => ZqMainThread.Enqueue(() => ApplyProgress(newProgress01));

    public void Dispose()
    {
        if (!IsActual || _view == null || !_disposed.TrySet())
        {
            return;
        }

        _onDispose.Dispose();
        _lastProgress = 0f;
    }

    internal void ApplyProgress(float progress)
    {
        LoadingScreenView? view = _view;
        if (!IsActual || view == null || view.IsDestroyed)
        {
            return;
        }

        float clamped = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
        float previous = _lastProgress;
        _lastProgress = clamped;
        try
        {
            view.SetProgress(Math.Max(clamped, previous));
        }
        catch (Exception e)
        {
            _logger.LogError(e);
        }
    }
}

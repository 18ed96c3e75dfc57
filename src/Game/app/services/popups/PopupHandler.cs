using System;

namespace HollowOfThorns.App.Services;

/// <summary>An open popup: the first disposal closes it (its closer and then its view, when that still exists).</summary>
public sealed class PopupHandler : IDisposable
{
    private readonly PopupView? _view;
    private readonly IPopupCloser? _closer;
    private bool _disposed;

    public PopupHandler(PopupView? view, IPopupCloser? closer)
    {
        _view = view;
        _closer = closer;
    }

    /// <summary>A handler of no popup.</summary>
    public static PopupHandler Empty { get; } = new(null, null);

    public bool IsDisposed => _disposed;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _closer?.Dispose();
        if (_view != null && !_view.IsDestroyed)
        {
            _view.Dispose();
        }
    }
}

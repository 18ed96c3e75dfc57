using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// Forwards the values of a changeable to an update callback, starting with the current one. While paused it only
/// remembers the latest value, which it delivers once when the pause ends. Not synchronised: use it from one thread.
/// </summary>
public class PausableChangeableObjectListener<T> : IPausableChangeableObjectListener<T>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PausableChangeableObjectListener");

    private readonly IDisposable _targetSubscription;
    private readonly Action<T> _update;
    private bool _isPaused;
    private bool _isPending;
    private T _lastValue = default!;

    public PausableChangeableObjectListener(IZqChangeableObject<T> changeableObject, Action<T> update)
    {
        _update = update;
        _targetSubscription = changeableObject.SubscribeAndFire(HandleTargetUpdated);
    }

    public virtual IDisposable Pause()
    {
        if (_isPaused)
        {
            _logger.LogError("Already paused.");
            return ZqDisposableAction.Empty;
        }

        _isPaused = true;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            _isPaused = false;
            if (_isPending)
            {
                HandleInvokeCallback();
            }
        });
    }

    public virtual void Dispose() => _targetSubscription.Dispose();

    private void HandleTargetUpdated(T value)
    {
        _lastValue = value;
        _isPending = true;
        if (!_isPaused)
        {
            HandleInvokeCallback();
        }
    }

    private void HandleInvokeCallback()
    {
        _isPending = false;
        _update(_lastValue);
    }
}

using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// A changeable value that recomputes itself: a timer named after it runs the getter at once and then every half
/// second on a background thread, and stores the result only when it differs, so subscribers hear real changes only
/// (on the timer's thread, or on the caller's with <see cref="Refresh()"/>). The timer's name must be unique in the process.
/// </summary>
public class ZqChangeableSelfProcessingObject<T> : IZqChangeableObject<T>, IDisposable
{
    private static readonly TimeSpan _defaultInterval = TimeSpan.FromSeconds(0.5);

    private readonly ZqTimer _timer;
    private readonly Func<T> _getValue;
    private readonly ZqChangeableObject<T, T> _value;
    private CancellationTokenSource? _cancellationTokenSource;

    public ZqChangeableSelfProcessingObject(string name, Func<T> getValue)
    {
        _cancellationTokenSource = new CancellationTokenSource();
        _getValue = getValue;
        _value = new ZqChangeableObject<T, T>(default!);
        _timer = new ZqTimer(
            name,
            token =>
            {
                Refresh(token);
                return Task.CompletedTask;
            },
            GetInterval,
            _defaultInterval);
    }

    /// <summary>The refresh interval; while absent, half a second.</summary>
    public TimeSpan? Interval { get; }

    public virtual T Value => _value.Value;

    public virtual IDisposable Subscribe(Action<T> action) => _value.Subscribe(action);

    /// <summary>Refreshes now, on the calling thread; an error of the getter reaches the caller.</summary>
    public void Refresh() => Refresh(CancellationToken.None);

    /// <summary>Unless the token is cancelled, stores the getter's value when it differs from the held one.</summary>
    public void Refresh(CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        _value.SetIfDistinct(_getValue());
    }

    /// <summary>Stops the refreshes; later calls do nothing.</summary>
    public virtual void Dispose()
    {
        CancellationTokenSource? source = Interlocked.Exchange(ref _cancellationTokenSource, null);
        if (source == null)
        {
            return;
        }

        _timer.Dispose();
        source.TryCancel();
        source.Dispose();
    }

    private TimeSpan GetInterval() => Interval ?? _defaultInterval;
}

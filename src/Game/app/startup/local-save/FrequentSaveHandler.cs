using System;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Applies the latest of a burst of updaters through <see cref="ILocalSave.Change"/> once the delay (real frame time,
/// whatever the time scale) has passed since the first of the burst. Used from the main thread.
/// </summary>
public sealed class FrequentSaveHandler : IFrequentSaveHandler
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("FrequentSaveHandler");
    private readonly ILocalSave _localSave;
    private readonly CancellationToken _cancellationToken;
    private readonly TimeSpan _delay;
    private Action<LocalSaveModel>? _pendingUpdater;
    private bool _writePending;

    public FrequentSaveHandler(CancellationToken cancellationToken, TimeSpan delay, ILocalSave localSave)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _cancellationToken = cancellationToken;
        _delay = delay;
        if (delay <= TimeSpan.Zero)
        {
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can't delay by {0}! Delay is a positive value!", delay));
        }
    }

    public async Task UpdateWithDelayAsync(Action<LocalSaveModel> updater)
    {
        ArgumentNullException.ThrowIfNull(updater);
        Interlocked.Exchange(ref _pendingUpdater, updater);
        if (_writePending)
        {
            return;
        }

        if (_cancellationToken.IsCancellationRequested)
        {
            // Nothing would ever apply a delayed write now: write at once, so no change is lost.
            ApplyPending();
            return;
        }

        _writePending = true;
        try
        {
            await Frame.DelayAsync((float)_delay.TotalSeconds, ignoreTimeScale: true, _cancellationToken);
        }
        catch (OperationCanceledException)
        {
            // The owner is going away: keep the latest change rather than drop it, and leave the handler usable.
            _writePending = false;
            ApplyPending();
            throw;
        }

        _writePending = false;
        ApplyPending();
    }

    private void ApplyPending()
    {
        Action<LocalSaveModel>? updater = Interlocked.Exchange(ref _pendingUpdater, null);
        if (updater != null)
        {
            _localSave.Change(updater);
        }
    }
}

/*
 * Turns a pattern id into a timed series of vibrations on the haptics device. OnConfiguredAsync
 * loads the patterns, and until it has succeeded plays are turned away. Play and PlayCycled both
 * pass through PatternProvider, stop what went before and then start a ZqHapticPlayer routine that
 * runs on unawaited. A running cycle is tied to one shared cancellation source, which Stop, a new
 * play, the returned handle and switching the setting off all cancel. AvailabilityController saves
 * the user's setting and carries it over to the device.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Plays the "Haptic" record's patterns on the device: once, or cycled until the handle is disposed or another
/// pattern starts. Plays are refused silently while the device cannot vibrate, the patterns have not loaded or the
/// user's setting is off; a failed load is logged once and leaves the manager silent for the run. Waits between
/// points follow the game's time scale. Main thread.
/// </summary>
public sealed class ZqHapticManager : IZqHapticManager, IZqInitializer
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqHapticManager");
    /// <summary>
    /// Pause between two rounds of a cycle when the caller of PlayCycled gives none.
    /// </summary>
    private static readonly TimeSpan _defaultCycleDelay = TimeSpan.FromMilliseconds(100);
    private static IZqHapticManager? _instance;

    private readonly IZqGameConfigProvider _gameConfigProvider;
    private readonly ILocalSave _localSave;
    private readonly IHapticsDevice _device;
    private readonly PatternProvider _patternProvider;
    private readonly AvailabilityController _availabilityController;
    /// <summary>
    /// Cancels the running cycle; null when none runs. A one-time play doesn't set it. It is
    /// swapped out with Interlocked.Exchange, so a source is taken by one caller only and is not
    /// cancelled again after its disposal.
    /// </summary>
    private CancellationTokenSource? _lastCts;
    private IHapticConfig? _hapticConfig;
    /// <summary>
    /// True only once a non-null config has arrived. Stop and the device part of SetEnabled check
    /// it as well as the plays.
    /// </summary>
    private bool _initialized;

    public ZqHapticManager(IZqGameConfigProvider gameConfigProvider, ILocalSave localSave, IHapticsDevice device)
    {
        _gameConfigProvider = gameConfigProvider ?? throw new ArgumentNullException(nameof(gameConfigProvider));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _patternProvider = new PatternProvider(this);
        _availabilityController = new AvailabilityController(this);
        // Set last, so a constructor call that throws on a null argument leaves the earlier
        // instance in place.
        _instance = this;
    }

    /// <summary>The manager made last; none before the app container is built.</summary>
    public static IZqHapticManager? Instance => _instance;

    public IZqInitializer Initializer => this;

    public bool IsSupportedOnDevice => _device.IsSupported;

    public bool Enabled
    {
        // Read from the save at each call, so there is no second copy of the setting to keep in
        // step.
        get => _localSave.Value.HapticsEnabled;
        set => _availabilityController.SetEnabled(value);
    }

    public Task LoadAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task ConfigureAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task OnConfiguredAsync(CancellationToken cancellationToken)
    {
        try
        {
            _hapticConfig = await _gameConfigProvider.LoadHapticAsync(cancellationToken);
            // A load that yields null counts as not initialized, without a log line; one that
            // throws is logged below and leaves the flag false.
            _initialized = _hapticConfig != null;
        }
#pragma warning disable CA1031 // Without patterns the game runs on without vibration.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to initialize haptic manager", exception);
        }
    }

    public Task ResetAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public void Play(string patternId)
    {
        try
        {
            if (!_patternProvider.ValidateAndGetPattern(patternId, out IReadOnlyList<HapticPatternPointPresentation>? pattern))
            {
                return;
            }

            // Comes after validation, so a refused request leaves a running cycle alone.
            Stop();
            // The task is dropped on purpose: PlayAsync catches and logs its own exceptions. It
            // runs synchronously up to its first wait, so the first point reaches the device
            // before Play returns.
            _ = ZqHapticPlayer.PlayAsync(_device, patternId, pattern);
        }
#pragma warning disable CA1031 // Haptic failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to play haptic pattern '" + patternId + "'", exception);
        }
    }

    public IDisposable PlayCycled(string patternId, TimeSpan? delay = null)
    {
        try
        {
            if (!_patternProvider.ValidateAndGetPattern(patternId, out IReadOnlyList<HapticPatternPointPresentation>? pattern))
            {
                // Refusals and failures return an empty handle rather than null, so the caller can
                // dispose the result without a check.
                return ZqDisposableAction.Empty;
            }

            Stop();
            var cts = new CancellationTokenSource();
            // Stop has normally emptied the field already. If the device threw inside Stop,
            // CancelCycle was skipped there, and this exchange still cancels the old cycle while
            // storing the new source.
            CancelAndDispose(Interlocked.Exchange(ref _lastCts, cts));
            _ = ZqHapticPlayer.PlayCycledAsync(_device, patternId, pattern, delay ?? _defaultCycleDelay, cts.Token);
            return ZqDisposableAction.Build().AppendCallback(CancelCycle);
        }
#pragma warning disable CA1031 // Haptic failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to play cycled haptic pattern '" + patternId + "'", exception);
            return ZqDisposableAction.Empty;
        }
    }

    public void Stop()
    {
        // The same conditions that refuse a play. Since Enabled is among them, this method does
        // nothing once the setting has been saved as off; SetEnabled relies on its own steps for
        // that case.
        if (!IsSupportedOnDevice || !_initialized || !Enabled)
        {
            return;
        }

        try
        {
            _device.Stop();
            CancelCycle();
        }
#pragma warning disable CA1031 // Haptic failures are logged and never reach the caller.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Failed to stop haptic playback", exception);
        }
    }

    private static void CancelAndDispose(CancellationTokenSource? source)
    {
        if (source == null)
        {
            return;
        }

        // Cancel has to come before Dispose: it wakes a cycle waiting in its delay, and calling it
        // on a disposed source would throw.
        source.Cancel();
        source.Dispose();
    }

    private void CancelCycle() => CancelAndDispose(Interlocked.Exchange(ref _lastCts, null));

    /// <summary>Checks a request and finds its pattern.</summary>
    private sealed class PatternProvider
    {
        private readonly ZqHapticManager _manager;

        public PatternProvider(ZqHapticManager manager) => _manager = manager;

        public bool ValidateAndGetPattern(string? patternId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IReadOnlyList<HapticPatternPointPresentation>? pattern)
        {
            pattern = null;
            // Availability is tested before the id and fails without a log line, so a wrong id is
            // reported only while haptics could really play.
            if (_manager._hapticConfig == null || !_manager.IsSupportedOnDevice)
            {
                return false;
            }

            if (!_manager._initialized || !_manager.Enabled)
            {
                return false;
            }

            if (string.IsNullOrEmpty(patternId))
            {
                _logger.LogError("Invalid id '" + patternId + "'");
                return false;
            }

            IReadOnlyList<HapticPatternPointPresentation>? found = _manager._hapticConfig.FindPattern(patternId);
            if (found == null)
            {
                _logger.LogError("Failed to find haptic pattern in config", null, () => new Dictionary<string, object?> { ["PatternId"] = patternId });
                return false;
            }

            // Refusing an empty pattern here is what lets PlayAsync read pattern[0] without a
            // check.
            if (found.Count == 0)
            {
                _logger.LogError("Can't play EMPTY haptic pattern", null, () => new Dictionary<string, object?> { ["PatternId"] = patternId });
                return false;
            }

            pattern = found;
            return true;
        }
    }

    /// <summary>Applies the user's setting to the device.</summary>
    private sealed class AvailabilityController
    {
        private readonly ZqHapticManager _manager;

        public AvailabilityController(ZqHapticManager manager) => _manager = manager;

        public void SetEnabled(bool enabled)
        {
            // An unchanged value causes neither a save nor a device call.
            if (enabled == _manager.Enabled)
            {
                return;
            }

            // Saved before the device checks, so the choice is kept even on a device without
            // support or before the patterns have loaded.
            _manager._localSave.Change(model => model.HapticsEnabled = enabled);
            if (!_manager.IsSupportedOnDevice || !_manager._initialized)
            {
                return;
            }

            try
            {
                if (enabled)
                {
                    _manager._device.OutputEnabled = true;
                    return;
                }

                // The manager's Stop can't be used here: Enabled already reads false from the
                // save, so it would return early. Its two steps are repeated directly, and output
                // is switched off after them.
                _manager._device.Stop();
                _manager.CancelCycle();
                _manager._device.OutputEnabled = false;
            }
#pragma warning disable CA1031 // Haptic failures are logged and never reach the caller.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _logger.LogError("Failed to stop haptic playback", exception);
            }
        }
    }

    /// <summary>The playback routines: points at their offsets, and repetition until cancelled.</summary>
    private static class ZqHapticPlayer
    {
        public static async Task PlayAsync(IHapticsDevice device, string patternId, IReadOnlyList<HapticPatternPointPresentation> pattern)
        {
            try
            {
                // The first point plays at once, whatever its own offset; only the differences
                // between offsets count from here on.
                PlayPoint(device, 0, pattern[0]);
                for (int index = 1; index < pattern.Count; index++)
                {
                    // Offsets are measured from the pattern's start, so the wait is the gap to the
                    // previous point. Points at 0, 150 and 400 ms give waits of 150 and 250 ms. A
                    // point's duration isn't added, and a gap of zero or less plays the point
                    // without waiting.
                    int waitMills = pattern[index].PlayAtMills - pattern[index - 1].PlayAtMills;
                    if (waitMills > 0)
                    {
                        await Frame.DelayAsync(waitMills / 1000f);
                    }

                    PlayPoint(device, index, pattern[index]);
                }
            }
#pragma warning disable CA1031 // A broken pattern ends with a log line.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _logger.LogError("Failed to play haptic pattern", exception, () => new Dictionary<string, object?> { ["PatternId"] = patternId });
            }
        }

        public static async Task PlayCycledAsync(
            IHapticsDevice device,
            string patternId,
            IReadOnlyList<HapticPatternPointPresentation> pattern,
            TimeSpan delay,
            CancellationToken cancellationToken)
        {
            try
            {
                while (!cancellationToken.IsCancellationRequested)
                {
                    await PlayAsync(device, patternId, pattern);
                    // The pause starts after the last point is sent, not after its vibration ends.
                    // With points at 0, 150 and 400 ms and the default 100 ms, rounds start about
                    // 500 ms apart. Cancelling during the pause throws and ends the loop through
                    // the catch below.
                    await Frame.DelayAsync((float)delay.TotalSeconds, ignoreTimeScale: false, cancellationToken);
                }
            }
            catch (OperationCanceledException)
            {
                // Cancelled, or the frame loop ended: no further repetition.
            }
#pragma warning disable CA1031 // The cycle runs unobserved; it ends with a log line instead of an unobserved error.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                _logger.LogError("Failed to play cycled haptic pattern '" + patternId + "'", exception);
            }
        }

        private static void PlayPoint(IHapticsDevice device, int index, HapticPatternPointPresentation point)
        {
            // Throwing drops the rest of the pattern: PlayAsync catches the error and logs it with
            // the pattern id, while the index travels in the exception's data.
            if (!point.IsValid())
            {
                var error = new InvalidOperationException("Invalid haptic point");
                error.Data["Index"] = index.ToString(CultureInfo.InvariantCulture);
                throw error;
            }

            device.PlayConstant(point.Amplitude01, point.Frequency01, point.DurationSeconds);
        }
    }
}

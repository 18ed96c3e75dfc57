/*
 * Checks how the haptic manager turns configured patterns into device calls. The constructor
 * prepares the main thread, turns haptics on in a save and ties the recording device's clock to
 * the host's scaled time. Started builds a manager over a ConfigStore holding the given patterns
 * and steps the host until loading completes; only then do tests play, cycle or stop patterns and
 * step frames. Results are read from the calls the device kept, the captured log and the save.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Haptics;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Haptics;

/// <summary>The haptic manager on a recording device, with the game clock stepped in 10 ms frames.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqHapticManagerTests : IDisposable
{
    private const float Frame = 0.01f;
    /// <summary>
    /// A point can only be played on a frame, so it may come late by about one 10 ms frame; half a
    /// frame more and a sliver for float error are allowed on top.
    /// </summary>
    private const float Tolerance = 0.0151f;

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly RecordingDevice _device = new();
    private readonly LocalSave _save;

    public ZqHapticManagerTests()
    {
        ZqMainThread.Initialize();
        _save = new LocalSave(null, new PlayerPrefs(Path.Combine(_host.DataPath, "haptics.prefs.json")), null);
        _save.Change(model => model.HapticsEnabled = true);
        // The lambda is evaluated at each pulse, so a recorded At is the scaled game time of that
        // very call.
        _device.Clock = () => _host.Host.Clock.ScaledTime;
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_patterns_points_play_at_their_offsets_in_game_time()
    {
        ZqHapticManager manager = Started(("pulse", new[] { (0, 40), (100, 40), (250, 60) }));
        // At half speed, a pattern timed on unscaled time would put its 100 ms point at about 0.05
        // s of game time and fail the range below.
        _host.Host.Clock.TimeScale = 0.5f;
        try
        {
            float start = _host.Host.Clock.ScaledTime;
            manager.Play("pulse");
            _host.StepUntil(() => _device.Played.Count == 3, deltaSeconds: Frame);

            float[] offsets = _device.Played.Select(p => p.At - start).ToArray();
            Assert.Equal(0f, offsets[0]);
            Assert.InRange(offsets[1], 0.099f, 0.1f + Tolerance);
            Assert.InRange(offsets[2], 0.249f, 0.25f + Tolerance);
            // Patterns give durations in milliseconds while the device takes seconds, so 40
            // becomes 0.04.
            Assert.Equal(new[] { 0.04f, 0.04f, 0.06f }, _device.Played.Select(p => p.Duration));
        }
        finally
        {
            _host.Host.Clock.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_point_without_duration_ends_the_pattern_with_a_log()
    {
        ZqHapticManager manager = Started(("broken", new[] { (0, 40), (50, 0), (100, 40) }));

        manager.Play("broken");
        _host.StepUntil(() => _log.Where("Failed to play haptic pattern").Count == 1, deltaSeconds: Frame);
        // Runs past the third point's 100 ms offset, so that a pattern which carried on after the
        // bad point would show a second pulse.
        _host.Step(0.2f);

        Assert.Single(_device.Played);
        IZqLogMessage failure = Assert.Single(_log.Where("Failed to play haptic pattern"));
        // The index is zero-based and stored as text: the point with duration 0 is the second of
        // the three.
        Assert.Equal("1", failure.Exception!.Data["Index"]);
        Assert.Equal("Invalid haptic point", failure.Exception.Message);
    }

    [Fact]
    public void A_cycled_pattern_repeats_until_its_handle_is_disposed_and_a_second_disposal_is_harmless()
    {
        ZqHapticManager manager = Started(("beat", new[] { (0, 20), (50, 20) }));

        IDisposable cycle = manager.PlayCycled("beat");
        // Six pulses are three repetitions of the two-point pattern, so the gap measured below
        // spans a real restart.
        _host.StepUntil(() => _device.Played.Count >= 6, deltaSeconds: Frame);

        // Each repetition starts the default 100 ms after the start of the previous one's last point.
        float gap = _device.Played[2].At - _device.Played[1].At;
        Assert.InRange(gap, 0.099f, 0.1f + Tolerance);

        cycle.Dispose();
        cycle.Dispose();
        int played = _device.Played.Count;
        _host.Step(0.1f);
        _host.Step(0.1f);
        _host.Step(0.1f);
        // One more pulse is tolerated right after the disposal; the count taken after these three
        // steps must then hold for another full second.
        Assert.InRange(_device.Played.Count, played, played + 1);
        int settled = _device.Played.Count;
        _host.Step(0.5f);
        _host.Step(0.5f);
        Assert.Equal(settled, _device.Played.Count);
    }

    [Fact]
    public void Another_pattern_ends_a_cycle_and_turning_haptics_off_ends_it_and_stops_the_device()
    {
        ZqHapticManager manager = Started(("beat", new[] { (0, 20) }), ("tap", new[] { (0, 10) }));

        manager.PlayCycled("beat", TimeSpan.FromMilliseconds(50));
        _host.StepUntil(() => _device.Played.Count >= 2, deltaSeconds: Frame);
        manager.Play("tap");
        Settle();
        // Duration tells the patterns apart: tap lasts 10 ms and beat 20 ms, so a last pulse of
        // 0.01 means that no beat followed the tap.
        Assert.Equal(0.01f, _device.Played[^1].Duration);

        manager.PlayCycled("beat", TimeSpan.FromMilliseconds(50));
        // Played is not cleared between the phases, so this count includes beats of the first
        // cycle; the threshold of four is there to make the second cycle contribute.
        _host.StepUntil(() => _device.Played.Count(p => p.Duration == 0.02f) >= 4, deltaSeconds: Frame);
        int stops = _device.Stops;
        manager.Enabled = false;
        Settle();

        Assert.True(_device.Stops > stops);
        Assert.False(_device.OutputEnabled);
        Assert.False(_save.Value.HapticsEnabled);

        manager.Enabled = true;
        Settle();
        Assert.True(_device.OutputEnabled);
        // Counted after haptics are on again and settled: the cycle that was ended must not
        // resume, although the device would now record its pulses.
        int count = _device.Played.Count;
        _host.Step(0.5f);
        Assert.Equal(count, _device.Played.Count);
    }

    [Fact]
    public void With_haptics_off_nothing_plays_and_nothing_is_logged_even_for_an_unknown_id()
    {
        ZqHapticManager manager = Started(("tap", new[] { (0, 10) }));
        manager.Enabled = false;
        // Read after switching off, because that may itself stop the device; the Stop call below
        // must add nothing to it.
        int stops = _device.Stops;

        manager.Play("tap");
        manager.Play("no-such-pattern");
        // A refused cycle returns the shared empty handle instead of null, so callers can dispose
        // the result without a check.
        Assert.Same(ZqDisposableAction.Empty, manager.PlayCycled("tap"));
        manager.Stop();
        _host.Step(0.1f);

        Assert.Empty(_device.Played);
        Assert.Equal(stops, _device.Stops);
        Assert.DoesNotContain(_log.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    /// <summary>
    /// Null and empty ids end in the same message, an unknown id fails at the lookup, and the known
    /// pattern without points fails only after it is found.
    /// </summary>
    [Theory]
    [InlineData(null, "Invalid id ''")]
    [InlineData("", "Invalid id ''")]
    [InlineData("no-such-pattern", "Failed to find haptic pattern in config")]
    [InlineData("empty", "Can't play EMPTY haptic pattern")]
    public void A_request_that_cannot_be_served_is_logged_and_plays_nothing(string? id, string message)
    {
        ZqHapticManager manager = Started(("empty", Array.Empty<(int, int)>()));

        manager.Play(id!);
        Assert.Same(ZqDisposableAction.Empty, manager.PlayCycled(id!));

        Assert.Empty(_device.Played);
        // Play and PlayCycled each log the refusal once, which makes two.
        Assert.Equal(2, _log.Where(message).Count);
    }

    [Fact]
    public void A_failed_load_is_logged_once_and_the_manager_stays_silent_for_the_run()
    {
        var manager = new ZqHapticManager(new ConfigStore(null), _save, _device);

        Task configured = manager.Initializer.OnConfiguredAsync(CancellationToken.None);
        _host.StepUntil(() => configured.IsCompleted);
        manager.Play("timer-countdown");
        manager.PlayCycled("timer-countdown").Dispose();

        // The load failure is logged inside the initializer and does not escape, so whoever awaits
        // it carries on as after a successful load.
        Assert.True(configured.IsCompletedSuccessfully);
        Assert.Single(_log.Where("Failed to initialize haptic manager"));
        Assert.Empty(_device.Played);
        // One error in the whole log shows that the two later requests were dropped silently
        // instead of each reporting the failed load again.
        Assert.Single(_log.Messages, m => m.Level == ZqLogMessageLevel.Error);
    }

    [Fact]
    public void An_unsupported_device_plays_nothing_and_the_desktop_reports_no_support()
    {
        _device.Supported = false;
        ZqHapticManager manager = Started(("tap", new[] { (0, 10) }));

        manager.Play("tap");
        manager.Enabled = false;

        Assert.Empty(_device.Played);
        // Turning haptics off leaves the output flag of an unsupported device untouched.
        Assert.True(_device.OutputEnabled);
        Assert.Same(manager, ZqHapticManager.Instance);
        Assert.False(new ZqHapticManager(new ConfigStore(null), _save, new DesktopHaptics()).IsSupportedOnDevice);
    }

    [Fact]
    public void The_library_lists_all_29_pattern_ids_in_order()
    {
        List<string> ids = HapticLibrary.Instance.Enumerate().ToList();

        Assert.Equal(29, ids.Count);
        // As many distinct ids as ids in total means that none is listed twice.
        Assert.Equal(29, ids.Distinct().Count());
        Assert.Equal("timer-countdown", ids[0]);
        Assert.Equal("obstacle-placed", ids[^1]);
        Assert.Equal("potion-used", HapticLibrary.Instance.EscapeePotionUsed);
        Assert.Equal("ability-use", HapticLibrary.Instance.AbilityUseButton);
    }

    /// <summary>
    /// Gives work started by the preceding call two frames to run, so that late pulses or stops are
    /// recorded before the assertions.
    /// </summary>
    private void Settle()
    {
        _host.Step(Frame);
        _host.Step(Frame);
    }

    /// <summary>
    /// Points are pairs of offset and duration in milliseconds, with amplitude and frequency fixed
    /// at 0.5. Pattern ids must differ, as ToDictionary throws on a repeated key. The host has to
    /// be stepped while the load is pending, and the manager is returned only once that task has
    /// completed.
    /// </summary>
    private ZqHapticManager Started(params (string Id, (int At, int Duration)[] Points)[] patterns)
    {
        var record = new HapticConfig(patterns.ToDictionary(
            p => p.Id,
            p => (List<HapticPatternPointDto?>?)p.Points.Select(point => (HapticPatternPointDto?)new HapticPatternPointDto(point.At, point.Duration, 0.5f, 0.5f)).ToList()));
        var manager = new ZqHapticManager(new ConfigStore(record), _save, _device);
        Task configured = manager.Initializer.OnConfiguredAsync(CancellationToken.None);
        _host.StepUntil(() => configured.IsCompleted);
        return manager;
    }

    private sealed class RecordingDevice : IHapticsDevice
    {
        public Func<float> Clock { get; set; } = () => 0f;

        public bool Supported { get; set; } = true;

        public bool IsSupported => Supported;

        public bool OutputEnabled { get; set; } = true;

        public List<(float At, float Amplitude, float Frequency, float Duration)> Played { get; } = new();

        public int Stops { get; private set; }

        public void PlayConstant(float amplitude, float frequency, float durationSeconds)
        {
            // Pulses sent while output is off are dropped, so Played holds only what a user would
            // have felt.
            if (OutputEnabled)
            {
                Played.Add((Clock(), amplitude, frequency, durationSeconds));
            }
        }

        public void Stop() => Stops++;
    }

    private sealed class ConfigStore : IZqGameConfigProvider
    {
        private readonly IHapticConfig? _record;

        public ConfigStore(IHapticConfig? record) => _record = record;

        /// <summary>
        /// A null record gives a faulted task instead of throwing at the call, so the failure
        /// reaches the manager when it awaits. Otherwise the one record is returned whatever the
        /// identifier, and T must be a type it can be cast to.
        /// </summary>
        public Task<T> LoadAsync<T>(ZqGameConfigRecordIdentifier identifier, CancellationToken cancellationToken) =>
            _record == null
                ? Task.FromException<T>(new InvalidOperationException("Failed to load game config " + identifier))
                : Task.FromResult((T)_record);

        public Task SyncAsync(bool immediate) => Task.CompletedTask;

        /// <summary>
        /// The callback is dropped, so a manager under test sees no config change after its first
        /// load.
        /// </summary>
        public IDisposable ListenChanges<T>(ZqGameConfigRecordIdentifier identifier, Action<T> callback) => ZqDisposableAction.Empty;

        public Task ResetAsync() => Task.CompletedTask;
    }
}

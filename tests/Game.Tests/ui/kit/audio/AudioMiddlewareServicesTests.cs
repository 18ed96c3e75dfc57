/*
 * Exercises the bank loader, the listener controller and the volume buses separately, each over
 * scripted middleware. Flags on the middleware simulate slow or failing banks and buses, while its
 * journal and listener list record what was requested. Because waiting depends on the host clock,
 * tests start an operation, check that it is still pending, step time and check again. Saves go to
 * a file in the host's data folder, which lets one test imitate a restart.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Ui.Kit.Audio;

/// <summary>Bank loading, the listener and the volume buses over a headless host whose clock moves only when stepped.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class AudioMiddlewareServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = LogCapture.Start();
    private readonly ScriptedAudioMiddleware _middleware = new();

    public AudioMiddlewareServicesTests() => ZqMainThread.Initialize();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Every save in a test uses this one path, so a second LocalSave reads what the first one
    /// wrote.
    /// </summary>
    private string PrefsPath => Path.Combine(_host.DataPath, "audio.prefs.json");

    [Fact]
    public void Banks_are_requested_in_order_with_their_samples_and_the_wait_ends_when_they_have_loaded()
    {
        _middleware.HaveAllBanksLoaded = false;
        var loader = new AudioBankLoader(new AudioBanksRepository(new[] { "Master", "Music" }), _middleware);

        Task load = loader.LoadAllAsync();
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.False(load.IsCompleted);
        _middleware.HaveAllBanksLoaded = true;
        // The two flags change together to show that loaded banks are not enough: the wait goes on
        // while sample data is still loading.
        _middleware.SampleDataLoading = true;
        _host.Step(0.1f);
        Assert.False(load.IsCompleted);
        _middleware.SampleDataLoading = false;
        _host.StepUntil(() => load.IsCompleted);

        Assert.True(load.IsCompletedSuccessfully);
        // Each bank is requested once, although the loader waited over several frames.
        Assert.Equal(new[] { "bank Master True", "bank Music True" }, _middleware.Journal);
        Assert.DoesNotContain(_log.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error);
    }

    /// <summary>
    /// A missing list and an empty one are handled alike: one log line and a task that is complete
    /// without a single step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_banks_are_logged_and_the_load_finishes_at_once(bool listIsAbsent)
    {
        var loader = new AudioBankLoader(new AudioBanksRepository(listIsAbsent ? null : Array.Empty<string>()), _middleware);

        Assert.True(loader.LoadAllAsync().IsCompletedSuccessfully);
        Assert.Single(_log.Where("No audio banks found"));
    }

    [Fact]
    public void A_bank_request_that_throws_is_logged_and_later_banks_are_not_requested()
    {
        _middleware.FailBank = "Broken";
        // With banks reported as not loaded, a wait would leave the task pending; its immediate
        // completion shows that a failed request skips the wait.
        _middleware.HaveAllBanksLoaded = false;
        var loader = new AudioBankLoader(new AudioBanksRepository(new[] { "Master", "Broken", "Music" }), _middleware);

        Assert.True(loader.LoadAllAsync().IsCompletedSuccessfully);
        Assert.Single(_log.Where("Load master bank exception"));
        // The failing request is journalled too, and Music is absent because the loop stops at the
        // exception.
        Assert.Equal(new[] { "bank Master True", "bank Broken True" }, _middleware.Journal);
    }

    [Fact]
    public void A_bank_that_never_loads_ends_the_wait_after_the_time_out_with_a_log()
    {
        _middleware.HaveAllBanksLoaded = false;
        var loader = new AudioBankLoader(new AudioBanksRepository(new[] { "Master" }, TimeSpan.FromSeconds(2)), _middleware);

        Task load = loader.LoadAllAsync();
        // Half of the 2 s limit has passed, so the load must still be pending.
        _host.Step(1f);
        Assert.False(load.IsCompleted);
        _host.StepUntil(() => load.IsCompleted, deltaSeconds: 0.25f);

        // Running out of time counts as a normal finish with a log line, so start-up can go on
        // without sound banks.
        Assert.True(load.IsCompletedSuccessfully);
        Assert.Single(_log.Where("Audio banks not loaded within 2 s; going on without them"));
        Assert.True(_host.Host.Clock.RealtimeSinceStartup >= 2f);
    }

    [Fact]
    public void The_attenuation_target_counts_only_while_it_is_present_and_alive()
    {
        var controller = new AudioListenerController(_middleware);
        Assert.False(controller.IsAttenuationTargetSpecified);

        var spectated = new SceneObject("spectated");
        controller.SetAttenuationTarget(spectated);
        Assert.True(controller.IsAttenuationTargetSpecified);
        ScriptedAudioMiddleware.ScriptedListener listener = Assert.Single(_middleware.Listeners);
        Assert.Equal("AudioMiddlewareAudioListener", listener.Name);
        Assert.Same(spectated, listener.Target);

        spectated.Destroy();
        // A destroyed object passed as target is treated like no target, although the reference
        // itself is not null.
        controller.SetAttenuationTarget(spectated);
        Assert.False(controller.IsAttenuationTargetSpecified);

        controller.SetAttenuationTarget(null);
        Assert.False(controller.IsAttenuationTargetSpecified);
        Assert.Null(listener.Target);
        // The same listener has been reused through all the target changes so far.
        Assert.Single(_middleware.Listeners);

        // Once the listener itself is gone, the next target must cause a second one to be created.
        listener.IsDestroyed = true;
        controller.SetAttenuationTarget(new SceneObject("next"));
        Assert.Equal(2, _middleware.Listeners.Count);
        Assert.True(controller.IsAttenuationTargetSpecified);
    }

    [Fact]
    public void A_first_time_user_hears_both_buses_at_half_volume()
    {
        // The data folder holds no save yet, so the 0.5 values are the defaults, pushed to the
        // buses by Initialize.
        var vca = new AudioVcaInteraction(NewSave(), _middleware);

        vca.Initialize();

        Assert.Equal(0.5f, vca.GetSoundVolume01());
        Assert.Equal(0.5f, vca.GetMusicVolume01());
    }

    [Fact]
    public void A_burst_of_slider_changes_sets_the_bus_each_time_saves_once_and_is_restored_on_the_next_start()
    {
        LocalSave save = NewSave();
        // Counts change notifications of the save, standing for the number of times the volumes
        // are stored.
        int writes = 0;
        using IDisposable subscription = save.Subscribe(_ => writes++);
        var vca = new AudioVcaInteraction(save, _middleware);

        vca.SetSoundVolume01(0.2f);
        vca.SetSoundVolume01(0.7f);
        vca.SetMusicVolume01(0f);
        Assert.Equal(new[] { "bus vca:/SFX 0.2", "bus vca:/SFX 0.7", "bus vca:/Music 0" }, _middleware.Journal);
        // The buses react at once while saving is delayed, so dragging a slider is heard
        // immediately without a write per movement.
        Assert.Equal(0, writes);

        _host.Step(0.2f);
        Assert.Equal(0, writes);
        _host.StepUntil(() => writes > 0, deltaSeconds: 0.05f);
        // Extra time after the first write, so that a second delayed one would show up in the
        // count.
        _host.Step(0.5f);

        Assert.Equal(1, writes);
        // Fresh middleware knows nothing of the earlier volumes, so 0.7 and 0 can only come from
        // the saved file. The 0 also shows that silence is kept and not mistaken for a missing
        // value.
        var nextStart = new ScriptedAudioMiddleware();
        var restored = new AudioVcaInteraction(NewSave(), nextStart);
        restored.Initialize();
        Assert.Equal(0.7f, restored.GetSoundVolume01());
        Assert.Equal(0f, restored.GetMusicVolume01());
    }

    [Fact]
    public void A_bus_the_middleware_cannot_serve_is_logged_reads_as_zero_and_still_saves_the_change()
    {
        LocalSave save = NewSave();
        var vca = new AudioVcaInteraction(save, _middleware);
        // Reads and writes fail independently; a read falls back to 0, and a failed write must not
        // keep the player's choice from being saved.
        _middleware.FailBusRead = true;
        _middleware.FailBusWrite = true;

        Assert.Equal(0f, vca.GetMusicVolume01());
        vca.SetMusicVolume01(0.9f);
        _host.StepUntil(() => save.Value.AudioSettings.MusicVolume01 == 0.9f, deltaSeconds: 0.05f);

        Assert.Single(_log.Where("AudioMiddleware VCA get volume caused exception"));
        Assert.Single(_log.Where("AudioMiddleware VCA set volume caused exception"));
    }

    [Fact]
    public void Debug_log_lines_reach_each_subscriber_once_until_it_unsubscribes()
    {
        var lines = new System.Collections.Generic.List<string>();
        IDisposable subscription = DebugLogAnalytics.Instance.SubscribeToLog(lines.Add);

        DebugLogAnalytics.Instance.Emit("first");
        subscription.Dispose();
        DebugLogAnalytics.Instance.Emit("second");

        // The log instance is static and may carry lines from elsewhere, so only the two emitted
        // here are compared; second came after disposal and must be missing.
        Assert.Equal(new[] { "first" }, lines.Where(l => l is "first" or "second"));
    }

    private LocalSave NewSave() => new(null, new PlayerPrefs(PrefsPath), null);
}

/*
 * Tracks actions through ZqTelemetryIntegration and checks the messages that reach its units. An
 * action passes the populators, then the caller's builder, and the finished message goes to each
 * added unit, where RecordingUnit keeps it for the asserts. Two tests start a HeadlessHost and
 * call ZqMainThread.Initialize on the test thread, because work begun on another thread waits
 * there until the host steps. The small private classes script the inputs: a populator from a
 * delegate, a unit that throws and a list of volume readings.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Services;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>The telemetry hub: the order of the populators, failures that are logged and skipped, and the volume record.</summary>
public sealed class ZqTelemetryIntegrationTests
{
    [Fact]
    public void Populators_run_container_then_tracker_then_runtime_then_the_builder_and_the_hub_names_the_action()
    {
        var hub = new ZqTelemetryIntegration(publish: false);
        var unit = new RecordingUnit();
        hub.AddUnit(unit);
        var order = new List<string>();
        // The category is set here and by no later stage, so it must survive to the message, while
        // "who" is overwritten by the stages that follow.
        hub.SetContainerPopulators(new[] { new GlobalPopulator(b => { order.Add("container"); b.Category("from-container").SetExtras("who", "container"); }) });
        // With gives back a tracker carrying the extra populators and leaves the hub's own tracker
        // without them, which the "after" action below relies on.
        IZqTelemetryActionTracker tracker = hub.ActionTracker
            .With(new ZqTelemetryCallbackActionPopulator(b => { order.Add("tracker-1"); b.SetExtras("who", "tracker"); }))
            .With(new ZqTelemetryCallbackActionPopulator(_ => order.Add("tracker-2")));
        // The registration lasts until it is disposed, so the action has to be tracked inside this
        // block for "runtime" to run.
        using (hub.RegisterGlobalPopulator(new ZqTelemetryCallbackActionPopulator(b => { order.Add("runtime"); b.SetExtras("who", "runtime"); })))
        {
            // The builder runs last, so its null replaces "runtime" under "who", and it arrives as
            // an empty string.
            tracker.Track("open", b => { order.Add("builder"); b.Object("shop").SetExtras("who", null); }, immediately: true);
        }

        hub.ActionTracker.Track("after");

        // The closing "container" belongs to the "after" action, which meets neither the tracker's
        // populators nor the disposed runtime one.
        Assert.Equal(new[] { "container", "tracker-1", "tracker-2", "runtime", "builder", "container" }, order);
        (ZqAnalyticsUserMessageDto first, bool immediately) = unit.Messages[0];
        Assert.True(immediately);
        Assert.Equal(("open", "from-container", "shop", string.Empty), (first.Action, first.Category, first.Object, first.Addition));
        Assert.Equal(string.Empty, first.Extras!["who"]);
        Assert.Equal(hub.AppStartId, first.AppStartId);
        Assert.Equal(("after", false), (unit.Messages[1].Message.Action, unit.Messages[1].Immediately));
        Assert.NotEqual(first.Id, unit.Messages[1].Message.Id);
        Assert.Equal("container", unit.Messages[1].Message.Extras!["who"]);
    }

    [Fact]
    public void An_action_tracked_on_a_pool_thread_is_populated_on_the_frame_thread()
    {
        using var host = new HeadlessHost();
        // Called on the test thread, which thereby becomes the thread that later work is handed
        // to.
        ZqMainThread.Initialize();
        host.Step();
        var hub = new ZqTelemetryIntegration(publish: false);
        var unit = new RecordingUnit();
        hub.AddUnit(unit);
        var threads = new List<int>();
        IZqTelemetryActionTracker tracker = hub.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(_ => threads.Add(Environment.CurrentManagedThreadId)));

        ZqMainThreadTests.OnOtherThread(() => tracker.Track("refresh"));
        // Nothing has been handled yet: the action waits for the next step.
        Assert.Empty(unit.Messages);
        host.Step();

        Assert.Equal("refresh", Assert.Single(unit.Messages).Message.Action);
        // One entry with this thread's id shows that the populator ran once, and on the stepping
        // thread instead of the one that called Track.
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void A_failing_populator_builder_or_unit_is_logged_and_the_rest_still_run()
    {
        using LogCapture logs = LogCapture.Start();
        var hub = new ZqTelemetryIntegration(publish: false);
        // Added ahead of the recording unit, so a message in the latter proves that the throw did
        // not end the delivery.
        hub.AddUnit(new FailingUnit());
        var unit = new RecordingUnit();
        hub.AddUnit(unit);
        // Container populators run first, so the category "kept" set by the tracker's populator
        // shows that the run went on after this one threw.
        hub.SetContainerPopulators(new[] { new GlobalPopulator(_ => throw new InvalidOperationException("populator")) });
        IZqTelemetryActionTracker tracker = hub.ActionTracker.With(new ZqTelemetryCallbackActionPopulator(b => b.Category("kept")));

        // The builder's failure does not drop the action; it is sent with what the populators had
        // set.
        tracker.Track("buy", _ => throw new InvalidOperationException("builder"));

        ZqAnalyticsUserMessageDto message = Assert.Single(unit.Messages).Message;
        Assert.Equal(("buy", "kept"), (message.Action, message.Category));
        Assert.Single(logs.Where("Telemetry populator failed"));
        Assert.Single(logs.Where("Telemetry action build failed"));
        Assert.Equal("FailingUnit", Assert.Single(logs.Where("Telemetry unit failed")).Tracking!["Unit"]);
    }

    [Fact]
    public void The_audio_volume_is_read_on_the_main_thread_and_tracked_with_the_change_since_the_last_read()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var hub = new ZqTelemetryIntegration(publish: false);
        var unit = new RecordingUnit();
        hub.AddUnit(unit);
        // The readings are 8 and then 5 of 15, so the second change is 5 - 8 = -3. The first has
        // nothing to compare with and gives 0.
        var volume = new ScriptedVolume((8, 15), (5, 15));
        hub.VolumeSource = volume;

        ZqMainThreadTests.OnOtherThread(() => hub.TrackAudioVolume("start"));
        // Off the main thread even the reading is put off until the step; the call below, made on
        // the main thread, needs none.
        Assert.Empty(unit.Messages);
        host.Step(0.016f);
        hub.TrackAudioVolume("settings");

        Assert.Equal(2, unit.Messages.Count);
        Assert.All(unit.Messages, m => Assert.Equal(("app", "audio", ZqTelemetryIntegration.VolumeAction), (m.Message.Category, m.Message.Object, m.Message.Action)));
        Assert.Equal(("start", "8", "15", "0"), Extras(unit.Messages[0].Message));
        Assert.Equal(("settings", "5", "15", "-3"), Extras(unit.Messages[1].Message));
        // Comparing whole lists also proves that there were exactly two readings.
        Assert.Equal(volume.ReadThreads, new[] { Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId });
    }

    [Fact]
    public async System.Threading.Tasks.Task The_desktop_rewarded_advert_is_never_available_and_tracks_each_attempt()
    {
        var hub = new ZqTelemetryIntegration(publish: false);
        var unit = new RecordingUnit();
        hub.AddUnit(unit);
        IAdvertisementIntegration ads = new ZqAdvertisementIntegration(new ZqUnavailableAdPlacement(() => hub.ActionTracker));

        Assert.False(ads.Rewarded.IsAvailable.Value);
        Assert.Equal(RewardedAdShowResult.NotAvailable, await ads.Rewarded.ShowAsync("quest_refresh"));

        // One attempt gives two actions: the start, and the result under the name of its enum
        // value.
        Assert.Equal(new[] { "start", "NotAvailable" }, unit.Messages.ConvertAll(m => m.Message.Extras!["state"]));
        Assert.All(unit.Messages, m => Assert.Equal(("ad", "rewarded", "quest_refresh"), (m.Message.Category, m.Message.Action, m.Message.Extras!["placement"])));
    }

    /// <summary>
    /// The indexers throw on a missing key, so a record lacking one of the four extras fails the
    /// test at once.
    /// </summary>
    private static (string, string, string, string) Extras(ZqAnalyticsUserMessageDto message) =>
        (message.Extras!["placement"], message.Extras["current"], message.Extras["max"], message.Extras["change"]);

    private sealed class GlobalPopulator : IZqTelemetryGlobalActionPopulator
    {
        private readonly Action<IZqTelemetryActionBuilder> _populate;

        public GlobalPopulator(Action<IZqTelemetryActionBuilder> populate)
        {
            _populate = populate;
        }

        public void Populate(IZqTelemetryActionBuilder builder) => _populate(builder);
    }

    /// <summary>
    /// Keeps messages in order of arrival in a plain list without a lock, so Handle must not be
    /// called from several threads at once.
    /// </summary>
    private sealed class RecordingUnit : IZqTelemetryUnit
    {
        public List<(ZqAnalyticsUserMessageDto Message, bool Immediately)> Messages { get; } = new();

        public void Handle(ZqAnalyticsUserMessageDto message, bool immediately) => Messages.Add((message, immediately));
    }

    private sealed class FailingUnit : IZqTelemetryUnit
    {
        public void Handle(ZqAnalyticsUserMessageDto message, bool immediately) => throw new InvalidOperationException("unit");
    }

    /// <summary>
    /// Gives the scripted readings in turn and notes the calling thread of each; a reading beyond
    /// the script throws on the empty queue.
    /// </summary>
    private sealed class ScriptedVolume : IMediaVolumeSource
    {
        private readonly Queue<(int, int)> _reads;

        public ScriptedVolume(params (int, int)[] reads)
        {
            _reads = new Queue<(int, int)>(reads);
        }

        public List<int> ReadThreads { get; } = new();

        public (int Current, int Max) GetMediaVolume()
        {
            ReadThreads.Add(Environment.CurrentManagedThreadId);
            return _reads.Dequeue();
        }
    }
}

/*
 * Tests how the frequent-save handler folds quick changes into one write of the local save. Each
 * test starts updates without awaiting them, steps the host clock, and then compares the state of
 * the tasks with the number of notifications from the save. The first update of a burst carries
 * the wait, and later ones only replace the value to be written.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.App.Startup;

/// <summary>The frequent-save handler over a headless host whose frame clock moves only when stepped.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class FrequentSaveHandlerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LocalSave _save;
    private int _writes;

    public FrequentSaveHandlerTests()
    {
        ZqMainThread.Initialize();
        _save = new LocalSave(null, new PlayerPrefs(Path.Combine(_host.DataPath, "frequent.prefs.json")), null);
        // Counts change notifications, which the tests take as writes. Subscribing must not itself
        // raise one, since a test expects zero before the delay has passed.
        _save.Subscribe(_ => _writes++);
    }

    public void Dispose() => _host.Dispose();

    private static Action<LocalSaveModel> Volume(float value) => model => model.AudioSettings.SoundsVolume01 = value;

    [Fact]
    public void A_burst_writes_once_with_the_latest_value_after_the_delay_even_with_time_stopped()
    {
        IFrequentSaveHandler handler = _save.CreateFrequentSaveHandler(CancellationToken.None, TimeSpan.FromMilliseconds(300));
        // Stops scaled game time, so the wait can end only if it is measured in unscaled time. The
        // finally block puts the scale back even when an assertion fails.
        _host.Host.Clock.TimeScale = 0f;
        try
        {
            Task first = handler.UpdateWithDelayAsync(Volume(0.1f));
            Task second = handler.UpdateWithDelayAsync(Volume(0.2f));
            Task third = handler.UpdateWithDelayAsync(Volume(0.3f));
            // Later calls of the burst finish at once because they hand over their value and leave
            // the waiting to the first task.
            Assert.True(second.IsCompletedSuccessfully);
            Assert.True(third.IsCompletedSuccessfully);

            // 0.2 s is still short of the 0.3 s delay, so nothing may be written yet.
            _host.Step(0.2f);
            Assert.False(first.IsCompleted);
            Assert.Equal(0, _writes);

            _host.StepUntil(() => first.IsCompleted, deltaSeconds: 0.05f);
            Assert.True(first.IsCompletedSuccessfully);
            Assert.Equal(1, _writes);
            Assert.Equal(0.3f, _save.Value.AudioSettings.SoundsVolume01);

            // The next burst starts a new wait.
            Task next = handler.UpdateWithDelayAsync(Volume(0.4f));
            Assert.False(next.IsCompleted);
            _host.StepUntil(() => next.IsCompleted, deltaSeconds: 0.05f);
            Assert.Equal(2, _writes);
        }
        finally
        {
            _host.Host.Clock.TimeScale = 1f;
        }
    }

    [Fact]
    public void A_cancelled_wait_still_writes_the_latest_value_once_and_later_changes_are_written_at_once()
    {
        using var cts = new CancellationTokenSource();
        IFrequentSaveHandler handler = _save.CreateFrequentSaveHandler(cts.Token, TimeSpan.FromSeconds(5));
        Task first = handler.UpdateWithDelayAsync(Volume(0.1f));
        Task second = handler.UpdateWithDelayAsync(Volume(0.7f));

        cts.Cancel();
        _host.StepUntil(() => first.IsCompleted);

        // The caller sees a cancelled task although the write took place: cancelling ends the wait
        // early and does not drop the value.
        Assert.True(first.IsCanceled);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(1, _writes);
        Assert.Equal(0.7f, _save.Value.AudioSettings.SoundsVolume01);

        Task after = handler.UpdateWithDelayAsync(Volume(0.9f));
        Assert.True(after.IsCompletedSuccessfully);
        Assert.Equal(2, _writes);
        // Reads the file through a second LocalSave, which proves that the value reached the disk
        // and not just memory.
        Assert.Equal(0.9f, new LocalSave(null, new PlayerPrefs(Path.Combine(_host.DataPath, "frequent.prefs.json")), null).Value.AudioSettings.SoundsVolume01);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_delay_that_is_not_positive_is_logged_and_the_handler_still_works(int milliseconds)
    {
        using var log = LogCapture.Start();

        IFrequentSaveHandler handler = _save.CreateFrequentSaveHandler(CancellationToken.None, TimeSpan.FromMilliseconds(milliseconds));
        Task write = handler.UpdateWithDelayAsync(Volume(0.25f));
        _host.StepUntil(() => write.IsCompleted);

        // The text depends on how TimeSpan prints: 0 gives "00:00:00" and -5 ms gives
        // "-00:00:00.0050000". Single also rejects a repeated message.
        Assert.Single(log.Where($"Can't delay by {TimeSpan.FromMilliseconds(milliseconds)}! Delay is a positive value!"));
        Assert.Equal(0.25f, _save.Value.AudioSettings.SoundsVolume01);
    }
}

using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.LocalBackend.Telemetry;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>Error records to the crash reports: rate, skips and the main-thread rule, then the desktop's reports in the loopback "log" sink.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CrashReportTests
{
    /// <summary>
    /// The first four records are skipped for their level or category and do not use up the second:
    /// "one" comes at the same clock time and passes. At 999 ms "too soon" is dropped; at 1000 ms
    /// "two" passes, so the limit is inclusive and a dropped record does not restart it.
    /// </summary>
    [Fact]
    public void One_error_per_second_goes_through_and_bootstrap_upload_and_non_error_records_are_skipped()
    {
        var clock = new ManualClock();
        var service = new RecordingService();
        // The two functions say that a dispatcher exists and that this is the main thread. The
        // queueing action throws, so a send that did not go directly would show.
        var transmitter = new EngineLoggerToCrashAndExceptionTransmitter(service, clock, () => true, () => true, _ => throw new InvalidOperationException("not queued on the main thread"));

        transmitter.TransmitToEngineReporting(Record("Shop", "first", ZqLogMessageLevel.Warning));
        transmitter.TransmitToEngineReporting(Record("Bootstrap", "early failure"));
        transmitter.TransmitToEngineReporting(Record("ZqLogServiceCrashReporter", "upload failed"));
        transmitter.TransmitToEngineReporting(Record("ZqApiGatewayCommandSenderWebSocket", "gateway down"));
        transmitter.TransmitToEngineReporting(Record("Shop", "one"));
        clock.Advance(TimeSpan.FromMilliseconds(999));
        transmitter.TransmitToEngineReporting(Record("Shop", "too soon"));
        clock.Advance(TimeSpan.FromMilliseconds(1));
        transmitter.TransmitToEngineReporting(Record("Shop", "two"));

        Assert.Equal(new[] { "Shop: one", "Shop: two" }, service.Messages);
    }

    /// <summary>
    /// A record that comes before the dispatcher exists is dropped, not kept for later. It does not
    /// count against the rate either, since the clock stands still and the next record is accepted.
    /// </summary>
    [Fact]
    public void Without_a_dispatcher_nothing_is_sent_and_off_the_main_thread_the_send_is_queued()
    {
        var clock = new ManualClock();
        var service = new RecordingService();
        var queued = new List<Action>();
        bool dispatcher = false;
        var transmitter = new EngineLoggerToCrashAndExceptionTransmitter(service, clock, () => dispatcher, () => false, queued.Add);

        transmitter.TransmitToEngineReporting(Record("Shop", "before the dispatcher"));
        dispatcher = true;
        transmitter.TransmitToEngineReporting(Record("Shop", "queued"));

        Assert.Empty(service.Messages);
        Action send = Assert.Single(queued);
        // Running the queued action stands for the main thread taking its turn; the service hears
        // nothing before it.
        send();
        Assert.Equal(new[] { "Shop: queued" }, service.Messages);
    }

    [Fact]
    public async Task The_desktop_crash_report_reaches_the_log_sink_with_token_fields_blanked()
    {
        var sink = new LocalLogSink();
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        var reporter = new ZqLogServiceCrashReporter(gateway.Client, new GatewayTestSupport.FakeEngineContext());
        var transmitter = new EngineLoggerToCrashAndExceptionTransmitter(reporter, new ManualClock(), () => true, () => true, _ => { });
        var error = new InvalidOperationException("boom");

        transmitter.TransmitToEngineReporting(Record("Shop", "purchase failed", exception: error, tracking: new Dictionary<string, object?> { ["accessToken"] = "hot1.secret", ["Item"] = 3 }));
        // Goes straight to the reporter, so the transmitter's limit of one per second does not
        // apply to it.
        reporter.ReportException(new ArgumentException("plain"));

        // Uploads finish in the background: wait for both records to arrive and for the reporter
        // to have nothing pending.
        Wait.Until(() => sink.Accepted.Count == 2 && reporter.PendingCount == 0);
        // Found by category, so the order of arrival does not matter.
        ZqLogMessageDto record = System.Linq.Enumerable.Single(sink.Accepted, b => b.Messages![0].Category == "Shop").Messages![0];
        Assert.Equal(("error", "purchase failed", "InvalidOperationException"), (record.Level, record.Message, record.Exception!.ExceptionType));
        // The token's key is kept and its value replaced, while the number 3 arrives as the text
        // "3".
        Assert.Equal(new Dictionary<string, string> { ["accessToken"] = "***", ["Item"] = "3" }, record.Tracking);
        ZqLogMessageDto plain = System.Linq.Enumerable.Single(sink.Accepted, b => b.Messages![0].Category == ZqLogServiceCrashReporter.CrashCategory).Messages![0];
        Assert.Equal(("plain", "ArgumentException"), (plain.Message, plain.Exception!.ExceptionType));
    }

    /// <summary>
    /// The level defaults to Error, the one that gets reported, so a test names a level just when
    /// it wants a skip.
    /// </summary>
    private static IZqLogMessage Record(string category, string message, ZqLogMessageLevel level = ZqLogMessageLevel.Error, Exception? exception = null, IReadOnlyDictionary<string, object?>? tracking = null) =>
        new ZqLogMessage(tracking == null ? null : () => tracking, level, "HollowOfThorns", message, exception, category);

    private sealed class RecordingService : IZqCrashReportService
    {
        public List<string> Messages { get; } = new();

        public void ReportException(Exception exception) => Messages.Add(exception.Message);
    }
}

/*
 * Checks the clients that upload error logs and user reports, against loopback sinks or against a
 * gateway that throws when asked to send. ZqUserLoggingApi picks up entries written through
 * ZqLoggerFactory, so it must exist before the test logs, and SendStepAsync then uploads what has
 * been queued. A log entry carries its exception as a chain of ZqLogExceptionDto records.
 * ZqUserReportingApi sends one report per call and answers with a status, while missing arguments
 * throw.
 */
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.LocalBackend.Telemetry;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Services.Telemetry;

/// <summary>The remote-logging and report clients against the loopback "log" and "reporting" sinks.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqUserLoggingAndReportingTests
{
    /// <summary>
    /// The Error level is what keeps warnings out of the upload. The postfix ends up after a dash
    /// in the batch's project id, so "dev" gives "com.thorns.test-dev".
    /// </summary>
    private static ZqUserLoggingConfiguration AppConfiguration(string? postfix = null) =>
        new(null, ZqLogMessageLevel.Error, false, TimeSpan.FromMilliseconds(100), postfix, 15, 100);

    [Fact]
    public async Task Twenty_errors_give_one_batch_of_sixteen_with_secrets_blanked_and_warnings_left_out()
    {
        using LogCapture capture = LogCapture.Start();
        var sink = new LocalLogSink();
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        // The random part keeps this client's name apart from those of other tests, as timers are
        // registered by name.
        using var api = new ZqUserLoggingApi(gateway.Client, AppConfiguration("dev"), new GatewayTestSupport.FakeEngineContext(), "log-test-" + Guid.NewGuid().ToString("N"));
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Shop");

        logger.LogWarning("a warning");
        var error = new InvalidOperationException("outer", new ArgumentException("inner"));
        // Two special cases of exception data: a value whose key names a token is blanked, and an
        // entry with an empty key is left out. The whole-dictionary comparison below checks both.
        error.Data["accessToken"] = "abc";
        error.Data[string.Empty] = "x";
        for (int i = 0; i < 20; i++)
        {
            // The tracking values cover a secret, a number and a null, which arrive as "***", "7"
            // and an empty string.
            logger.LogError("failure " + i, error, () => new Dictionary<string, object?> { ["UserAccessToken"] = "secret-token", ["Item"] = 7, ["Nothing"] = null });
        }

        await api.SendStepAsync(CancellationToken.None);
        // A second step finds nothing more to send: sixteen of the twenty errors went out in the
        // first batch, and the other four are not sent later.
        await api.SendStepAsync(CancellationToken.None);

        ZqLogBatchDto batch = Assert.Single(sink.Accepted);
        Assert.Equal("com.thorns.test-dev", batch.ProjectId);
        Assert.Equal(16, batch.Messages!.Count);
        ZqLogMessageDto first = batch.Messages[0];
        Assert.Equal(("error", "Shop", "failure 0"), (first.Level, first.Category, first.Message));
        Assert.Equal("***", first.Tracking!["UserAccessToken"]);
        Assert.Equal("7", first.Tracking["Item"]);
        Assert.Equal(string.Empty, first.Tracking["Nothing"]);
        // Comparing the whole dictionary also proves that the entry with the empty key is gone.
        Assert.Equal(new Dictionary<string, string> { ["accessToken"] = "***" }, first.Exception!.Data);
        Assert.Equal(("InvalidOperationException", "ArgumentException"), (first.Exception.ExceptionType, first.Exception.InnerException!.ExceptionType));
        Assert.Equal(16, api.SentMessageCount);
    }

    [Fact]
    public async Task A_failing_upload_logs_only_what_is_never_queued_again()
    {
        using LogCapture capture = LogCapture.Start();
        // UnusedGateway throws on each send, so the upload below fails without a network.
        using var api = new ZqUserLoggingApi(new UnusedGateway(), AppConfiguration(), new GatewayTestSupport.FakeEngineContext(), "log-test-" + Guid.NewGuid().ToString("N"));
        ZqLoggerFactory.CreateLogger("Shop").LogError("one");

        await api.SendStepAsync(CancellationToken.None);
        // An error from the gateway's own sender must not be queued either, or each failed upload
        // would create another entry to upload.
        ZqLoggerFactory.CreateLogger("ZqApiGatewayCommandSenderWebSocket").LogError("gateway down");

        Assert.Single(capture.Where("Log upload failed"));
        // Zero covers three things: "one" is not put back after the failure, the "Log upload
        // failed" entry is not queued, and neither is the gateway's own error.
        Assert.Equal(0, api.QueuedCount);
    }

    [Fact]
    public void Run_starts_one_timer_and_none_after_interrupt()
    {
        using LogCapture capture = LogCapture.Start();
        string name = "log-test-" + Guid.NewGuid().ToString("N");
        using var api = new ZqUserLoggingApi(new UnusedGateway(), AppConfiguration(), new GatewayTestSupport.FakeEngineContext(), name);
        // Interrupting before the first run makes the run below end normally without starting a
        // timer.
        api.Interrupt();
        Assert.True(api.RunAsync().IsCompletedSuccessfully);

        // The name was never taken: a second client may still start a timer under it.
        using var other = new ZqUserLoggingApi(new UnusedGateway(), AppConfiguration(), new GatewayTestSupport.FakeEngineContext(), name);
        Assert.True(other.RunAsync().IsCompletedSuccessfully);
        // The second run on the same client must not try to start the timer again; a repeated
        // start under a taken name would show as "is already started" in the log.
        Assert.True(other.RunAsync().IsCompletedSuccessfully);
        Assert.DoesNotContain(capture.Messages, m => m.Message.Contains("is already started", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chain_of_ten_exceptions_gives_seven_records()
    {
        // "0" is the innermost exception and each round wraps it once more, so "9" ends up
        // outermost.
        Exception error = new InvalidOperationException("0");
        for (int i = 1; i < 10; i++)
        {
            error = new InvalidOperationException(i.ToString(System.Globalization.CultureInfo.InvariantCulture), error);
        }

        int depth = 0;
        for (ZqLogExceptionDto? record = ZqLogExceptionDto.Create(error, 0); record != null; record = record.InnerException)
        {
            depth++;
        }

        // Records are made from the outside in, so those for "9" down to "3" are kept and the
        // innermost three are cut off.
        Assert.Equal(7, depth);
    }

    /// <summary>
    /// A missing answer counts the same as an error answer: the caller gets the Error status and a
    /// log entry, not an exception.
    /// </summary>
    [Theory]
    [InlineData(LocalSinkAnswer.Success, ZqUserReportingResponseStatus.Success, false)]
    [InlineData(LocalSinkAnswer.Error, ZqUserReportingResponseStatus.Error, true)]
    [InlineData(LocalSinkAnswer.Nothing, ZqUserReportingResponseStatus.Error, true)]
    public async Task A_report_reaches_the_sink_and_a_rejected_one_ends_normally_with_a_failure_status(LocalSinkAnswer answer, ZqUserReportingResponseStatus expected, bool logged)
    {
        using LogCapture capture = LogCapture.Start();
        var sink = new LocalReportingSink { Answer = answer };
        await using TelemetryGateway gateway = await TelemetryGateway.StartAsync(null, sink);
        using var api = new ZqUserReportingApi(gateway.Client, new GatewayTestSupport.FakeEngineContext(), new FixedPublicId("pub-1"), new ZqUserReportingApiConfiguration(null, false));

        ZqUserReportingResponseStatus status = await api.SendReportAsync(new ZqUserReportingComplainantDto("Ann", "ann@example.org"), new ZqUserReportingReportBodyDto("Bug", "It broke"), null);

        Assert.Equal(expected, status);
        Assert.Equal(logged, capture.Where(ZqUserReportingApi.ReportFailedMessage).Count == 1);
        // One request even when refused: a report is not sent again by itself.
        Assert.Equal(1, sink.RequestCount);
        if (answer == LocalSinkAnswer.Success)
        {
            ZqUserReportingReportDto report = Assert.Single(sink.Accepted);
            // The device and public ids are not part of the call; the client adds them from the
            // engine context and the id provider.
            Assert.Equal(("device-1", "pub-1", "It broke"), (report.User!.DeviceId, report.User.PublicUserId, report.Body!.Message));
            // The additional fields were passed as null and arrive as an empty collection.
            Assert.Empty(report.AdditionalFields!);
        }
    }

    [Fact]
    public async Task A_report_without_body_or_complainant_fails_naming_it_and_sends_nothing()
    {
        // This gateway would throw InvalidOperationException if used, so getting
        // ArgumentNullException shows that the arguments are checked before sending.
        using var api = new ZqUserReportingApi(new UnusedGateway(), new GatewayTestSupport.FakeEngineContext(), new FixedPublicId(null), new ZqUserReportingApiConfiguration(null, false));

        Assert.Equal("body", (await Assert.ThrowsAsync<ArgumentNullException>(() => api.SendReportAsync(new ZqUserReportingComplainantDto("a", "b"), null!, null))).ParamName);
        // Both arguments are null here and the complainant is the one named, so it is checked
        // before the body.
        Assert.Equal("complainant", (await Assert.ThrowsAsync<ArgumentNullException>(() => api.SendReportAsync(null!, null!, null))).ParamName);
    }

    private sealed class FixedPublicId : IZqUserReportingPublicUserIdProvider
    {
        private readonly string? _id;

        public FixedPublicId(string? id)
        {
            _id = id;
        }

        public string? Get() => _id;
    }

    /// <summary>
    /// Stands in where nothing may be sent. SendRequestAsync throws straight away instead of
    /// returning a failed task, so a client under test must cope with an exception from the call
    /// itself.
    /// </summary>
    private sealed class UnusedGateway : HollowOfThorns.Gateway.IZqApiGatewayIntegration
    {
        public HollowOfThorns.Engine.IZqInitializer Initializer => throw new NotSupportedException();

        public IDisposable RegisterHandler(HollowOfThorns.Gateway.IZqApiGatewayAppEventHandler appEventHandler) => throw new NotSupportedException();

        public Task<HollowOfThorns.Gateway.IZqApiGatewayResponseContainer<TResponsePayload>> SendRequestAsync<TRequest, TResponsePayload>(
            TRequest request,
            HollowOfThorns.Gateway.ZqApiGatewayRequestMetadata metadata,
            HollowOfThorns.Gateway.ZqApiGatewayCommandPriority priority,
            CancellationToken cancellationToken = default,
            bool untilSuccess = false)
            where TRequest : HollowOfThorns.Gateway.IZqCommandRequest
            where TResponsePayload : HollowOfThorns.Gateway.IZqCommandPayload =>
            throw new InvalidOperationException("Nothing is sent");
    }
}

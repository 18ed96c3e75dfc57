/*
 * Exercises the static logger factory from creation of a logger to delivery of its messages. A
 * logger passes a message to the registered handlers whose level test accepts it, and tracking
 * fields are built when a handler or test reads them. Application name, application tracking and
 * handlers are process-wide state, so handlers can be registered only after Initialize, and
 * DeInitialize resets the state. LogCapture starts logging and collects messages for the
 * assertions.
 */
using System.Runtime.CompilerServices;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps tests in this collection
/// from changing the shared static factory under each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqLoggerFactoryTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, so initialization and handlers do not leak into the next
    /// one.
    /// </summary>
    public void Dispose() => ZqLoggerFactory.DeInitialize();

    /// <summary>
    /// The dictionary is built anew on each call of the returned delegate. A key given twice in one
    /// list makes ToDictionary throw.
    /// </summary>
    private static Func<IReadOnlyDictionary<string, object?>?> Tracking(params (string Key, object? Value)[] pairs) =>
        () => pairs.ToDictionary(p => p.Key, p => p.Value);

    [Fact]
    public void Uninitialized_logs_nowhere_and_runs_no_factory()
    {
        // Clears whatever state is left over, since this test depends on logging being off.
        ZqLoggerFactory.DeInitialize();
        bool factoryRan = false;
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Early", () => { factoryRan = true; return null; });

        logger.LogError("dropped", null, () => { factoryRan = true; return null; });

        Assert.False(factoryRan);
        Assert.Throws<EnsureException>(() => ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, _ => { })));
    }

    [Fact]
    public void Register_before_initialization_fails_with_the_equality_message()
    {
        ZqLoggerFactory.DeInitialize();
        var error = Assert.Throws<EnsureException>(
            () => ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, _ => { })));
        Assert.Equal("\n[true]\n[Logger not initialized]\nobjects are not equal", error.Message);

        // Once initialized, the factory gets past the state check, and the null argument is what
        // fails.
        ZqLoggerFactory.Initialize("App");
        Assert.Throws<ArgumentNullException>(() => ZqLoggerFactory.RegisterHandler(null!));
    }

    [Fact]
    public void Logger_made_before_initialization_logs_once_initialized()
    {
        ZqLoggerFactory.DeInitialize();
        // A logger looks up the factory's state when it logs, not when it is created, so this one
        // starts working later. The "before" message is dropped, not kept for replay.
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Early");
        logger.LogDebug("before");

        using LogCapture capture = LogCapture.Start(appName: "App");
        logger.LogWarning("after");

        IZqLogMessage message = Assert.Single(capture.Messages, m => m.Category == "Early");
        Assert.Equal("after", message.Message);
        Assert.Equal("App", message.AppName);
        Assert.Equal(ZqLogMessageLevel.Warning, message.Level);
        Assert.Null(message.Exception);
        Assert.Null(message.Tracking);
    }

    [Fact]
    public void Handler_mask_filters_levels_and_skipped_messages_build_no_tracking()
    {
        using LogCapture capture = LogCapture.Start(ZqLogMessageLevel.Error);
        int factoryRuns = 0;
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Masked");
        Func<IReadOnlyDictionary<string, object?>?> factory = () => { factoryRuns++; return null; };

        logger.LogDebug("debug", factory);
        logger.LogWarning("warning", factory);
        // The mask is tested before the message is built, so a rejected level costs no factory
        // run.
        Assert.Equal(0, factoryRuns);

        var error = new InvalidOperationException("boom");
        logger.LogError(error);
        IZqLogMessage message = Assert.Single(capture.Messages, m => m.Category == "Masked");
        // With no text given, the exception's own message becomes the log message.
        Assert.Equal("boom", message.Message);
        Assert.Same(error, message.Exception);
    }

    [Fact]
    public void All_accepting_handlers_share_one_message_and_tracking_is_built_once()
    {
        using LogCapture capture = LogCapture.Start();
        var seen = new List<IZqLogMessage>();
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, seen.Add));
        // The level predicate takes the place of the mask: the mask says Debug, yet the Error
        // message gets through.
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.Debug, seen.Add, level => level == ZqLogMessageLevel.Error));
        int runs = 0;

        ZqLoggerFactory.CreateLogger("Shared").LogError("x", null, () => { runs++; return new Dictionary<string, object?> { ["k"] = 1 }; });

        Assert.Equal(2, seen.Count);
        Assert.Same(seen[0], seen[1]);
        Assert.Same(seen[0], Assert.Single(capture.Messages, m => m.Category == "Shared"));
        // Nothing has read Tracking yet. The first read below runs the factory, and later reads
        // return the same dictionary.
        Assert.Equal(0, runs);
        Assert.Equal(1, seen[0].Tracking!["k"]);
        Assert.Same(seen[0].Tracking, seen[1].Tracking);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_null_tracking_result_is_not_cached()
    {
        using LogCapture capture = LogCapture.Start();
        int runs = 0;
        ZqLoggerFactory.CreateLogger("NullTracking").LogDebug("x", () => { runs++; return null; });
        IZqLogMessage message = Assert.Single(capture.Messages, m => m.Category == "NullTracking");

        Assert.Null(message.Tracking);
        Assert.Null(message.Tracking);
        // A null result is not remembered, so two reads mean two factory runs.
        Assert.Equal(2, runs);
    }

    /// <summary>
    /// Fields are added in the order application, logger, call. The first holder of a key keeps it,
    /// and a later clash is stored under a "zqsalt", digits and underscore prefix, so no value is
    /// lost.
    /// </summary>
    [Fact]
    public void Tracking_merges_application_logger_and_call_fields_in_order_and_salts_clashes()
    {
        using LogCapture capture = LogCapture.Start(appTracking: Tracking(("a", 1), ("app", "x")));
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Merge", Tracking(("a", 2), ("", "dropped"), ("logger", "y")));

        logger.LogDebug("m", Tracking(("call", "z"), ("logger", "w")));

        IReadOnlyDictionary<string, object?> tracking = Assert.Single(capture.Messages, m => m.Category == "Merge").Tracking!;
        Assert.Equal(1, tracking["a"]);
        Assert.Equal("y", tracking["logger"]);
        Assert.DoesNotContain("", tracking.Keys);
        string[] keys = tracking.Keys.ToArray();
        // Seven fields go in and the one with the empty key is dropped, which leaves a, app,
        // salted a, logger, call and salted logger.
        Assert.Equal(6, keys.Length);
        Assert.Equal(new[] { "a", "app" }, keys[..2]);
        Assert.Matches(@"^zqsalt\d+_a$", keys[2]);
        Assert.Equal(2, tracking[keys[2]]);
        Assert.Equal(new[] { "logger", "call" }, keys[3..5]);
        Assert.Matches(@"^zqsalt\d+_logger$", keys[5]);
        Assert.Equal("w", tracking[keys[5]]);
    }

    /// <summary>
    /// Scopes follow the opposite rule to the plain merge: the nearer value replaces the farther
    /// one without salting. Here outer goes from 1 to 3 in the second scope, and inner from 2 to 4
    /// in the call.
    /// </summary>
    [Fact]
    public void Scoped_logger_adds_its_fields_and_a_call_field_overrides_them()
    {
        using LogCapture capture = LogCapture.Start();
        IZqLogger logger = ZqLoggerFactory.CreateLogger("Scoped")
            .GetScoped(Tracking(("outer", 1), ("", "empty")))
            .GetScoped(Tracking(("inner", 2), ("outer", 3)));

        logger.LogDebug("with call", Tracking(("inner", 4)));
        logger.LogDebug("without call");
        ZqLoggerFactory.CreateLogger("Scoped").GetScoped().LogDebug("no scope");

        IReadOnlyDictionary<string, object?> withCall = capture.Where("with call").Single().Tracking!;
        Assert.Equal(new Dictionary<string, object?> { ["outer"] = 3, ["inner"] = 4 }, withCall);
        Assert.Equal(new Dictionary<string, object?> { ["outer"] = 3, ["inner"] = 2 }, capture.Where("without call").Single().Tracking!);
        // A scope without fields leaves Tracking null instead of giving an empty dictionary.
        Assert.Null(capture.Where("no scope").Single().Tracking);
    }

    [Fact]
    public void A_throwing_handler_or_tracking_factory_never_reaches_the_caller_and_later_handlers_still_run()
    {
        using LogCapture first = LogCapture.Start();
        // Three kinds of failure stand before the last handler: a throwing handler, a handler
        // whose read of Tracking runs the throwing factory, and a throwing level predicate. Each
        // has to be caught separately for the last handler to be reached.
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, _ => throw new InvalidOperationException("handler")));
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, m => _ = m.Tracking));
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, _ => { }, _ => throw new InvalidOperationException("filter")));
        var last = new List<IZqLogMessage>();
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, last.Add));

        ZqLoggerFactory.CreateLogger("Faulty").LogError("survives", null, () => throw new InvalidOperationException("factory"));

        Assert.Equal("survives", Assert.Single(last).Message);
    }

    [Fact]
    public void Second_initialization_only_logs_and_reinitialization_starts_without_handlers()
    {
        using (LogCapture capture = LogCapture.Start(appName: "First"))
        {
            // The second call changes nothing: the name stays "First", and the existing handler
            // receives the error.
            ZqLoggerFactory.Initialize("Second");
            IZqLogMessage message = Assert.Single(capture.Where("Double initialization detected"));
            Assert.Equal("Root", message.Category);
            Assert.Equal("First", message.AppName);
            Assert.Equal(ZqLogMessageLevel.Error, message.Level);
        }

        var late = new List<IZqLogMessage>();
        ZqLoggerFactory.Initialize("Again");
        // A message logged before a handler is registered is not stored for it, so "handled" is
        // the single entry in the list.
        ZqLoggerFactory.CreateLogger("Fresh").LogDebug("no handler yet");
        ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, late.Add));
        ZqLoggerFactory.CreateLogger("Fresh").LogDebug("handled");
        Assert.Equal("handled", Assert.Single(late).Message);
    }

    [Fact]
    public void Unobserved_task_errors_go_to_the_root_logger()
    {
        using LogCapture capture = LogCapture.Start();
        LeaveFaultedTask();
        // Other tests running meanwhile may leave faulted tasks too: look for this test's own error.
        static bool Own(IZqLogMessage m) =>
            m.Message == "Unhandled exception" && m.Category == "Root" && m.Exception?.InnerException?.Message == "unobserved";
        // The runtime reports an unobserved exception when the finalizer of the dropped task's
        // exception holder runs. One collection may not reach it, so the loop tries up to five
        // times.
        for (int i = 0; i < 5 && !capture.Messages.Any(Own); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // WaitFor takes the same filter as the loop, so a foreign faulted task cannot satisfy the
        // test.
        IZqLogMessage message = capture.WaitFor(Own);
        Assert.Equal(ZqLogMessageLevel.Error, message.Level);
        // The event carries an AggregateException, so the thrown error is one level down.
        Assert.Equal("unobserved", message.Exception!.InnerException!.Message);
        Assert.Equal(new[] { "Sender", "UnhandledExceptionEventArgs" }, message.Tracking!.Keys);
        var args = Assert.IsType<UnobservedTaskExceptionEventArgs>(message.Tracking["UnhandledExceptionEventArgs"]);
        Assert.Equal("unobserved", args.Exception!.InnerException!.Message);
    }

    /// <summary>
    /// Inlined into the test, the task could stay reachable from the caller's frame and never be
    /// finalized.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LeaveFaultedTask() =>
        _ = Task.FromException(new InvalidOperationException("unobserved"));
}

/*
 * Checks what the client's logging writes to its error writer and what it passes to crash
 * reporting. Each test opens a ClientLog.Start scope over a StringWriter, logs through
 * ZqLoggerFactory or EngineLog, and compares whole lines after the scope is disposed. The logger
 * factory, the engine sink and the crash report service are process-wide state, so the class sits
 * in a shared collection and the last test puts back what it replaced.
 */
using System.Collections.Concurrent;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Host;

[Collection(ProcessWideCollection.Name)]
public sealed class ClientLogTests
{
    [Fact]
    public void A_usage_report_names_its_missed_keys_on_its_line_while_other_loggers_fields_stay_out()
    {
        var stderr = new StringWriter();
        using (ClientLog.Start(TextWriter.Null, stderr))
        {
            // Three fields go in but two come out: Version is left off the line, and the line
            // break inside Stats becomes "; " so that the report stays on one line.
            ZqLoggerFactory.CreateLogger(nameof(ZqLocalizationUsageStatsSender)).LogError(ZqLocalizationUsageStatsSender.UsageReportMessage, null, () => new Dictionary<string, object?>
            {
                ["Language"] = "en",
                ["Version"] = "3",
                ["Stats"] = "Timer.Letter - not found:2\nDescription - not found:1",
            });
            // Uses the same field names under another category. The expected line ends after the
            // message, which proves that fields are printed by category and not by name, so text a
            // player typed does not reach the log.
            ZqLoggerFactory.CreateLogger("ChatSender").LogError("Send failed", null, () => new Dictionary<string, object?>
            {
                ["Stats"] = "what a player typed",
                ["Language"] = "en",
            });
        }

        // StringWriter ends lines with the platform's newline, so the text is normalised first.
        // Trimming the last newline keeps Split from adding an empty third entry.
        string[] lines = stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(
            [
                "[Error] ZqLocalizationUsageStatsSender: Usage report [Language en] [Stats Timer.Letter - not found:2; Description - not found:1]",
                "[Error] ChatSender: Send failed",
            ],
            lines);
    }

    [Fact]
    public void A_failed_tutorial_names_its_step_and_why_its_bots_walk_failed_on_its_line()
    {
        // As the tutorial's walk throws it and its scheme passes it on: the attempts, the distance left, the agent's
        // reason and the step.
        var walk = new InvalidOperationException(SharedUtilsGameplayTutorial.SetDestinationFailedMessage)
            .SetData("Attempts", "30")
            .SetData("Distance", "4.20")
            .SetData("Reason", "off the navigation mesh")
            .SetData("Step", "GoToGatesPivot");
        var stderr = new StringWriter();
        using (ClientLog.Start(TextWriter.Null, stderr))
        {
            // The fields travel in the exception's data, not in a tracking callback. They were set
            // as Attempts, Distance, Reason, Step, yet the line prints Step first, so the order
            // comes from the logging side.
            ZqLoggerFactory.CreateLogger(nameof(GameplayTutorialManager)).LogError(GameplayTutorialManager.TutorialFailedMessage, walk);
        }

        Assert.Equal(
            "[Error] GameplayTutorialManager: Tutorial FAILED. It's marked as passed. (InvalidOperationException: Failed to set destination. Agent can't set destination!"
                + " [Step GoToGatesPivot] [Attempts 30] [Distance 4.20] [Reason off the navigation mesh])",
            stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n'));
    }

    [Fact]
    public void The_window_clients_logging_names_the_screen_relogs_engine_exceptions_and_reports_errors_as_crashes()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var reports = new ConcurrentQueue<Exception>();
        var messages = new ConcurrentQueue<IZqLogMessage>();
        var stderr = new StringWriter();
        // The sink is static and starting the log may replace it, so the current one is kept for
        // the finally block.
        Action<EngineLogLevel, string, Exception?>? engineSink = EngineLog.Sink;
        Bootstrap.CrashReportService = new RecordingCrashReports(reports);
        try
        {
            using (ClientLog.Start(TextWriter.Null, stderr))
            {
                // The handler is registered inside the scope, after Start, and again in the second
                // scope. The later check expects one message per error, so a handler surviving
                // from the first scope would break it by recording 'Y' twice.
                ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, messages.Enqueue));
                // Both the outer and the inner exception are really thrown, so each carries a
                // stack trace. Without one, the check that the line leaves the stack out would
                // prove nothing.
                EngineLog.Error("Building scene 'X' failed", Thrown(new InvalidOperationException("boom", Thrown(new FormatException("bad digit")))));
            }

            // A second start in the same process routes the engine's log once, not twice.
            using (ClientLog.Start(TextWriter.Null, new StringWriter()))
            {
                ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, messages.Enqueue));
                EngineLog.Error("Loading scene 'Y' failed", new InvalidOperationException("boom"));
            }
        }
        finally
        {
            // Runs even when logging throws, so that later tests in the process neither report
            // into this test's queue nor log through its sink.
            Bootstrap.CrashReportService = null;
            EngineLog.Sink = engineSink;
        }

        IZqLogMessage[] unhandled = messages.Where(m => m.Category == "UnhandledException").ToArray();
        // Compares the full sequence, so a doubled, missing or reordered message fails. Each
        // engine error must arrive exactly once, in the order logged.
        Assert.Equal(["#!Message: Building scene 'X' failed", "#!Message: Loading scene 'Y' failed"], unhandled.Select(m => m.Message));
        Assert.All(unhandled, m => Assert.True(m.Tracking!.ContainsKey("Screen")));

        // Its line carries the cause, inner error too, but not the stack below it.
        Assert.Equal(
            "[Error] UnhandledException: #!Message: Building scene 'X' failed (System.InvalidOperationException: boom ---> System.FormatException: bad digit)",
            stderr.ToString().ReplaceLineEndings("\n").TrimEnd('\n'));
        // The predicate casts each report it looks at, so an exception of another type in the
        // queue fails the test too. Exactly one report may concern scene 'X'.
        var report = Assert.IsType<ZqLogRecordException>(Assert.Single(reports, r => ((ZqLogRecordException)r).Record.Message.Contains("Building scene", StringComparison.Ordinal)));
        Assert.Equal("UnhandledException", report.Record.Category);
    }

    /// <summary>
    /// Throws and catches the given exception so that the runtime fills in its stack trace, then
    /// returns the same instance.
    /// </summary>
    private static Exception Thrown(Exception error)
    {
        try
        {
            throw error;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>
    /// Keeps reports in the caller's queue instead of sending them; the concurrent queue allows
    /// reports from several threads.
    /// </summary>
    private sealed class RecordingCrashReports(ConcurrentQueue<Exception> reports) : IZqCrashReportService
    {
        public void ReportException(Exception exception) => reports.Enqueue(exception);
    }
}

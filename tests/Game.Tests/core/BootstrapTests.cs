/*
 * Checks the process-wide start-up: which engine log calls end up in the game log, and what the
 * common tracking data reports as the current screen. The first test begins with the logger torn
 * down, puts a recording sink in place, runs Bootstrap.Initialize, and then looks at both ends,
 * the game log handler and the recording sink. The sink and the logger factory are static state,
 * so that test restores them in its finally block, and the class belongs to the process-wide
 * collection.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Navigation.Loading;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class BootstrapTests
{
    [Fact]
    public void Initialize_sets_up_logging_and_takes_only_engine_errors_with_an_exception_into_the_game_log()
    {
        ZqLoggerFactory.DeInitialize();
        Action<EngineLogLevel, string, Exception?>? before = EngineLog.Sink;
        string? forwarded = null;
        // Must be set before Initialize: the last assertion shows that the sink found at that
        // moment still receives a plain error, so Initialize chains to it rather than dropping it.
        EngineLog.Sink = (_, message, _) => forwarded = message;
        try
        {
            Bootstrap.Initialize();
            var messages = new System.Collections.Concurrent.ConcurrentQueue<IZqLogMessage>();
            ZqLoggerFactory.RegisterHandler(new ZqCommonLogMessageHandler(ZqLogMessageLevel.All, messages.Enqueue));
            EngineLog.Error("Building scene 'X' failed", new InvalidOperationException("boom"));
            // Carries an exception as well, but the prefix marks it as coming from the game log's
            // own console output. If it were taken in again, Assert.Single below would find two
            // UnhandledException messages.
            EngineLog.Error(Bootstrap.ConsoleLogPrefix + "already logged", new InvalidOperationException("boom"));
            EngineLog.Warning("careful");
            EngineLog.Error("plain engine error");

            var unhandled = Assert.Single(messages, m => m.Category == "UnhandledException");
            Assert.Equal("HollowOfThorns", unhandled.AppName);
            Assert.Equal("#!Message: Building scene 'X' failed", unhandled.Message);
            Assert.Equal("Exception", unhandled.Tracking!["Type"]);
            Assert.Contains("boom", (string)unhandled.Tracking["StackTrace"]!);
            Assert.DoesNotContain(messages, m => m.Message.Contains("careful", StringComparison.Ordinal) || m.Message.Contains("plain engine error", StringComparison.Ordinal));
            Assert.Equal("plain engine error", forwarded);
        }
        finally
        {
            EngineLog.Sink = before;
            ZqLoggerFactory.DeInitialize();
        }
    }

    [Fact]
    public void The_common_screen_field_names_the_loading_screen_when_no_screen_is_shown()
    {
        using (var f = new LoadingFixture())
        {
            Assert.Equal("empty", Bootstrap.GetCommonTracking()["Screen"]);
            f.Manager.MainSection!.ShowInitial();
            Assert.Equal("loading", Bootstrap.GetCommonTracking()["Screen"]);
            f.Singleton.LoadingScreen!.Setup(new MatchLoadingScreenParameters { ShowInstantly = true });
            Assert.Equal("match-loading", Bootstrap.GetCommonTracking()["Screen"]);
        }
    }
}

using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// Background work that fails is logged as an error, unless it failed because the frames had ended (the program
/// stops while the work still needed them): that is a debug line, as a player who closes the game mid-match meets it.
/// </summary>
public sealed class ForgetTaskTests
{
    public static TheoryData<Exception, ZqLogMessageLevel> Failures => new()
    {
        { new EngineHostGoneException(), ZqLogMessageLevel.Debug },
        { new AggregateException(new EngineHostGoneException("No engine host is running.")), ZqLogMessageLevel.Debug },
        { new InvalidOperationException("The engine host is shut down."), ZqLogMessageLevel.Error },
        { new AggregateException(new EngineHostGoneException(), new InvalidOperationException("broken")), ZqLogMessageLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_an_error_unless_the_frames_had_ended(Exception failure, ZqLogMessageLevel level)
    {
        var logger = new LevelLogger();
        var work = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Task.Forget(logger);
        work.SetException(failure);

        Wait.Until(() => logger.Levels.Count > 0, what: "the failure is logged");
        Assert.Equal(new[] { level }, logger.Levels);
    }

    private sealed class LevelLogger : IZqLogger
    {
        private readonly List<ZqLogMessageLevel> _levels = new();

        public IReadOnlyList<ZqLogMessageLevel> Levels
        {
            get
            {
                lock (_levels)
                {
                    return _levels.ToArray();
                }
            }
        }

        public void LogRaw(ZqLogMessageLevel level, string message, Exception? exception, Func<IReadOnlyDictionary<string, object?>?>? trackingFactory)
        {
            lock (_levels)
            {
                _levels.Add(level);
            }
        }
    }
}

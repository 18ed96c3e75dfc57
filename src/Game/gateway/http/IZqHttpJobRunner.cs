using System;

namespace HollowOfThorns.Gateway;

/// <summary>
/// The hook through which the WebSocket and HTTP client platform hands out its background work:
/// periodic jobs, short jobs and long jobs. Each call returns at once; any thread may call.
/// </summary>
public interface IZqHttpJobRunner
{
    /// <summary>Calls <paramref name="tryExecuteNextIteration"/> every <paramref name="period"/> until it returns false.</summary>
    void RunPeriodicalJob(HttpJobSource source, Func<bool> tryExecuteNextIteration, TimeSpan period);

    /// <summary>Runs a short job soon, one after another with other short jobs.</summary>
    void RunShortJob(HttpJobSource source, Action job);

    /// <summary>Runs a long job on a thread of its own.</summary>
    void RunLongJob(HttpJobSource source, Action job);
}

using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Hands state that views watch to the main thread, in order; at once where no main-thread dispatcher runs, so nothing waits forever.</summary>
internal static class ZqMatchmakingMainThread
{
    /// <summary>Runs the action on the main thread; completes once it ran.</summary>
    public static Task RunAsync(Action action)
    {
        return ZqMainThread.ApplyForViewsAsync(action);
    }
}

using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Matchmaking;

/// <summary>Hands state that views watch to the main thread, in order; at once where no main-thread dispatcher runs, so nothing waits forever.</summary>
internal static class ZqMatchmakingMainThread
{
    public static void Post(Action action)
    {
        if (!ZqMainThread.Initialized)
        {
            action();
            return;
        }

        ZqMainThread.Enqueue(action);
    }
}

using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Meta;

/// <summary>
/// Hands state changes that views watch to the main thread and waits for them. Where no main-thread dispatcher runs
/// (a dedicated server, a tool), nothing would ever drain the queue, so the change is applied at once instead.
/// </summary>
internal static class ZqMetaMainThread
{
    public static Task RunAsync(Action action)
    {
        return ZqMainThread.ApplyForViewsAsync(action);
    }
}

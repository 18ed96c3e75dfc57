using System;
using System.Threading.Tasks;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Services.Social;

/// <summary>Applies state that views watch on the main thread; at once where no main-thread dispatcher runs, so nothing waits forever.</summary>
internal static class ZqSocialMainThread
{
    public static Task RunAsync(Action action)
    {
        return ZqMainThread.ApplyForViewsAsync(action);
    }
}

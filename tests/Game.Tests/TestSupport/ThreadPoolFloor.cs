using System.Runtime.CompilerServices;

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// Many tests side by side step their hosts on the test's own thread until a condition holds, and the gateway and
/// socket loops they wait for run on the pool. The pool adds threads slowly once its floor is used up, so on a busy
/// machine those loops could wait seconds for a thread and requests ran out their time-outs. The floor is raised for
/// this test process once, before any test runs.
/// </summary>
internal static class ThreadPoolFloor
{
    private const int MinimumThreads = 64;

    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out int workers, out int completionPorts);
        ThreadPool.SetMinThreads(Math.Max(workers, MinimumThreads), Math.Max(completionPorts, MinimumThreads));
    }
}

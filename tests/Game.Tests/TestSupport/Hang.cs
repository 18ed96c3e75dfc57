namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// The limit of a wait that only guards against a hang: minutes, far beyond what any load makes of a sound run, so
/// only a stuck run ever reaches it. Never a figure the code must beat; those are measured in the benchmarks.
/// </summary>
internal static class Hang
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static long Milliseconds => (long)Limit.TotalMilliseconds;
}

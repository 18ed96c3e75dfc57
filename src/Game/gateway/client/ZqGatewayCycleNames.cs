using System.Collections.Concurrent;
using System.Globalization;
using System.Threading;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Names for the gateway's background timers. A cycle name can run once per process, so the first
/// timer of a kind gets the plain name and every later one (a stack built anew after disposal) gets
/// the name followed by "#" and its number, instead of a timer that silently never runs.
/// </summary>
internal static class ZqGatewayCycleNames
{
    private static readonly ConcurrentDictionary<string, int[]> _counters = new();

    public static string Next(string name)
    {
        int[] counter = _counters.GetOrAdd(name, static _ => new int[1]);
        int number = Interlocked.Increment(ref counter[0]);
        return number == 1 ? name : name + "#" + number.ToString(CultureInfo.InvariantCulture);
    }
}
